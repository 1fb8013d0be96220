using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// One piece placed in the room (a doll, a decoration, a speech bubble or a word sticker), on the piece's root
/// node under the room's "Content". Pressing it selects it: a frame ("Line") and four corner buttons ("Btn")
/// appear around it. Dragging moves it, keeping the point that was grabbed under the pointer; dropping it on
/// the room's delete target removes it. Bubbles take their text from a tap, never from the end of a drag.
/// </summary>
public sealed class RoomMoveItem : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IPointerClickHandler
{
    /// <summary>The frame lines' picture is this many units long; the lines are scaled to the piece's size.</summary>
    public const float LinePictureLength = 100f;
    /// <summary>Name of the room's delete drop target.</summary>
    public const string DeleteTargetName = "Delete";

    public RoomMoveType moveType;
    /// <summary>Room table ID, or the save number of a doll's look.</summary>
    public int SaveDataID;
    /// <summary>Keep the grab offset while dragging (false snaps the piece's centre to the pointer).</summary>
    public bool m_isPrecision = true;
    public Vector3 m_offset;
    public Node m_Rect = null!;
    public Image? image;
    /// <summary>A drag has started since the last press.</summary>
    public bool isDrag;
    public bool isTurn;
    /// <summary>The frame has been sized to the piece.</summary>
    public bool isSet;

    private InputField? _text;
    private Node _line = null!, _horup = null!, _hordown = null!, _verleft = null!, _verright = null!;
    private Node _btn = null!, _leftup = null!, _rightup = null!, _leftdown = null!, _rightdown = null!;
    private Node _copy = null!, _rotate = null!;

    /// <summary>Q and E turn the piece by this many degrees.</summary>
    public const float TurnStep = 15f;
    /// <summary>A turn that ends this close to upright (in degrees) snaps upright.</summary>
    public const float SnapDegrees = 5f;
    /// <summary>The turn handle stands this far above the frame's top.</summary>
    public const float RotateHandleGap = 56f;

    /// <summary>The frame's root ("Line").</summary>
    public Node Line => _line;
    /// <summary>The corner buttons' root ("Btn").</summary>
    public Node Btn => _btn;

    /// <summary>The bubble's input field ("InputField"), looked up on first use; null on other pieces.</summary>
    public InputField? TextField
    {
        get
        {
            if (_text == null || _text.IsDestroyed) _text = Node.Find("InputField")?.GetBehaviour<InputField>();
            return _text;
        }
    }

    /// <summary>
    /// The text on a bubble: its field's text, which its child "Text" shows (from the next frame on, after the text
    /// was set; a snapshot taken in between must not miss it).
    /// </summary>
    public string BubbleText => TextField?.Text ?? Node.Find("Text")?.GetBehaviour<Label>()?.Text ?? "";

    protected override void Awake()
    {
        m_Rect = Node;
        image ??= Node.GetBehaviour<Image>();
        EnsureFrame();
        _line = Node.FindRequired("Line");
        _horup = _line.FindRequired("horup");
        _hordown = _line.FindRequired("hordown");
        _verleft = _line.FindRequired("verleft");
        _verright = _line.FindRequired("verright");
        _btn = Node.FindRequired("Btn");
        _leftup = _btn.FindRequired("leftup");
        _rightup = _btn.FindRequired("rightup");
        _leftdown = _btn.FindRequired("leftdown");
        _rightdown = _btn.FindRequired("rightdown");
        _copy = _btn.FindRequired("copy");
        _rotate = _btn.FindRequired("rotate");
        _leftup.GetRequired<Button>().AddListener(Top);
        _rightup.GetRequired<Button>().AddListener(Delete);
        _leftdown.GetRequired<Button>().AddListener(Turn);
        _copy.GetRequired<Button>().AddListener(Duplicate);
        // A bubble's text is one change of the room once its editing ends.
        TextField?.OnValueChanged.AddListener(_ => RoomItemMgr.MarkChanged());
        _line.SetActive(false);
        _btn.SetActive(false);
    }

