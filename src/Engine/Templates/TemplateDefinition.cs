/*
 * Parses JSON template files into immutable-by-convention node trees and reports which sprites and
 * label styles such a tree uses. TemplateParser starts at ParseRoot and recurses through
 * ParseNode, which asks the store for a nested template as soon as an entry names one and compiles
 * component values against the members of their behaviour type. The outcome is a tree of NodeDef,
 * OverrideDef, ComponentDef and RectDef, whose root a Template keeps together with its store.
 * Template.Usage later walks that tree without creating nodes, following nested and referred
 * templates through the same store. A Site with file and node path travels along during parsing,
 * so that errors can name the spot.
 */
using System.Numerics;
using System.Text.Json;

namespace ScoopStudio.Engine;

/// <summary>
/// A parsed template: a node tree with rects and behaviours, ready to be instantiated any number of times.
/// Made by <see cref="TemplateStore.Load"/>.
/// </summary>
public sealed class Template
{
    internal Template(TemplateStore store, string path, string file, NodeDef root)
    {
        Store = store;
        Path = path;
        File = file;
        Root = root;
    }

    public TemplateStore Store { get; }
    /// <summary>The content path without extension ("Panel/IceStartPanel").</summary>
    public string Path { get; }
    /// <summary>The file, relative to the content folder ("Panel/IceStartPanel.json").</summary>
    public string File { get; }
    /// <summary>The name of the template's root node (instances are named this plus "(Clone)").</summary>
    public string RootName => Root.Name;

    internal NodeDef Root { get; }

    /// <summary>Instantiates the template under <paramref name="parent"/>; see <see cref="TemplateStore.Instantiate(string, Node)"/>.</summary>
    public Node Instantiate(Node parent) => Store.Instantiate(this, parent);

    public override string ToString() => Path;

    /// <summary>
    /// What an instance of the template draws before any code changes it: every sprite it names ("set/name") and
    /// the font size and outline of every label, its nested templates and the templates it refers to included.
    /// Screens use it to load their pictures and glyphs ahead of their first frame.
    /// </summary>
    public TemplateUsage Usage()
    {
        var usage = new TemplateUsage();
        // Template defines no equality of its own, so the set compares references. Templates that
        // refer to each other in a circle stop the walk only if the store hands back the same
        // object for the same path.
        var seen = new HashSet<Template>();
        Collect(this, usage, seen);
        return usage;
    }

    /// <summary>
    /// What the node at <paramref name="nodePath"/> of this template ("Canvas/StartLoading/en": child names from the
    /// root, as written in the file) and everything under it draws; empty when there is no such node.
    /// </summary>
    public TemplateUsage Usage(string nodePath)
    {
        var usage = new TemplateUsage();
        var node = Root;
        // The root's own name is not part of the path. Empty steps are dropped, so "/Canvas//en"
        // finds the same node as "Canvas/en", and an empty path selects the root itself.
        foreach (var name in nodePath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            // Children holds only the entries written in this file, so a step to a node that comes
            // from a nested template finds nothing and gives an empty result. Among siblings with
            // the same name the first one is taken.
            node = Array.Find(node.Children, c => c.Name == name);
            if (node == null) return usage;
        }
        // The set starts with this template already in it. A reference from the subtree back to
        // this template then adds nothing, where Collect would otherwise pull in the whole tree
        // from the root.
        Walk(node, this, usage, new HashSet<Template> { this });
        return usage;
    }

    /// <summary>
    /// Marks the template as seen before walking it, which is what ends a circle of references: the
    /// second arrival returns at once. It also keeps a template that is used in many places from
    /// being walked more than once.
    /// </summary>
    private static void Collect(Template template, TemplateUsage usage, HashSet<Template> seen)
    {
        if (!seen.Add(template)) return;
        Walk(template.Root, template, usage, seen);
    }

    /// <summary>
    /// Adds up one entry and its subtree. The Active flag is not looked at, so nodes that start
    /// hidden count too. Results only accumulate: a sprite named inside the nested template stays
    /// listed even when an override here names another for the same member.
    /// </summary>
    private static void Walk(NodeDef node, Template owner, TemplateUsage usage, HashSet<Template> seen)
    {
        if (node.Nested != null) Collect(node.Nested, usage, seen);
        foreach (var c in node.Components) Components(c, owner, usage, seen);
        foreach (var o in node.Overrides)
            foreach (var c in o.Components) Components(c, owner, usage, seen);
        foreach (var child in node.Children) Walk(child, owner, usage, seen);
    }

