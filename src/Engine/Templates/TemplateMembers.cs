using System.Collections.Concurrent;
using System.Reflection;

namespace ScoopStudio.Engine;

/// <summary>A field or property that a template can set.</summary>
internal sealed class MemberSlot
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public MemberSlot(FieldInfo field) { _field = field; Name = field.Name; Type = field.FieldType; }
    public MemberSlot(PropertyInfo property) { _property = property; Name = property.Name; Type = property.PropertyType; }

    public string Name { get; }
    public Type Type { get; }

    /// <summary>Sets the member (on a boxed struct too). Setter exceptions come out unwrapped.</summary>
    public void Set(object target, object? value)
    {
        try
        {
            if (_field != null) _field.SetValue(target, value);
            else _property!.SetValue(target, value);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw e.InnerException;
        }
    }
}

/// <summary>
/// The settable members of a type, found once per type: public fields that are not read-only, properties with a
/// public setter, and non-public ones marked <see cref="TemplateFieldAttribute"/>. A key matches a member's exact
/// name first and otherwise ignoring case.
/// </summary>
internal sealed class TemplateMembers
{
    private static readonly ConcurrentDictionary<Type, TemplateMembers> Cache = new();

    private readonly Dictionary<string, MemberSlot> _exact = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<MemberSlot>> _folded = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _readOnly = new(StringComparer.OrdinalIgnoreCase);

    public static TemplateMembers For(Type type) => Cache.GetOrAdd(type, t => new TemplateMembers(t));

    private TemplateMembers(Type type)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var hidden = new HashSet<string>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(declared))
            {
                if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                bool marked = f.IsDefined(typeof(TemplateFieldAttribute), true);
                if (!f.IsPublic && !marked) continue;
                if (f.IsInitOnly || f.IsLiteral) { _readOnly.Add(f.Name); continue; }
                if (hidden.Add(f.Name)) Add(new MemberSlot(f));
            }
            foreach (var p in t.GetProperties(declared))
            {
                if (p.GetIndexParameters().Length > 0) continue;
                bool marked = p.IsDefined(typeof(TemplateFieldAttribute), true);
                var setter = p.GetSetMethod(nonPublic: marked);
                if (setter == null)
                {
                    if (marked || p.GetGetMethod() != null) _readOnly.Add(p.Name);
                    continue;
                }
                if (hidden.Add(p.Name)) Add(new MemberSlot(p));
            }
        }
        Names = _exact.Keys.OrderBy(n => n, StringComparer.OrdinalIgnoreCase).ToArray();
    }

    /// <summary>Settable member names, sorted (for error messages).</summary>
    public string[] Names { get; }

    private void Add(MemberSlot slot)
    {
        _exact[slot.Name] = slot;
        if (!_folded.TryGetValue(slot.Name, out var list)) _folded[slot.Name] = list = new List<MemberSlot>(1);
        list.Add(slot);
    }

    /// <summary>Finds the member for <paramref name="key"/>, or explains in <paramref name="error"/> why not.</summary>
    public MemberSlot? Find(string key, out string? error)
    {
        error = null;
        if (_exact.TryGetValue(key, out var exact)) return exact;
        if (_folded.TryGetValue(key, out var list))
        {
            if (list.Count == 1) return list[0];
            error = $"'{key}' matches several members ({string.Join(", ", list.Select(m => m.Name))}); write one of them exactly";
            return null;
        }
        if (_readOnly.Contains(key))
        {
            error = $"member '{key}' is read-only";
            return null;
        }
        error = Names.Length == 0
            ? $"unknown member '{key}' (the type has no settable members)"
            : $"unknown member '{key}' (settable: {string.Join(", ", Names)})";
        return null;
    }
}