    /// <summary>Pieces whose template has no frame (the flat doll) get the shared frame and buttons.</summary>
    private void EnsureFrame()
    {
        if (Node.Find("Line") == null)
            GameAssets.Instantiate(AssetsPath.RoomFrameLine, Node).Name = "Line";
        if (Node.Find("Btn") == null)
            GameAssets.Instantiate(AssetsPath.RoomFrameBtn, Node).Name = "Btn";
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(RoomItemMgr.Instance.CurrentMoveItem, this)) RoomItemMgr.Instance.CurrentMoveItem = null;
    }

    // ---------------------------------------------------------------- picture and text

    /// <summary>Shows <paramref name="sprite"/> and gives the piece the picture's own size.</summary>
    public void SetSprite(Sprite? sprite)
    {
        if (image == null) return;
        image.Sprite = sprite;
        image.SetNativeSize();
    }

    /// <summary>Sets the bubble's text (a no-op on pieces without an input field).</summary>
    public void SetText(string text)
    {
        var field = TextField;
        if (field != null) field.Text = text ?? "";
    }

    /// <summary>Puts a new piece at the cascade position and moves the cascade on by 10.</summary>
    public void SetOffset()
    {
        var data = CommonData.Instance.GameData;
        int pos = data.RoomPos;
        Node.AnchoredPosition = new Vector2(pos, pos);
        data.RoomPos = pos + 10;
    }

    // ---------------------------------------------------------------- selection

    /// <summary>Selects the piece: the frame (sized the first time) and the corner buttons show, the previous selection's hide.</summary>
    public void AutoSetLine()
    {
        if (!isSet) SizeFrame();
        _line.SetActive(true);
        _btn.SetActive(true);
        var mgr = RoomItemMgr.Instance;
        if (mgr.CurrentMoveItem != null && !ReferenceEquals(mgr.CurrentMoveItem, this)) mgr.CurrentMoveItem.DisAssist();
        mgr.CurrentMoveItem = this;
    }

    /// <summary>Hides the frame and the corner buttons.</summary>
    public void DisAssist()
    {
        _line.SetActive(false);
        _btn.SetActive(false);
    }

    /// <summary>Whether the frame is showing.</summary>
    public bool IsSelected => _line.ActiveSelf;

    /// <summary>
    /// Sizes the frame once to the largest of the piece's own rect and its direct children's; later scaling of the
    /// piece scales the frame with it.
    /// </summary>
    private void SizeFrame()
    {
        var own = Node.RectSize;
        float w = own.X, h = own.Y;
        foreach (var child in Node.Children)
        {
            if (ReferenceEquals(child, _line) || ReferenceEquals(child, _btn)) continue;
            var s = child.RectSize;
            w = Math.Max(w, s.X);
            h = Math.Max(h, s.Y);
        }
        _horup.LocalScale = new Vector3(w / LinePictureLength, 1, 1);
        _hordown.LocalScale = new Vector3(w / LinePictureLength, 1, 1);
        _horup.AnchoredPosition = new Vector2(0, h / 2);
        _hordown.AnchoredPosition = new Vector2(0, -h / 2);
        _verleft.LocalScale = new Vector3(1, h / LinePictureLength, 1);
        _verright.LocalScale = new Vector3(1, h / LinePictureLength, 1);
        _verleft.AnchoredPosition = new Vector2(-w / 2, 0);
        _verright.AnchoredPosition = new Vector2(w / 2, 0);
        _leftup.AnchoredPosition = new Vector2(-w / 2, h / 2);
        _rightup.AnchoredPosition = new Vector2(w / 2, h / 2);
        _leftdown.AnchoredPosition = new Vector2(-w / 2, -h / 2);
        _rightdown.AnchoredPosition = new Vector2(w / 2, -h / 2);
        _copy.AnchoredPosition = new Vector2(0, -h / 2);
        _rotate.AnchoredPosition = new Vector2(0, h / 2 + RotateHandleGap);
        _line.SetAsLastSibling();
        _btn.SetAsLastSibling();
        isSet = true;
    }

    // ---------------------------------------------------------------- corner buttons

    /// <summary>Brings the piece in front of every other piece (the saved room keeps that order).</summary>
    public void Top()
    {
        Node.SetAsLastSibling();
        RoomItemMgr.MarkChanged();
    }

    /// <summary>Sends the piece behind every other piece.</summary>
    public void Back()
    {
        Node.SetAsFirstSibling();
        RoomItemMgr.MarkChanged();
    }

    /// <summary>Removes the piece and gives its copy back to the counter.</summary>
    public void Delete()
    {
        if (Node.IsDestroyPending) return;
        RoomItemMgr.AddSum(SaveDataID, -1);
        if (ReferenceEquals(RoomItemMgr.Instance.CurrentMoveItem, this)) RoomItemMgr.Instance.CurrentMoveItem = null;
        Node.Destroy();
        RoomItemMgr.MarkChanged();
    }

    /// <summary>Places a copy of the piece beside it (refused with the toast when five stand).</summary>
    public void Duplicate() => RoomPanel._instance?.Model.Duplicate(this);

    /// <summary>The piece's turn in degrees, counter-clockwise, in (−180, 180].</summary>
    public float Rotation => Node.LocalRotation;

    /// <summary>
    /// Turns the piece to <paramref name="degrees"/> (brought into (−180, 180]); the corner buttons are turned back
    /// so that their pictures stay upright.
    /// </summary>
    public void SetRotation(float degrees)
    {
        if (!float.IsFinite(degrees)) return;
        float a = degrees % 360f;
        if (a > 180f) a -= 360f;
        if (a <= -180f) a += 360f;
        if (a == 0f) a = 0f; // no −0 in the saved room
        Node.LocalRotation = a;
        // The buttons' own mirror undoes the piece's, so turning them back by −a keeps them upright either way.
        foreach (var button in _btn.Children) button.LocalRotation = -a;
    }

    /// <summary>Turns the piece by <paramref name="delta"/> degrees (Q and E), snapping upright when it ends close to it.</summary>
    public void Rotate(float delta)
    {
        SetRotation(Snap(Node.LocalRotation + delta));
        RoomItemMgr.MarkChanged();
    }

    /// <summary>An angle within <see cref="SnapDegrees"/> of upright is upright.</summary>
    public static float Snap(float degrees)
    {
        float a = degrees % 360f;
        if (a > 180f) a -= 360f;
        if (a <= -180f) a += 360f;
        return Math.Abs(a) < SnapDegrees ? 0f : a;
    }

    /// <summary>Mirrors the piece; the corner buttons are mirrored back so that they read the right way round.</summary>
    public void Turn()
    {
        isTurn = !isTurn;
        var s = Node.LocalScale;
        Node.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        var b = _btn.LocalScale;
        _btn.LocalScale = new Vector3(-b.X, b.Y, b.Z);
        // A bubble's words are turned back too, so that they read the right way round.
        if (moveType == RoomMoveType.Chat)
            foreach (var name in BubbleTextNodes)
                if (Node.Find(name) is { } n) n.LocalScale = new Vector3(-n.LocalScale.X, n.LocalScale.Y, n.LocalScale.Z);
        RoomItemMgr.MarkChanged();
    }

    private static readonly string[] BubbleTextNodes = { "Text", "Placeholder" };

    /// <summary>Moves the piece by <paramref name="delta"/> in the room's units (never out of reach).</summary>
    public void Nudge(Vector2 delta)
    {
        Node.AnchoredPosition += delta;
        KeepInRoom();
    }

    /// <summary>Share of a piece's width that always stays inside the room, so that it can be grabbed.</summary>
    public const float InsideShare = 0.6f;
    /// <summary>Height of the room's top row of buttons, in the screen's reference units.</summary>
    public const float TopBarHeight = 170f;

    /// <summary>
    /// Brings the piece back within reach: at least <see cref="InsideShare"/> of its width stays inside the room (the
    /// pieces' area beside the drawer, "Content"), its middle stays below the top row of buttons, and it never sinks
    /// under the floor's edge (the room's bottom). A piece dragged past an edge or onto the drawer, or saved that way before, is kept
    /// grabbable.
    /// </summary>
    public void KeepInRoom()
    {
        if (Node.Parent is not { } content || Node.IsDestroyPending) return;
        var room = content.WorldRect;
        var r = Node.WorldRect;
        if (room.Width <= 0 || room.Height <= 0 || !float.IsFinite(r.X) || !float.IsFinite(r.Y)) return;
        float keepX = Math.Min(r.Width, room.Width) * InsideShare;
        float dx = 0, dy = 0;
        if (r.XMax < room.X + keepX) dx = room.X + keepX - r.XMax;
        else if (r.X > room.XMax - keepX) dx = room.XMax - keepX - r.X;
        // The top row of buttons stands over the room's top: a piece's middle stays below it.
        float top = room.YMax - TopBarHeight * Math.Abs(content.LossyScale.Y);
        if (r.Y < room.Y) dy = room.Y - r.Y;
        else if (r.Center.Y > top) dy = top - r.Center.Y;
        if (dx != 0 || dy != 0) Node.WorldPosition += new Vector2(dx, dy);
    }


    // ---------------------------------------------------------------- pointer

    public void OnPointerDown(PointerEvent e)
    {
        // A new press starts a new gesture: only a drag within it may stop the tap from opening the text.
        isDrag = false;
        AutoSetLine();
    }

    public void OnBeginDrag(PointerEvent e)
    {
        isDrag = true;
        var offset = m_isPrecision ? Node.WorldPosition - e.PressPosition : Vector2.Zero;
        m_offset = new Vector3(offset, 0);
        Follow(e.Position);
    }

    public void OnDrag(PointerEvent e) => Follow(e.Position);

    private void Follow(Vector2 pointer)
    {
        if (!float.IsFinite(pointer.X) || !float.IsFinite(pointer.Y)) return;
        Node.WorldPosition = pointer + new Vector2(m_offset.X, m_offset.Y);
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (e.Hovered is { } over && over.Name == DeleteTargetName) Delete();
        else
        {
            KeepInRoom();
            RoomItemMgr.MarkChanged();
        }
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (moveType != RoomMoveType.Chat) return;
        if (isDrag)
        {
            isDrag = false;
            return;
        }
        var field = TextField;
        if (field == null) return;
        field.ActivateInputField();
        if (field.IsFocused) field.CaretPosition = field.Text.Length;
    }
}