    /// <summary>
    /// Every member value is searched for sprites and template references, whatever the component
    /// type. Font size and outline are read only from Label and types derived from it.
    /// </summary>
    private static void Components(ComponentDef component, Template owner, TemplateUsage usage, HashSet<Template> seen)
    {
        float? size = null;
        bool outlined = false;
        foreach (var m in component.Members)
        {
            Value(m.Value, owner, usage, seen);
            if (!typeof(Label).IsAssignableFrom(component.Type)) continue;
            // Only a constant float is picked up here. With any other kind of value, or with no
            // FontSize member at all, size stays null and the label is recorded with
            // Label.DefaultFontSize.
            if (m.Member.Name == nameof(Label.FontSize) && m.Value is ConstSpec { Value: float f }) size = f;
            // An outline counts only if its colour has some alpha. A label with FontSize 24 and an
            // outline of alpha 0 is recorded as (24, false).
            if (m.Member.Name == nameof(Label.Outline) && m.Value is ConstSpec { Value: Color c }) outlined = c.A > 0;
        }
        if (typeof(Label).IsAssignableFrom(component.Type)) usage.Labels.Add((size ?? Label.DefaultFontSize, outlined));
    }

    /// <summary>
    /// Searches a compiled value recursively, so that sprites inside composite values are found
    /// through Parts.
    /// </summary>
    private static void Value(ValueSpec value, Template owner, TemplateUsage usage, HashSet<Template> seen)
    {
        switch (value)
        {
            case SpriteSpec s:
                usage.Sprites.Add(s.Name);
                break;
            // The reference is followed only if the store knows the path. A missing template does
            // not reach Load here; the value falls to the default case and is searched through its
            // Parts like any other.
            case TemplateRefSpec t when owner.Store.Exists(t.Path):
                Collect(owner.Store.Load(t.Path), usage, seen);
                break;
            default:
                foreach (var part in value.Parts) Value(part, owner, usage, seen);
                break;
        }
    }
}

/// <summary>What a template draws: the sprites it names and the (font size, outlined) of its labels.</summary>
public sealed class TemplateUsage
{
    public HashSet<string> Sprites { get; } = new(StringComparer.Ordinal);
    public HashSet<(float FontSize, bool Outlined)> Labels { get; } = new();
}

/// <summary>One node entry of a template file, or an instance of another template with overrides.</summary>
internal sealed class NodeDef
{
    public required string Name { get; init; }
    /// <summary>Whether the entry wrote a name (an instance of another template keeps its root's name otherwise).</summary>
    public bool NameGiven { get; init; }
    /// <summary>
    /// Null means the entry did not write the key, which differs from a written false. Rect follows
    /// the same rule.
    /// </summary>
    public bool? Active { get; init; }
    public RectDef? Rect { get; init; }
    /// <summary>
    /// The arrays default to empty rather than null, so code that walks the tree can loop over them
    /// without a check.
    /// </summary>
    public ComponentDef[] Components { get; init; } = Array.Empty<ComponentDef>();
    public NodeDef[] Children { get; init; } = Array.Empty<NodeDef>();
    /// <summary>The template this entry instantiates, or null for a plain node.</summary>
    public Template? Nested { get; init; }
    public OverrideDef[] Overrides { get; init; } = Array.Empty<OverrideDef>();
    public required Site Site { get; init; }
}

/// <summary>Changes to a node inside an instantiated template, addressed by its path below the instance's root.</summary>
internal sealed class OverrideDef
{
    public required string Path { get; init; }
    public bool? Active { get; init; }
    public RectDef? Rect { get; init; }
    public ComponentDef[] Components { get; init; } = Array.Empty<ComponentDef>();
    public required Site Site { get; init; }
}

/// <summary>
/// A behaviour type with the member values written for it, used both for a node's own components
/// and inside overrides. Members keeps the order of the file.
/// </summary>
internal sealed class ComponentDef
{
    public required Type Type { get; init; }
    public required Assignment[] Members { get; init; }
    public required Site Site { get; init; }
}

/// <summary>
/// One value bound to one member. The value was compiled for the type of that slot, so the two
/// belong together, and Site names the member as it was written.
/// </summary>
internal readonly record struct Assignment(MemberSlot Member, ValueSpec Value, Site Site);

