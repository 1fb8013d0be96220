using System.Numerics;

namespace ScoopStudio.Engine;

/// <summary>
/// A node of the scene tree with a rect transform. World space is the screen in pixels with y up;
/// rotation is in degrees about z, counter-clockwise positive. Sibling order is draw order.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    internal readonly List<Behaviour> BehaviourList = new();
    /// <summary>Moves whenever a behaviour is added or removed; <see cref="Parts"/> is rebuilt when it does.</summary>
    internal int BehaviourVersion;
    /// <summary>Cached lookups of the drawing and layout parts on this node (see <see cref="NodeParts"/>).</summary>
    internal NodeParts Parts;
    private string _name;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector3 _localScale = Vector3.One;
    private float _localRotation;

    // Cached derived transform state; valid while !_dirty.
    private bool _dirty = true;
    private Vector2 _rectSize;
    private Vector2 _localPosition;
    private Matrix3x2 _localToWorld;
    private Matrix3x2 _worldToLocal;

    /// <summary>Creates a root-level node in a scene (not under the scene root, so inactive in hierarchy).</summary>
    public Node(Scene scene, string name)
    {
        Scene = scene;
        _name = name;
        scene.NodeCreated(this);
    }

    /// <summary>Creates a node as the last child of <paramref name="parent"/>.</summary>
    public Node(string name, Node parent) : this(parent.Scene, name)
    {
        SetParent(parent, false);
    }

    public Scene Scene { get; }

    public string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => _children;
    public int ChildCount => _children.Count;
    public Node GetChild(int index) => _children[index];
    public IReadOnlyList<Behaviour> Behaviours => BehaviourList;

    /// <summary>Set once Destroy has been asked for; the node stays usable until the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }
    /// <summary>Set when the node has actually been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }
    /// <summary>Not destroyed (a node pending destruction is still alive until the end of the frame).</summary>
    public bool IsAlive => !IsDestroyed;

    /// <summary>Arbitrary per-node tag for host bookkeeping.</summary>
    public object? Tag { get; set; }

    public override string ToString() => Path;

    /// <summary>Slash-separated names from the top-most ancestor to this node.</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var n = this; n != null; n = n.Parent) parts.Add(n.Name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    // ---------------------------------------------------------------- activity

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>Recomputes active-in-hierarchy for this subtree and runs enable/disable callbacks.</summary>
    internal void RefreshActive()
    {
        bool parentActive = Parent == null ? ReferenceEquals(this, Scene.Root) : Parent._activeInHierarchy;
        bool now = _activeSelf && parentActive && !IsDestroyed;
        if (now == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < BehaviourList.Count; i++) BehaviourList[i].HostActivated();
            for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
        }
        else
        {
            for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
            for (int i = 0; i < BehaviourList.Count; i++) BehaviourList[i].HostDeactivated();
        }
        Scene.NotifyTreeChanged();
    }

    // ---------------------------------------------------------------- hierarchy

    public int SiblingIndex
    {
        get => Parent == null ? 0 : Parent._children.IndexOf(this);
        set
        {
            if (Parent == null) return;
            var list = Parent._children;
            int from = list.IndexOf(this);
            int to = Math.Clamp(value, 0, list.Count - 1);
            if (from == to) return;
            list.RemoveAt(from);
            list.Insert(to, this);
            Scene.NotifyTreeChanged();
        }
    }

    public void SetAsLastSibling() { if (Parent != null) SiblingIndex = Parent._children.Count - 1; }
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>
    /// Moves this node under <paramref name="parent"/> (last sibling). With <paramref name="worldPositionStays"/>
    /// the node keeps its world position, rotation and scale; otherwise it keeps its local layout.
    /// </summary>
    public void SetParent(Node? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent)) return;
        if (parent != null && parent.Scene != Scene) throw new InvalidOperationException("nodes of different scenes");
        for (var p = parent; p != null; p = p.Parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"cannot parent '{Name}' under its own descendant");

        Vector2 worldPos = default;
        float worldRot = 0;
        Vector2 worldScale = Vector2.One;
        if (worldPositionStays)
        {
            worldPos = WorldPosition;
            worldRot = WorldRotation;
            worldScale = LossyScale;
        }

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        MarkDirty();

        if (worldPositionStays)
        {
            float parentRot = parent?.WorldRotation ?? 0;
            Vector2 parentScale = parent?.LossyScale ?? Vector2.One;
            _localRotation = worldRot - parentRot;
            _localScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                _localScale.Z);
            MarkDirty();
            WorldPosition = worldPos;
        }
        RefreshActive();
        Scene.NotifyTreeChanged();
    }

    /// <summary>Finds a descendant by a slash-separated path of child names ("BG/Gold/Own"); "#N" selects the N-th child.</summary>
    public Node? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return this;
        Node? current = this;
        int start = 0;
        while (current != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            if (part.Length > 0) current = current.FindChild(part);
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>Find that throws with the full path when the node is missing (a content error).</summary>
    public Node FindRequired(string path) =>
        Find(path) ?? throw new ContentException($"node '{path}' not found under '{Path}'");

    private Node? FindChild(ReadOnlySpan<char> name)
    {
        if (name.Length > 1 && name[0] == '#' && int.TryParse(name[1..], out int index))
            return index >= 0 && index < _children.Count ? _children[index] : null;
        for (int i = 0; i < _children.Count; i++)
            if (name.SequenceEqual(_children[i].Name)) return _children[i];
        return null;
    }

    /// <summary>Depth-first search of this subtree (this node first) for a node with the given name.</summary>
    public Node? FindDeep(string name)
    {
        if (Name == name) return this;
        for (int i = 0; i < _children.Count; i++)
        {
            var hit = _children[i].FindDeep(name);
            if (hit != null) return hit;
        }
        return null;
    }

    public bool IsDescendantOf(Node other)
    {
        for (var p = this; p != null; p = p.Parent)
            if (ReferenceEquals(p, other)) return true;
        return false;
    }

    // ---------------------------------------------------------------- behaviours

    public T AddBehaviour<T>() where T : Behaviour, new() => AddBehaviour(new T());

    public T AddBehaviour<T>(T behaviour) where T : Behaviour
    {
        if (behaviour.Node != null) throw new InvalidOperationException("behaviour already attached");
        behaviour.Attach(this);
        BehaviourList.Add(behaviour);
        BehaviourVersion++;
        Scene.BehaviourCreated(behaviour);
        if (_activeInHierarchy) behaviour.HostActivated();
        return behaviour;
    }

    public T? GetBehaviour<T>() where T : class
    {
        for (int i = 0; i < BehaviourList.Count; i++)
            if (BehaviourList[i] is T t && !BehaviourList[i].IsDestroyed) return t;
        return null;
    }

    public T GetRequired<T>() where T : class =>
        GetBehaviour<T>() ?? throw new ContentException($"node '{Path}' has no {typeof(T).Name}");

    public Behaviour? GetBehaviour(Type type)
    {
        for (int i = 0; i < BehaviourList.Count; i++)
            if (type.IsInstanceOfType(BehaviourList[i]) && !BehaviourList[i].IsDestroyed) return BehaviourList[i];
        return null;
    }

    public T GetOrAddBehaviour<T>() where T : Behaviour, new() => GetBehaviour<T>() ?? AddBehaviour<T>();

    /// <summary>First matching behaviour on this node or its descendants, depth first.</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Parent != null) return null;
        var own = GetBehaviour<T>();
        if (own != null) return own;
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (!includeInactive && !c._activeSelf) continue;
            var hit = c.GetBehaviourInChildren<T>(includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    public List<T> GetBehavioursInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectBehaviours(list, includeInactive);
        return list;
    }

    private void CollectBehaviours<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        for (int i = 0; i < BehaviourList.Count; i++)
            if (BehaviourList[i] is T t && !BehaviourList[i].IsDestroyed) into.Add(t);
        for (int i = 0; i < _children.Count; i++) _children[i].CollectBehaviours(into, includeInactive);
    }

    public T? GetBehaviourInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.Parent)
        {
            var b = n.GetBehaviour<T>();
            if (b != null) return b;
        }
        return null;
    }

    internal void RemoveBehaviourEntry(Behaviour b)
    {
        BehaviourList.Remove(b);
        BehaviourVersion++;
    }
    internal List<Node> ChildList => _children;

    // ---------------------------------------------------------------- destroy

    /// <summary>Destroys this node and its subtree at the end of the current frame.</summary>
    public void Destroy() => Scene.Destroy(this);

    /// <summary>Destroys the node now, without waiting for the end of the frame (editor-style immediate destroy).</summary>
    public void DestroyImmediate() => Scene.DestroyNow(this);

    internal void DetachForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    // ---------------------------------------------------------------- rect transform

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; MarkDirty(); } } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; MarkDirty(); } } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; MarkDirty(); } } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition != value) { _anchoredPosition = value; MarkDirty(); } } }
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; MarkDirty(); } } }
    public Vector3 LocalScale { get => _localScale; set { if (_localScale != value) { _localScale = value; MarkDirty(); } } }
    /// <summary>Local rotation about z in degrees, counter-clockwise positive.</summary>
    public float LocalRotation { get => _localRotation; set { if (_localRotation != value) { _localRotation = value; MarkDirty(); } } }

    /// <summary>Sets both anchors to the same point.</summary>
    public void SetAnchors(Vector2 anchor) { AnchorMin = anchor; AnchorMax = anchor; }

    /// <summary>Stretches over the whole parent (anchors 0..1, no size delta, centred).</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; SizeDelta = Vector2.Zero; AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rect's size (anchor span × parent size + size delta).</summary>
    public Vector2 RectSize { get { Refresh(); return _rectSize; } }
    public float Width => RectSize.X;
    public float Height => RectSize.Y;

    /// <summary>Sets the rect's size by adjusting the size delta for the current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = Parent?.RectSize ?? Vector2.Zero;
        SizeDelta = size - (_anchorMax - _anchorMin) * parentSize;
    }

    public void SetWidth(float w) => SetSize(new Vector2(w, RectSize.Y));
    public void SetHeight(float h) => SetSize(new Vector2(RectSize.X, h));

    /// <summary>The rect in local space (origin at the pivot).</summary>
    public RectF LocalRect
    {
        get
        {
            var s = RectSize;
            return new RectF(-s.X * _pivot.X, -s.Y * _pivot.Y, s.X, s.Y);
        }
    }

    /// <summary>The pivot's position in the parent's local space (whose origin is the parent's pivot).</summary>
    public Vector2 LocalPosition
    {
        get { Refresh(); return _localPosition; }
        set
        {
            Refresh();
            AnchoredPosition += value - _localPosition;
        }
    }

    public Matrix3x2 LocalToWorldMatrix { get { Refresh(); return _localToWorld; } }
    public Matrix3x2 WorldToLocalMatrix { get { Refresh(); return _worldToLocal; } }

    /// <summary>World position (screen pixels, y up) of the pivot.</summary>
    public Vector2 WorldPosition
    {
        get { Refresh(); return new Vector2(_localToWorld.M31, _localToWorld.M32); }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            LocalPosition = Parent.WorldToLocal(value);
        }
    }

    /// <summary>World position with z = 0, for code that works in three components.</summary>
    public Vector3 Position
    {
        get { var p = WorldPosition; return new Vector3(p, 0); }
        set => WorldPosition = new Vector2(value.X, value.Y);
    }

    public float WorldRotation => _localRotation + (Parent?.WorldRotation ?? 0);

    public Vector2 LossyScale
    {
        get
        {
            var s = new Vector2(_localScale.X, _localScale.Y);
            return Parent == null ? s : s * Parent.LossyScale;
        }
    }

    public Vector2 LocalToWorld(Vector2 local) => Vector2.Transform(local, LocalToWorldMatrix);
    public Vector2 WorldToLocal(Vector2 world) => Vector2.Transform(world, WorldToLocalMatrix);

    /// <summary>Axis-aligned bounds of the rect in world space.</summary>
    public RectF WorldRect
    {
        get
        {
            var r = LocalRect;
            var m = LocalToWorldMatrix;
            var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
            var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
            var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
            var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return RectF.FromMinMax(min, max);
        }
    }

    /// <summary>Whether a world point lies inside this node's (possibly rotated) rect.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = WorldToLocal(world);
        return LocalRect.Contains(local);
    }

    internal void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    /// <summary>Marks the transform stale even if it was already stale (used after re-parenting).</summary>
    private void ForceDirty()
    {
        _dirty = false;
        MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        Matrix3x2 parentWorld;
        Vector2 parentSize;
        Vector2 parentPivot;
        if (Parent != null)
        {
            parentWorld = Parent.LocalToWorldMatrix;
            parentSize = Parent.RectSize;
            parentPivot = Parent._pivot;
            _rectSize = (_anchorMax - _anchorMin) * parentSize + _sizeDelta;
            var parentMin = -parentSize * parentPivot;
            var aMin = parentMin + _anchorMin * parentSize;
            var aMax = parentMin + _anchorMax * parentSize;
            var reference = aMin + (aMax - aMin) * _pivot;
            _localPosition = reference + _anchoredPosition;
        }
        else
        {
            parentWorld = Matrix3x2.Identity;
            _rectSize = _sizeDelta;
            _localPosition = _anchoredPosition;
        }
        // Most nodes are not rotated: skip the sine and cosine for them (the result is the same matrix).
        var local = _localRotation == 0f
            ? new Matrix3x2(_localScale.X, 0, 0, _localScale.Y, _localPosition.X, _localPosition.Y)
            : Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
              * Matrix3x2.CreateRotation(_localRotation * MathUtil.Deg2Rad)
              * Matrix3x2.CreateTranslation(_localPosition);
        _localToWorld = local * parentWorld;
        if (!Matrix3x2.Invert(_localToWorld, out _worldToLocal)) _worldToLocal = Matrix3x2.Identity;
        _dirty = false;
    }

    internal void CopyTransformFrom(Node other)
    {
        _anchorMin = other._anchorMin; _anchorMax = other._anchorMax; _pivot = other._pivot;
        _anchoredPosition = other._anchoredPosition; _sizeDelta = other._sizeDelta;
        _localScale = other._localScale; _localRotation = other._localRotation;
        ForceDirty();
    }

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;
}

/// <summary>A fault in shipped content (template, table, sprite, node path).</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
    public ContentException(string message, Exception inner) : base(message, inner) { }
}
