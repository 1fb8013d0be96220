using System.Collections.Concurrent;
using System.Text.Json;

namespace ScoopStudio.Engine;

/// <summary>
/// Loads templates (JSON node trees under a content folder, addressed by path without extension:
/// "Panel/IceStartPanel" is Panel/IceStartPanel.json) and instantiates them. A template is parsed once and cached
/// until <see cref="Clear"/>. Every fault in a template is a <see cref="ContentException"/> naming the file, the node
/// inside it and, where there is one, the member. Templates may be loaded from several threads at once (the start-up
/// parses them on workers); instantiating stays on the main thread.
/// </summary>
public sealed class TemplateStore
{
    private readonly ConcurrentDictionary<string, Template> _cache = new(StringComparer.Ordinal);
    /// <summary>The templates being parsed by this thread, outermost first (to name a recursion).</summary>
    private readonly ThreadLocal<List<string>> _loadingByThread = new(() => new List<string>());

    public TemplateStore(string rootFolder, BehaviourRegistry registry, ISpriteResolver sprites)
    {
        ArgumentNullException.ThrowIfNull(rootFolder);
        RootFolder = System.IO.Path.GetFullPath(rootFolder);
        Registry = registry ?? throw new ArgumentNullException(nameof(registry));
        Sprites = sprites ?? throw new ArgumentNullException(nameof(sprites));
    }

    /// <summary>The content folder the template paths are relative to.</summary>
    public string RootFolder { get; }
    public BehaviourRegistry Registry { get; }
    public ISpriteResolver Sprites { get; }

    /// <summary>
    /// Top-level folders of the content folder that hold other data, not templates; <see cref="ListTemplates"/>
    /// and <see cref="ValidateAll"/> skip them (and every folder whose name starts with a dot).
    /// </summary>
    public ISet<string> ExcludedFolders { get; } = new HashSet<string>(StringComparer.Ordinal)
    {
        "Table", "Data", "art", "atlas", "fonts", "audio",
    };

    /// <summary>Number of parsed templates held.</summary>
    public int CachedCount => _cache.Count;

    /// <summary>Whether a template file exists at <paramref name="path"/>.</summary>
    public bool Exists(string path)
    {
        if (!TryNormalize(path, out var key, out _)) return false;
        return _cache.ContainsKey(key) || File.Exists(FullPath(key));
    }

    /// <summary>Parses the template at <paramref name="path"/> (once; later calls return the cached one).</summary>
    public Template Load(string path)
    {
        if (!TryNormalize(path, out var key, out var problem)) throw new ContentException(problem);
        if (_cache.TryGetValue(key, out var cached)) return cached;
        if (_loadingByThread.Value!.Contains(key)) throw new ContentException($"template recursion: {Chain(key)}");
        return LoadCore(key);
    }

    /// <summary>
    /// Instantiates the template at <paramref name="path"/> as the last child of <paramref name="parent"/>, keeping the
    /// template's local layout. The root is named after the template's root plus "(Clone)"; other nodes keep their
    /// names. The whole tree is built and every member set before it is attached, so Awake and OnEnable (run as the
    /// nodes become active) see their fields, their children and the behaviours they reference.
    /// </summary>
    public Node Instantiate(string path, Node parent) => Instantiate(Load(path), parent);

    /// <summary>Drops every parsed template; the next load reads the files again.</summary>
    public void Clear() => _cache.Clear();

    /// <summary>Every template path under the content folder (outside <see cref="ExcludedFolders"/>), sorted.</summary>
    public IReadOnlyList<string> ListTemplates()
    {
        var result = new List<string>();
        if (!Directory.Exists(RootFolder)) return result;
        foreach (var file in Directory.EnumerateFiles(RootFolder, "*.json", SearchOption.AllDirectories))
        {
            var rel = System.IO.Path.GetRelativePath(RootFolder, file).Replace('\\', '/');
            var parts = rel.Split('/');
            if (parts.Length > 1 && ExcludedFolders.Contains(parts[0])) continue;
            bool hidden = false;
            foreach (var part in parts) hidden |= part.StartsWith('.');
            if (hidden) continue;
            result.Add(rel[..^".json".Length]);
        }
        result.Sort(StringComparer.Ordinal);
        return result;
    }