/// <summary>Rect keys of a node entry; only the keys that were written change the node.</summary>
internal sealed class RectDef
{
    /// <summary>
    /// A plain bool, unlike the other fields: writing "stretch": false has the same effect as
    /// leaving the key out.
    /// </summary>
    public bool Stretch;
    public Vector2? Anchor, AnchorMin, AnchorMax, Pivot, Pos, Size;
    public Vector3? Scale;
    public float? Rot;

    /// <summary>
    /// The order of these steps is fixed and does not follow the file. AnchorMin and AnchorMax come
    /// after Stretch and Anchor so that the narrower keys have the last word: with anchor [0.5,
    /// 0.5] and anchorMax [1, 0.5], the maximum ends as (1, 0.5).
    /// </summary>
    public void Apply(Node n)
    {
        if (Stretch) n.Stretch();
        if (Anchor is { } a) n.SetAnchors(a);
        if (AnchorMin is { } amin) n.AnchorMin = amin;
        if (AnchorMax is { } amax) n.AnchorMax = amax;
        if (Pivot is { } p) n.Pivot = p;
        if (Pos is { } pos) n.AnchoredPosition = pos;
        if (Size is { } size) n.SizeDelta = size;
        if (Scale is { } scale) n.LocalScale = scale;
        if (Rot is { } rot) n.LocalRotation = rot;
    }
}

/// <summary>Reads a template file's JSON into <see cref="NodeDef"/>s, loading the templates it instantiates.</summary>
internal sealed class TemplateParser(TemplateStore store, string file, string defaultRootName)
{
    private static readonly string[] NodeKeys = { "name", "active", "rect", "components", "children", "template", "overrides" };
    private static readonly string[] OverrideKeys = { "active", "rect", "components" };
    private static readonly string[] RectKeys = { "stretch", "anchor", "anchorMin", "anchorMax", "pivot", "pos", "size", "scale", "rot" };

