/*
 * Turns the JSON values of a template into reusable recipes and runs them for each instance.
 * ValueCompiler.Compile chooses a ValueSpec by the target member's type, checks the JSON's shape
 * and recurses into lists, dictionaries and plain objects. Create then produces the value within a
 * ResolveScope. Sprites, other templates, nodes and behaviours are looked up only in Create, since
 * node references need the instance's tree, so TemplateStore calls it after all nodes and
 * behaviours are built. A Site travels with the values so that a failure in either phase can name
 * the file, node and member.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace ScoopStudio.Engine;

/// <summary>Where in a template a value was written, for error messages.</summary>
internal sealed class Site(string file, string nodePath, string? member = null)
{
    public string File { get; } = file;
    public string NodePath { get; } = nodePath;
    public string? Member { get; } = member;

    /// <summary>
    /// Replaces the member text and does not append to it, so a caller passes the whole path. For
    /// item 2 of "rows" it passes "rows[2]", and for a member inside that item "rows[2].Title".
    /// </summary>
    public Site WithMember(string member) => new(File, NodePath, member);

    public string Format(string message) =>
        Member == null ? $"{File}: node '{NodePath}': {message}" : $"{File}: node '{NodePath}': {Member}: {message}";

    /// <summary>
    /// The usedBy text is joined on without a separator, because the text TemplateStore builds for
    /// nested templates already starts with a space.
    /// </summary>
    public ContentException Error(string message, string usedBy = "") => new(Format(message) + usedBy);
}

/// <summary>The instance a value is resolved in: references are relative to <see cref="Root"/>.</summary>
internal sealed class ResolveScope(TemplateStore store, Node root, string usedBy)
{
    public TemplateStore Store { get; } = store;
    public Node Root { get; } = root;
    /// <summary>Appended to error messages: which outer templates this instance sits in.</summary>
    public string UsedBy { get; } = usedBy;
}

/// <summary>A value parsed from a template, turned into a fresh object for every instance.</summary>
internal abstract class ValueSpec
{
    /// <summary>
    /// May run many times on one spec, once per instance, so an implementation must not keep
    /// anything from the scope it is given.
    /// </summary>
    public abstract object? Create(ResolveScope scope);
    /// <summary>The values this one is built from (items of collections and members of objects).</summary>
    public virtual IEnumerable<ValueSpec> Parts => Array.Empty<ValueSpec>();
}

internal sealed class ConstSpec(object? value) : ValueSpec
{
    /// <summary>
    /// Can be shared by all members because it carries no Site and null needs no scope.
    /// </summary>
    public static readonly ConstSpec Null = new(null);
    public object? Value => value;
    /// <summary>
    /// Every instance receives this same reference, so only immutable or value-type data belongs
    /// here. A mutable class object would be shared between instances; it needs a spec that builds
    /// a new one.
    /// </summary>
    public override object? Create(ResolveScope scope) => value;
}

internal sealed class SpriteSpec(string name, Site site) : ValueSpec
{
    public string Name => name;
    /// <summary>
    /// The name's form was checked in Compile, but whether the sprite exists shows only here, so a
    /// misspelt name fails when the template is instantiated.
    /// </summary>
    public override object? Create(ResolveScope scope) =>
        scope.Store.Sprites.Find(name) ?? throw site.Error($"sprite '{name}' not found", scope.UsedBy);
}

internal sealed class TemplateRefSpec(string path, Site site) : ValueSpec
{
    public string Path => path;
    /// <summary>
    /// Yields the parsed Template itself, not nodes built from it. Compile stores only the path, so
    /// compiling such a member does not start loading the other template.
    /// </summary>
    public override object? Create(ResolveScope scope)
    {
        // Load's message speaks of the other template, so it is wrapped with the site of the
        // member that asked for it, and the first exception is kept as the inner one.
        try { return scope.Store.Load(path); }
        catch (ContentException e) { throw new ContentException(site.Format(e.Message) + scope.UsedBy, e); }
    }
}

internal sealed class NodeRefSpec(string path, Site site) : ValueSpec
{
    public override object? Create(ResolveScope scope) => Resolve(path, site, scope);

    /// <summary>
    /// Shared by the three reference specs, so a missing node is reported in the same words for a
    /// node, a behaviour or a list of children.
    /// </summary>
    internal static Node Resolve(string path, Site site, ResolveScope scope) =>
        scope.Root.Find(path) ?? throw site.Error($"reference '@{path}' not found below '{scope.Root.Name}'", scope.UsedBy);
}

internal sealed class BehaviourRefSpec(string path, Type type, Site site) : ValueSpec
{
    /// <summary>
    /// Works in two steps with separate errors: first the node must exist, then it must carry a
    /// behaviour of the type. The path is handed on only for the second message.
    /// </summary>
    public override object? Create(ResolveScope scope) => Resolve(NodeRefSpec.Resolve(path, site, scope), type, site, scope, path);

    internal static Behaviour Resolve(Node node, Type type, Site site, ResolveScope scope, string path) =>
        node.GetBehaviour(type) ?? throw site.Error($"reference '@{path}': node '{node.Name}' has no {type.Name}", scope.UsedBy);
}

/// <summary>"@path/*": every child of a node (or the behaviour of the element type on every child).</summary>
internal sealed class ChildrenSpec(string parentPath, Type elementType, Type collectionType, Site site) : ValueSpec
{
    /// <summary>
    /// Reads the children at creation time, so those contributed by nested templates are included,
    /// in child order. No children gives an empty collection.
    /// </summary>
    public override object? Create(ResolveScope scope)
    {
        var parent = NodeRefSpec.Resolve(parentPath, site, scope);
        int n = parent.ChildCount;
        var items = new object?[n];
        for (int i = 0; i < n; i++)
        {
            var child = parent.GetChild(i);
            // With Node elements the child itself is the item. Otherwise one child without the
            // behaviour fails the whole value, and the message gets that child's own path, such as
            // "rows/Row2", or just "Row2" when the parent path is empty.
            items[i] = elementType == typeof(Node)
                ? child
                : BehaviourRefSpec.Resolve(child, elementType, site, scope, parentPath.Length == 0 ? child.Name : parentPath + "/" + child.Name);
        }
        return CollectionSpec.Build(collectionType, elementType, items);
    }
}

internal sealed class CollectionSpec(Type collectionType, Type elementType, ValueSpec[] items) : ValueSpec
{
    public override IEnumerable<ValueSpec> Parts => items;
    /// <summary>
    /// Builds a new collection on each call, so an instance can change its list without affecting
    /// others.
    /// </summary>
    public override object? Create(ResolveScope scope)
    {
        var values = new object?[items.Length];
        for (int i = 0; i < items.Length; i++) values[i] = items[i].Create(scope);
        return Build(collectionType, elementType, values);
    }

    /// <summary>An array when <paramref name="collectionType"/> is one, else a List of the element type.</summary>
    internal static object Build(Type collectionType, Type elementType, object?[] values)
    {
        if (collectionType.IsArray)
        {
            var array = Array.CreateInstance(elementType, values.Length);
            for (int i = 0; i < values.Length; i++) array.SetValue(values[i], i);
            return array;
        }
        // Every non-array type that TryElementType accepts can hold a List of the element type.
        // The element type is known only at run time, hence filling it through the non-generic
        // IList.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType), values.Length)!;
        for (int i = 0; i < values.Length; i++) list.Add(values[i]);
        return list;
    }
}

internal sealed class DictionarySpec(Type keyType, Type valueType, (object Key, ValueSpec Value)[] entries) : ValueSpec
{
    public override IEnumerable<ValueSpec> Parts => entries.Select(e => e.Value);
    /// <summary>
    /// Keys were already converted to the key type in Compile; only the values are created per
    /// instance. The result is a Dictionary even when the member is declared as one of the
    /// dictionary interfaces.
    /// </summary>
    public override object? Create(ResolveScope scope)
    {
        var dict = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(keyType, valueType))!;
        foreach (var (key, value) in entries) dict.Add(key, value.Create(scope));
        return dict;
    }
}

/// <summary>A plain class or struct built from a JSON object's members.</summary>
internal sealed class ObjectSpec(Type type, (MemberSlot Member, ValueSpec Value, Site Site)[] members) : ValueSpec
{
    public override IEnumerable<ValueSpec> Parts => members.Select(m => m.Value);
    public override object? Create(ResolveScope scope)
    {
        // Must stay typed as object: for a struct this is the box that each Set writes into, and
        // unboxing it to a local would lose those writes. Members absent from the JSON keep what
        // construction gave them.
        var obj = Activator.CreateInstance(type)!;
        foreach (var (member, value, site) in members)
        {
            // Kept outside the try so that an error from a nested value goes up with its own, more
            // exact site.
            var v = value.Create(scope);
            try { member.Set(obj, v); }
            catch (Exception e) when (e is not ContentException)
            {
                throw new ContentException(site.Format($"setting it failed: {e.Message}") + scope.UsedBy, e);
            }
        }
        return obj;
    }
}

/// <summary>Turns JSON values into <see cref="ValueSpec"/>s for a member's type, checking the kind of value.</summary>
internal static class ValueCompiler
{
    /// <summary>
    /// The order of the checks matters. Null is settled before Nullable is stripped, and the types
    /// with a form of their own come before IsPlainObject, which accepts structs in general and
    /// would demand a JSON object for a Vector2.
    /// </summary>
    public static ValueSpec Compile(JsonElement e, Type type, Site site)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Needs the type as declared: "int?" accepts null, while "int" reports an error.
            if (!type.IsValueType || underlying != null) return ConstSpec.Null;
            throw site.Error($"null is not allowed for {Describe(type)}");
        }
        // From here "int?" is handled as "int"; reflection accepts a boxed int for a nullable
        // member.
        if (underlying != null) type = underlying;

        if (type == typeof(string))
        {
            if (e.ValueKind != JsonValueKind.String) throw Wrong(site, "text", e);
            return new ConstSpec(e.GetString());
        }
        if (type == typeof(bool))
        {
            if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Wrong(site, "true or false", e);
            return new ConstSpec(e.GetBoolean());
        }
        if (type.IsEnum) return new ConstSpec(ParseEnum(e, type, site));
        if (IsInteger(type)) return new ConstSpec(ParseInteger(e, type, site));
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
        {
            if (e.ValueKind != JsonValueKind.Number) throw Wrong(site, "a number", e);
            if (type == typeof(decimal)) return new ConstSpec(e.GetDecimal());
            double d = e.GetDouble();
            // The cast to object stops the conditional from widening both branches to double. A
            // boxed double cannot be assigned to a float field through reflection.
            return new ConstSpec(type == typeof(float) ? (object)(float)d : d);
        }
        if (type == typeof(char))
        {
            // Length counts UTF-16 units, so a character that needs a surrogate pair is refused.
            if (e.ValueKind != JsonValueKind.String || e.GetString()!.Length != 1) throw Wrong(site, "a single character", e);
            return new ConstSpec(e.GetString()![0]);
        }
        if (type == typeof(Color)) return new ConstSpec(ParseColor(e, site));
        if (type == typeof(Vector2)) { var f = Numbers(e, 2, site, "[x, y]"); return new ConstSpec(new Vector2(f[0], f[1])); }
        if (type == typeof(Vector3)) { var f = Numbers(e, 3, site, "[x, y, z]"); return new ConstSpec(new Vector3(f[0], f[1], f[2])); }
        if (type == typeof(Vector4)) { var f = Numbers(e, 4, site, "[x, y, z, w]"); return new ConstSpec(new Vector4(f[0], f[1], f[2], f[3])); }
        // Only the array form is handled here; a RectF written as a JSON object goes on to the
        // later checks.
        if (type == typeof(RectF) && e.ValueKind == JsonValueKind.Array)
        {
            var f = Numbers(e, 4, site, "[x, y, width, height]");
            return new ConstSpec(new RectF(f[0], f[1], f[2], f[3]));
        }
        if (type == typeof(Sprite))
        {
            if (e.ValueKind != JsonValueKind.String) throw Wrong(site, "a sprite name \"set/name\"", e);
            var name = e.GetString()!;
            int slash = name.IndexOf('/');
            // Rejects "name" (slash is -1), "/name" (0) and "set/" (last index). Only the first
            // slash is looked at, so "set/a/b" passes.
            if (slash <= 0 || slash == name.Length - 1) throw site.Error($"sprite name '{name}' is not \"set/name\"");
            return new SpriteSpec(name, site);
        }
        if (type == typeof(Template))
        {
            if (e.ValueKind != JsonValueKind.String) throw Wrong(site, "a template path", e);
            return new TemplateRefSpec(e.GetString()!, site);
        }
        if (type == typeof(Node) || typeof(Behaviour).IsAssignableFrom(type))
        {
            var path = ReferencePath(e, site, type);
            if (path.EndsWith("/*", StringComparison.Ordinal) || path == "*")
                throw site.Error($"'@{path}' names several nodes; {Describe(type)} takes one");
            return type == typeof(Node) ? new NodeRefSpec(path, site) : new BehaviourRefSpec(path, type, site);
        }
        if (TryElementType(type, out var element))
        {
            if (e.ValueKind == JsonValueKind.String && (element == typeof(Node) || typeof(Behaviour).IsAssignableFrom(element)))
            {
                var path = ReferencePath(e, site, type);
                if (path == "*") return new ChildrenSpec("", element, type, site);
                if (path.EndsWith("/*", StringComparison.Ordinal)) return new ChildrenSpec(path[..^2], element, type, site);
                throw Wrong(site, "an array (or \"@path/*\" for every child of a node)", e);
            }
            if (e.ValueKind != JsonValueKind.Array) throw Wrong(site, "an array", e);
            var items = new ValueSpec[e.GetArrayLength()];
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                // Recursion extends the member path, so a fault in a list of lists reads like
                // "grid[1][0]".
                items[i] = Compile(item, element, site.WithMember($"{site.Member}[{i}]"));
                i++;
            }
            return new CollectionSpec(type, element, items);
        }
        if (TryDictionaryTypes(type, out var keyType, out var valueType))
        {
            if (e.ValueKind != JsonValueKind.Object) throw Wrong(site, "an object", e);
            var entries = new List<(object, ValueSpec)>();
            foreach (var p in TemplateJson.Properties(e, site))
            {
                var key = ParseKey(p.Name, keyType, site);
                entries.Add((key, Compile(p.Value, valueType, site.WithMember($"{site.Member}[{p.Name}]"))));
            }
            return new DictionarySpec(keyType, valueType, entries.ToArray());
        }
        // Comes last because it is the broadest test; a new special type needs its check above
        // this line.
        if (IsPlainObject(type))
        {
            if (e.ValueKind != JsonValueKind.Object) throw Wrong(site, $"an object ({type.Name})", e);
            return CompileObject(e, type, site);
        }
        throw site.Error($"members of type {Describe(type)} cannot be set from a template");
    }

    /// <summary>
    /// Recursion follows the JSON and not the type, so a class with a member of its own type ends
    /// where the nesting in the file ends.
    /// </summary>
    private static ObjectSpec CompileObject(JsonElement e, Type type, Site site)
    {
        var members = TemplateMembers.For(type);
        var list = new List<(MemberSlot, ValueSpec, Site)>();
        foreach (var p in TemplateJson.Properties(e, site))
        {
            var slot = members.Find(p.Name, out var error) ?? throw site.Error($"{type.Name}: {error}");
            // Uses the member's declared name, not the key as written, since Find may have matched
            // it ignoring case.
            var memberSite = site.WithMember($"{site.Member}.{slot.Name}");
            list.Add((slot, Compile(p.Value, slot.Type, memberSite), memberSite));
        }
        return new ObjectSpec(type, list.ToArray());
    }

    /// <summary>
    /// Strips the "@" and outer slashes: "@/list/row/" becomes "list/row", and "@" alone becomes
    /// the empty path.
    /// </summary>
    private static string ReferencePath(JsonElement e, Site site, Type type)
    {
        if (e.ValueKind != JsonValueKind.String) throw Wrong(site, $"a reference \"@path\" to a {Describe(type)}", e);
        var s = e.GetString()!;
        if (s.Length == 0 || s[0] != '@') throw site.Error($"'{s}' is not a reference; write \"@path\" (\"@\" for the template's root)");
        return s[1..].Trim('/');
    }

    private static bool IsInteger(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) ||
        t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    private static object ParseInteger(JsonElement e, Type type, Site site)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Wrong(site, "a whole number", e);
        try
        {
            // Tries long first, then ulong for values above long's maximum. ChangeType is
            // range-checked and boxes the exact type: 300 for a byte overflows and becomes the
            // range error. A fraction such as 1.5 fails both reads and falls through to the last
            // throw.
            if (e.TryGetInt64(out long l)) return Convert.ChangeType(l, type, CultureInfo.InvariantCulture);
            if (e.TryGetUInt64(out ulong u)) return Convert.ChangeType(u, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw site.Error($"{e.GetRawText()} is out of range for {type.Name}");
        }
        throw Wrong(site, "a whole number", e);
    }

    private static object ParseEnum(JsonElement e, Type type, Site site)
    {
        bool flags = type.IsDefined(typeof(FlagsAttribute), false);
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            // Enum.TryParse also accepts numbers in text, so "3" and "-1" are turned away first; a
            // number must be a JSON number. Names match ignoring case, and "A, B" combines values.
            if (s.Length > 0 && !char.IsDigit(s[0]) && s[0] != '-' && Enum.TryParse(type, s, true, out var named)) return named!;
        }
        else if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long n))
        {
            var v = Enum.ToObject(type, n);
            // Enum.ToObject accepts undefined numbers, so a plain enum needs the IsDefined test. A
            // flags enum skips it, because a combination such as 1 | 2 = 3 usually has no name of
            // its own.
            if (flags || Enum.IsDefined(type, v)) return v;
        }
        throw site.Error($"expected one of {string.Join(", ", Enum.GetNames(type))} (a {type.Name}), got {Got(e)}");
    }

    private static Color ParseColor(JsonElement e, Site site)
    {
        // Text must begin with '#', even where Color.TryParse would accept another form.
        if (e.ValueKind == JsonValueKind.String && Color.TryParse(e.GetString(), out var c) && e.GetString()!.StartsWith('#')) return c;
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            var f = Numbers(e, e.GetArrayLength(), site, "[r, g, b, a]");
            // Alpha defaults to opaque: [1, 0, 0] gives (1, 0, 0, 1).
            return new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
        }
        throw Wrong(site, "a colour \"#rgb\", \"#rrggbb\" or \"#rrggbbaa\"", e);
    }

    /// <summary>
    /// The count must match exactly; nothing is padded or dropped. A wrong item is reported by
    /// quoting the whole array beside the expected shape.
    /// </summary>
    internal static float[] Numbers(JsonElement e, int count, Site site, string shape)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count) throw Wrong(site, shape, e);
        var f = new float[count];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Wrong(site, shape, e);
            f[i++] = (float)item.GetDouble();
        }
        return f;
    }

    /// <summary>
    /// JSON keys are always text, so enum and integer keys are parsed from it. Unlike ParseEnum,
    /// this lets Enum.TryParse read digits, so "1" works as an enum key.
    /// </summary>
    private static object ParseKey(string key, Type keyType, Site site)
    {
        if (keyType == typeof(string)) return key;
        if (keyType.IsEnum && Enum.TryParse(keyType, key, true, out var en)) return en!;
        if (IsInteger(keyType) && long.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out long l))
        {
            try { return Convert.ChangeType(l, keyType, CultureInfo.InvariantCulture); }
            catch (OverflowException) { }
        }
        throw site.Error($"key '{key}' is not a {keyType.Name}");
    }

    /// <summary>Arrays, List&lt;T&gt; and the list interfaces a List&lt;T&gt; implements.</summary>
    internal static bool TryElementType(Type type, out Type element)
    {
        element = null!;
        if (type.IsArray)
        {
            // "int[,]" is refused, since Build makes one-dimensional arrays; "int[][]" passes with
            // "int[]" as its element.
            if (type.GetArrayRank() != 1) return false;
            element = type.GetElementType()!;
            return true;
        }
        if (!type.IsGenericType) return false;
        var def = type.GetGenericTypeDefinition();
        // Must agree with CollectionSpec.Build: a type added here has to be assignable from a List
        // of the element type, or setting the member fails.
        if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(ICollection<>) || def == typeof(IEnumerable<>) ||
            def == typeof(IReadOnlyList<>) || def == typeof(IReadOnlyCollection<>))
        {
            element = type.GetGenericArguments()[0];
            return true;
        }
        return false;
    }

    private static bool TryDictionaryTypes(Type type, out Type key, out Type value)
    {
        key = value = null!;
        if (!type.IsGenericType) return false;
        var def = type.GetGenericTypeDefinition();
        // Restricted to types that a Dictionary can be assigned to, because that is what
        // DictionarySpec creates.
        if (def != typeof(Dictionary<,>) && def != typeof(IDictionary<,>) && def != typeof(IReadOnlyDictionary<,>)) return false;
        var args = type.GetGenericArguments();
        key = args[0];
        value = args[1];
        return true;
    }

    private static bool IsPlainObject(Type type)
    {
        if (type.IsPrimitive || type.IsPointer || type.IsByRef || type.IsAbstract || type.IsInterface) return false;
        if (typeof(Delegate).IsAssignableFrom(type) || type == typeof(object)) return false;
        // Keeps collections that the earlier checks did not match, such as HashSet, from being
        // filled member by member like a plain object.
        if (typeof(IEnumerable).IsAssignableFrom(type)) return false;
        // Create uses Activator without arguments, so a class needs a public parameterless
        // constructor; a struct can be created without declaring one.
        return type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null;
    }

    private static ContentException Wrong(Site site, string expected, JsonElement got) =>
        site.Error($"expected {expected}, got {Got(got)}");

    internal static string Got(JsonElement e)
    {
        var raw = e.GetRawText();
        // 37 characters plus the three dots keep the quoted text at 40.
        if (raw.Length > 40) raw = raw[..37] + "...";
        return e.ValueKind switch
        {
            JsonValueKind.String => $"text {raw}",
            JsonValueKind.Number => $"the number {raw}",
            JsonValueKind.True or JsonValueKind.False => raw,
            JsonValueKind.Array => $"an array {raw}",
            JsonValueKind.Object => "an object",
            _ => raw,
        };
    }

    internal static string Describe(Type t)
    {
        if (t == typeof(int)) return "int";
        if (t == typeof(float)) return "float";
        if (t == typeof(bool)) return "bool";
        // Reflection names a generic type like "List`1", so the name is cut at the backtick and
        // the arguments are described in turn: a dictionary from string to int gives
        // "Dictionary<String, int>".
        if (t.IsGenericType)
            return $"{t.Name[..t.Name.IndexOf('`')]}<{string.Join(", ", t.GetGenericArguments().Select(Describe))}>";
        return t.Name;
    }
}