    /// <summary>
    /// Loads and instantiates every template (under <paramref name="parent"/>, or in a scratch scene), destroying each
    /// instance again, and returns one message per template that failed. For content tests.
    /// </summary>
    public IReadOnlyList<string> ValidateAll(Node? parent = null)
    {
        var errors = new List<string>();
        parent ??= new Scene().Root;
        foreach (var path in ListTemplates())
        {
            int before = parent.ChildCount;
            try
            {
                Load(path).Instantiate(parent);
            }
            catch (ContentException e)
            {
                errors.Add(e.Message);
            }
            catch (Exception e)
            {
                errors.Add($"{path}.json: instantiating threw {e.GetType().Name}: {e.Message}");
            }
            // Remove the instance, also one left behind by a behaviour that threw while waking up.
            try
            {
                while (parent.ChildCount > before) parent.GetChild(parent.ChildCount - 1).DestroyImmediate();
            }
            catch (Exception e)
            {
                errors.Add($"{path}.json: destroying the instance threw {e.GetType().Name}: {e.Message}");
            }
        }
        return errors;
    }

    // ---------------------------------------------------------------- loading

    private Template LoadCore(string key)
    {
        var file = key + ".json";
        var full = FullPath(key);
        if (!File.Exists(full)) throw new ContentException($"template '{key}' not found (no {file} in {RootFolder})");
        var loading = _loadingByThread.Value!;
        loading.Add(key);
        try
        {
            string text;
            try { text = File.ReadAllText(full); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new ContentException($"{file}: cannot be read: {e.Message}", e);
            }
            JsonDocument doc;
            try { doc = JsonDocument.Parse(text, TemplateJson.Options); }
            catch (JsonException e)
            {
                throw new ContentException(
                    $"{file}: malformed JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {JsonMessage(e)}", e);
            }
            using (doc)
            {
                int slash = key.LastIndexOf('/');
                var def = new TemplateParser(this, file, key[(slash + 1)..]).ParseRoot(doc.RootElement);
                // Two threads may have parsed the same file: the first one kept is the one everybody gets.
                return _cache.GetOrAdd(key, new Template(this, key, file, def));
            }
        }
        finally
        {
            loading.Remove(key);
        }
    }

    /// <summary>Loads a template that another one instantiates at <paramref name="site"/>.</summary>
    internal Template LoadNested(string path, Site site)
    {
        if (!TryNormalize(path, out var key, out var problem)) throw site.Error(problem);
        if (_cache.TryGetValue(key, out var cached)) return cached;
        if (_loadingByThread.Value!.Contains(key)) throw site.Error($"template recursion: {Chain(key)}");
        if (!File.Exists(FullPath(key))) throw site.Error($"template '{key}' not found (no {key}.json in {RootFolder})");
        try
        {
            return LoadCore(key);
        }
        catch (ContentException e)
        {
            throw new ContentException($"{e.Message} (used by {site.File} at node '{site.NodePath}')", e);
        }
    }

    private string Chain(string key)
    {
        var loading = _loadingByThread.Value!;
        int from = loading.IndexOf(key);
        return string.Join(" -> ", loading.Skip(from).Append(key));
    }

    private static string JsonMessage(JsonException e)
    {
        var m = e.Message;
        int cut = m.Length;
        foreach (var marker in new[] { " Path:", " LineNumber:", " | LineNumber:" })
        {
            int i = m.IndexOf(marker, StringComparison.Ordinal);
            if (i >= 0 && i < cut) cut = i;
        }
        return m[..cut].TrimEnd(' ', '|', '.') + ".";
    }

    private string FullPath(string key) => System.IO.Path.Combine(RootFolder, key.Replace('/', System.IO.Path.DirectorySeparatorChar) + ".json");