    public NodeDef ParseRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: a template is a JSON object, not {ValueCompiler.Got(root)}");
        return ParseNode(root, null);
    }

    /// <summary>
    /// Parses one entry and, through its children, the subtree below it. A null parentPath marks
    /// the root of the file, the only entry that may go without both a name and a template.
    /// </summary>
    private NodeDef ParseNode(JsonElement e, string? parentPath)
    {
        // The entry's own name is not known yet, so errors raised up to the naming step point at
        // the parent, or at the default root name for the root.
        var where = new Site(file, parentPath ?? defaultRootName);
        if (e.ValueKind != JsonValueKind.Object) throw where.Error($"a node entry is a JSON object, not {ValueCompiler.Got(e)}");
        var keys = TemplateJson.Keyed(e, NodeKeys, where);

        string? name = null;
        if (keys.TryGetValue("name", out var nameElement))
        {
            if (nameElement.ValueKind != JsonValueKind.String) throw where.Error($"'name' must be text, not {ValueCompiler.Got(nameElement)}");
            name = nameElement.GetString()!;
            // The slash separates the steps of node paths, so a name containing one could not be
            // addressed by an override or by Usage.
            if (name.Length == 0 || name.Contains('/')) throw where.Error($"node name '{name}' must be non-empty and without '/'");
        }

        Template? nested = null;
        if (keys.TryGetValue("template", out var templateElement))
        {
            if (templateElement.ValueKind != JsonValueKind.String) throw where.Error($"'template' must be a template path, not {ValueCompiler.Got(templateElement)}");
            // Without a written name the template path in brackets stands in for it, because the
            // real name is only known after loading. Under "Canvas", an unnamed entry for
            // "Panel/Shop" is reported as "Canvas/(Panel/Shop)".
            var entry = name ?? $"({templateElement.GetString()})";
            var at = new Site(file, parentPath == null ? name ?? defaultRootName : $"{parentPath}/{entry}");
            nested = store.LoadNested(templateElement.GetString()!, at);
        }

        // The written name wins, then the root name of the nested template, then the default for
        // the root of the file. This has to follow the loading step, since the second choice needs
        // the loaded template. A child with neither name nor template is an error.
        string effective = name ?? nested?.RootName ?? (parentPath == null ? defaultRootName : throw where.Error("a child entry needs a 'name' (or a 'template')"));
        string nodePath = parentPath == null ? effective : $"{parentPath}/{effective}";
        var site = new Site(file, nodePath);

        bool? active = null;
        if (keys.TryGetValue("active", out var activeElement))
        {
            if (activeElement.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw site.Error($"'active' must be true or false, not {ValueCompiler.Got(activeElement)}");
            active = activeElement.GetBoolean();
        }

        var rect = keys.TryGetValue("rect", out var rectElement) ? ParseRect(rectElement, site) : null;
        var components = keys.TryGetValue("components", out var compElement) ? ParseComponents(compElement, site) : Array.Empty<ComponentDef>();

        var children = Array.Empty<NodeDef>();
        if (keys.TryGetValue("children", out var childElement))
        {
            if (childElement.ValueKind != JsonValueKind.Array) throw site.Error($"'children' must be an array, not {ValueCompiler.Got(childElement)}");
            children = new NodeDef[childElement.GetArrayLength()];
            int i = 0;
            foreach (var child in childElement.EnumerateArray()) children[i++] = ParseNode(child, nodePath);
        }

        var overrides = Array.Empty<OverrideDef>();
        if (keys.TryGetValue("overrides", out var overElement))
        {
            // Override paths address nodes that come from the nested template; without one there
            // is nothing for them to change.
            if (nested == null) throw site.Error("'overrides' applies to an instance of another template; add 'template'");
            overrides = ParseOverrides(overElement, site);
        }

        return new NodeDef
        {
            Name = effective,
            NameGiven = name != null,
            Active = active,
            Rect = rect,
            Components = components,
            Children = children,
            Nested = nested,
            Overrides = overrides,
            Site = site,
        };
    }

    private OverrideDef[] ParseOverrides(JsonElement e, Site site)
    {
        if (e.ValueKind != JsonValueKind.Object) throw site.Error($"'overrides' must be an object of path → changes, not {ValueCompiler.Got(e)}");
        var list = new List<OverrideDef>();
        foreach (var p in TemplateJson.Properties(e, site))
        {
            // Slashes at the ends are ignored, so "/Title/" means "Title". A key that is empty
            // after trimming addresses the root of the instance, and its errors are reported at
            // the instance's own path.
            var path = p.Name.Trim('/');
            var at = new Site(file, path.Length == 0 ? site.NodePath : $"{site.NodePath}/{path}");
            if (p.Value.ValueKind != JsonValueKind.Object) throw at.Error($"an override is an object with {string.Join(", ", OverrideKeys)}, not {ValueCompiler.Got(p.Value)}");
            var keys = TemplateJson.Keyed(p.Value, OverrideKeys, at);
            bool? active = null;
            if (keys.TryGetValue("active", out var a))
            {
                if (a.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw at.Error($"'active' must be true or false, not {ValueCompiler.Got(a)}");
                active = a.GetBoolean();
            }
            list.Add(new OverrideDef
            {
                Path = path,
                Active = active,
                Rect = keys.TryGetValue("rect", out var r) ? ParseRect(r, at) : null,
                Components = keys.TryGetValue("components", out var c) ? ParseComponents(c, at) : Array.Empty<ComponentDef>(),
                Site = at,
            });
        }
        return list.ToArray();
    }

    private RectDef ParseRect(JsonElement e, Site site)
    {
        var rectSite = site.WithMember("rect");
        if (e.ValueKind != JsonValueKind.Object) throw rectSite.Error($"expected an object, got {ValueCompiler.Got(e)}");
        var keys = TemplateJson.Keyed(e, RectKeys, rectSite);
        var r = new RectDef();
        // Each key fills its own field, so the order in which the keys are visited does not affect
        // the result.
        foreach (var (key, value) in keys)
        {
            var at = site.WithMember("rect." + key);
            switch (key)
            {
                case "stretch":
                    if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw at.Error($"expected true or false, got {ValueCompiler.Got(value)}");
                    r.Stretch = value.GetBoolean();
                    break;
                case "scale":
                    // Two numbers leave z at 1, so [2, 3] becomes (2, 3, 1). Anything that is not
                    // a two-element array goes to the three-number branch, where the expected text
                    // still names both forms.
                    if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2)
                    {
                        var s2 = ValueCompiler.Numbers(value, 2, at, "[x, y] or [x, y, z]");
                        r.Scale = new Vector3(s2[0], s2[1], 1f);
                    }
                    else
                    {
                        var s3 = ValueCompiler.Numbers(value, 3, at, "[x, y] or [x, y, z]");
                        r.Scale = new Vector3(s3[0], s3[1], s3[2]);
                    }
                    break;
                case "rot":
                    if (value.ValueKind != JsonValueKind.Number) throw at.Error($"expected degrees, got {ValueCompiler.Got(value)}");
                    r.Rot = (float)value.GetDouble();
                    break;
                default:
                    var f = ValueCompiler.Numbers(value, 2, at, "[x, y]");
                    var v = new Vector2(f[0], f[1]);
                    // Keyed has already refused names outside RectKeys, so these six are what
                    // remains. A key added to RectKeys without a case would be read as a pair here
                    // and then dropped without an error.
                    switch (key)
                    {
                        case "anchor": r.Anchor = v; break;
                        case "anchorMin": r.AnchorMin = v; break;
                        case "anchorMax": r.AnchorMax = v; break;
                        case "pivot": r.Pivot = v; break;
                        case "pos": r.Pos = v; break;
                        case "size": r.Size = v; break;
                    }
                    break;
            }
        }
        return r;
    }

    private ComponentDef[] ParseComponents(JsonElement e, Site site)
    {
        if (e.ValueKind != JsonValueKind.Array) throw site.Error($"'components' must be an array, not {ValueCompiler.Got(e)}");
        var result = new ComponentDef[e.GetArrayLength()];
        int i = 0;
        // The index on the left is evaluated and incremented before the call, so ParseComponent
        // receives a number counted from 1: the first component goes to slot 0 and is called
        // "component 1" in errors.
        foreach (var c in e.EnumerateArray()) result[i++] = ParseComponent(c, site, i);
        return result;
    }

    private ComponentDef ParseComponent(JsonElement e, Site site, int number)
    {
        if (e.ValueKind != JsonValueKind.Object) throw site.Error($"component {number} must be an object, not {ValueCompiler.Got(e)}");
        var props = TemplateJson.Properties(e, site);
        string? typeName = null;
        // A separate first pass looks for the type, because the other keys can only be resolved
        // once it is known. This lets 'type' stand anywhere in the object.
        foreach (var p in props)
        {
            if (p.Name != "type") continue;
            if (p.Value.ValueKind != JsonValueKind.String) throw site.Error($"component {number}: 'type' must be a behaviour name, not {ValueCompiler.Got(p.Value)}");
            typeName = p.Value.GetString();
        }
        if (string.IsNullOrEmpty(typeName)) throw site.Error($"component {number} has no 'type'");
        var type = store.Registry.Find(typeName) ?? throw site.Error($"unknown behaviour type '{typeName}'");

        var members = TemplateMembers.For(type);
        var assignments = new List<Assignment>();
        foreach (var p in props)
        {
            if (p.Name == "type") continue;
            var at = site.WithMember($"{type.Name}.{p.Name}");
            // The registry may map a written key to another member name for this type; without a
            // mapping the key is used as it stands. Errors keep the written key, since that is
            // what the author of the template can search for.
            var key = store.Registry.MappedMember(type, p.Name) ?? p.Name;
            // Compilation needs the slot's type, so the member is looked up first. An unknown
            // member stops the parse with the message that the lookup supplies.
            var slot = members.Find(key, out var error) ?? throw at.Error(error!);
            assignments.Add(new Assignment(slot, ValueCompiler.Compile(p.Value, slot.Type, at), at));
        }
        return new ComponentDef { Type = type, Members = assignments.ToArray(), Site = site };
    }
}

internal static class TemplateJson
{
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The object's properties in order; a key written twice is an error.</summary>
    public static List<JsonProperty> Properties(JsonElement obj, Site site)
    {
        var list = new List<JsonProperty>();
        foreach (var p in obj.EnumerateObject())
        {
            // System.Text.Json accepts repeated keys, so they have to be caught here. Names are
            // compared exactly, so "Name" and "name" count as two different keys.
            for (int i = 0; i < list.Count; i++)
                if (list[i].Name == p.Name) throw site.Error($"key '{p.Name}' is written twice");
            list.Add(p);
        }
        return list;
    }

    /// <summary>The object's properties by key, refusing keys outside <paramref name="allowed"/>.</summary>
    public static Dictionary<string, JsonElement> Keyed(JsonElement obj, string[] allowed, Site site)
    {
        var map = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in Properties(obj, site))
        {
            if (Array.IndexOf(allowed, p.Name) < 0)
                throw site.Error($"unknown key '{p.Name}' (expected {string.Join(", ", allowed)})");
            // Add cannot meet an existing key, since Properties has already refused duplicates.
            map.Add(p.Name, p.Value);
        }
        return map;
    }
}
