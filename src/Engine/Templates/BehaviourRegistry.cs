using System.Reflection;

namespace ScoopStudio.Engine;

/// <summary>
/// Behaviour types that templates can name, by simple type name (looked up ignoring case). Two registered
/// types whose simple names differ only in case or namespace are an error naming both.
/// </summary>
public sealed class BehaviourRegistry
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<Type, Dictionary<string, string>> _aliases = new();

    /// <summary>Creates a registry; by default it holds every behaviour of the engine assembly.</summary>
    public BehaviourRegistry(bool includeEngineTypes = true)
    {
        if (!includeEngineTypes) return;
        RegisterAssembly(typeof(Behaviour).Assembly);
        // "type" names the component in a template, so the image's own Type is written "imageType".
        MapMember(typeof(Image), "imageType", nameof(Image.Type));
    }

    /// <summary>The registered types.</summary>
    public IReadOnlyCollection<Type> Types => _byName.Values;

    public int Count => _byName.Count;

    public void Register<T>() where T : Behaviour, new() => Register(typeof(T));

    /// <summary>Registers one type; registering the same type again does nothing.</summary>
    public void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var problem = Unregistrable(type);
        if (problem != null) throw new ArgumentException($"{type.FullName} cannot be registered: {problem}", nameof(type));
        Add(type);
    }

    /// <summary>
    /// Registers every non-abstract behaviour of <paramref name="assembly"/> that has a public parameterless
    /// constructor. Nothing is registered when any of them clashes with another name.
    /// </summary>
    public void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }

        var found = new Dictionary<string, Type>(StringComparer.OrdinalIgnoreCase);
        foreach (var t in types)
        {
            if (t == null || Unregistrable(t) != null) continue;
            if (found.TryGetValue(t.Name, out var other)) throw Clash(other, t);
            if (_byName.TryGetValue(t.Name, out var known) && known != t) throw Clash(known, t);
            found.Add(t.Name, t);
        }
        foreach (var t in found.Values) _byName[t.Name] = t;
    }

    /// <summary>The type registered under <paramref name="name"/>, or null.</summary>
    public Type? Find(string name) => _byName.TryGetValue(name, out var t) ? t : null;

    public bool IsRegistered(Type type) => _byName.TryGetValue(type.Name, out var t) && t == type;

    /// <summary>
    /// Lets templates write <paramref name="key"/> for <paramref name="member"/> on <paramref name="type"/> and
    /// its subclasses (for members whose own name is taken by a template key, such as "type").
    /// </summary>
    public void MapMember(Type type, string key, string member)
    {
        if (!_aliases.TryGetValue(type, out var map))
            _aliases[type] = map = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        map[key] = member;
    }

    internal string? MappedMember(Type type, string key)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            if (_aliases.TryGetValue(t, out var map) && map.TryGetValue(key, out var member)) return member;
        return null;
    }

    private void Add(Type type)
    {
        if (_byName.TryGetValue(type.Name, out var known))
        {
            if (known == type) return;
            throw Clash(known, type);
        }
        _byName.Add(type.Name, type);
    }

    private static string? Unregistrable(Type t)
    {
        if (!typeof(Behaviour).IsAssignableFrom(t)) return "it is not a Behaviour";
        if (t.IsAbstract) return "it is abstract";
        if (t.ContainsGenericParameters) return "it is an open generic type";
        if (t.GetConstructor(Type.EmptyTypes) == null) return "it has no public parameterless constructor";
        return null;
    }

    private static InvalidOperationException Clash(Type a, Type b) =>
        new($"behaviour name '{b.Name}' is taken twice: {a.FullName} ({a.Assembly.GetName().Name}) and {b.FullName} ({b.Assembly.GetName().Name})");
}