    private static bool TryNormalize(string path, out string key, out string problem)
    {
        key = "";
        problem = "";
        var p = (path ?? "").Trim().Replace('\\', '/');
        if (p.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) p = p[..^".json".Length];
        p = p.Trim('/');
        if (p.Length == 0)
        {
            problem = $"'{path}' is not a template path";
            return false;
        }
        foreach (var part in p.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == ".." || part.Contains(':'))
            {
                problem = $"'{path}' is not a template path inside the content folder";
                return false;
            }
        }
        key = p;
        return true;
    }

    // ---------------------------------------------------------------- instantiating

    internal Node Instantiate(Template template, Node parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (parent.IsDestroyed) throw new InvalidOperationException($"cannot instantiate '{template.Path}' under destroyed node '{parent.Name}'");
        // Built as a detached root, so nothing in it is active (and no behaviour wakes) until it is attached.
        var root = new Node(parent.Scene, template.RootName);
        var pending = new List<(Behaviour Target, ComponentDef Component, ResolveScope Scope)>();
        try
        {
            BuildInto(template.Root, root, new ResolveScope(this, root, ""), pending);
            foreach (var (target, component, scope) in pending) Assign(target, component, scope);
        }
        catch
        {
            root.DestroyImmediate();
            throw;
        }
        root.Name = root.Name + "(Clone)";
        root.SetParent(parent, false);
        return root;
    }

    private void BuildInto(NodeDef def, Node node, ResolveScope scope, List<(Behaviour, ComponentDef, ResolveScope)> pending)
    {
        if (def.Nested != null)
        {
            // The other template's own content first (its references are relative to this node), then this entry's
            // changes on top (references relative to the file this entry is written in).
            var inner = new ResolveScope(this, node, $" (in '{def.Nested.Path}' used by {def.Site.File} at node '{def.Site.NodePath}'){scope.UsedBy}");
            BuildInto(def.Nested.Root, node, inner, pending);
            if (def.NameGiven) node.Name = def.Name;
            def.Rect?.Apply(node);
            if (def.Active is { } active) node.SetActive(active);
            foreach (var c in def.Components) AddOrMerge(node, c, scope, pending, merge: true);
            foreach (var o in def.Overrides)
            {
                var target = node.Find(o.Path) ?? throw o.Site.Error($"override: '{o.Path}' not found in '{def.Nested.Path}'", scope.UsedBy);
                o.Rect?.Apply(target);
                if (o.Active is { } a) target.SetActive(a);
                foreach (var c in o.Components) AddOrMerge(target, c, scope, pending, merge: true);
            }
        }
        else
        {
            node.Name = def.Name;
            def.Rect?.Apply(node);
            if (def.Active is { } active) node.SetActive(active);
            foreach (var c in def.Components) AddOrMerge(node, c, scope, pending, merge: false);
        }
        foreach (var child in def.Children)
            BuildInto(child, new Node(child.Name, node), scope, pending);
    }

    private static void AddOrMerge(Node node, ComponentDef c, ResolveScope scope, List<(Behaviour, ComponentDef, ResolveScope)> pending, bool merge)
    {
        Behaviour? target = null;
        if (merge)
        {
            foreach (var b in node.Behaviours)
                if (b.GetType() == c.Type) { target = b; break; }
        }
        if (target == null)
        {
            try { target = (Behaviour)Activator.CreateInstance(c.Type)!; }
            catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
            {
                throw new ContentException(c.Site.Format($"creating {c.Type.Name} threw {e.InnerException.GetType().Name}: {e.InnerException.Message}") + scope.UsedBy, e.InnerException);
            }
            node.AddBehaviour(target);
        }
        pending.Add((target, c, scope));
    }

    private static void Assign(Behaviour target, ComponentDef component, ResolveScope scope)
    {
        foreach (var a in component.Members)
        {
            var value = a.Value.Create(scope);
            try { a.Member.Set(target, value); }
            catch (Exception e) when (e is not ContentException)
            {
                throw new ContentException(a.Site.Format($"setting it threw {e.GetType().Name}: {e.Message}") + scope.UsedBy, e);
            }
        }
    }
}
