using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace ScoopStudio.Engine;

/// <summary>
/// Copies live subtrees. A copy has the same nodes (inactive ones too), names, active flags and rects, and a new
/// behaviour for each behaviour, its fields copied member by member:
/// <list type="bullet">
/// <item>a node or behaviour inside the copied subtree becomes its copy, also inside arrays, lists, dictionaries,
/// sets and structs; one outside stays as it is;</item>
/// <item>arrays, lists, dictionaries and sets are new collections, so the copy never shares one with the original
/// (one collection that several fields of the subtree share becomes one copy that their copies share);</item>
/// <item>listeners are not copied: delegates, events, <see cref="UIEvent"/>s and collections of delegates keep what the
/// copy's own constructor gives them (normally null or an empty list), as do running work (<see cref="Sequence"/>,
/// <see cref="ScheduledCall"/>, <see cref="Tween"/>), fields marked [NonSerialized] and read-only fields holding
/// helper objects;</item>
/// <item>everything else (numbers, text, sprites, shared data objects) is copied as it is.</item>
/// </list>
/// The life-cycle state is not copied: the copy wakes (Awake, OnEnable, later Start) as any new behaviour does, once
/// it is attached and active. Nothing of the original is called while copying.
/// </summary>
public static class NodeCloner
{
    /// <summary>
    /// Deep-copies <paramref name="original"/> and its subtree as the last child of <paramref name="parent"/> (the scene
    /// root when null). The copy's root is named "&lt;name&gt;(Clone)"; its children keep their names. With
    /// <paramref name="worldPositionStays"/> the copy keeps the original's world position, rotation and scale;
    /// otherwise it keeps its local layout.
    /// </summary>
    public static Node Clone(this Node original, Node? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        var scene = original.Scene;
        if (ReferenceEquals(original, scene.Root)) throw new ArgumentException("the scene root cannot be copied", nameof(original));
        if (original.IsDestroyed) throw new InvalidOperationException($"cannot copy destroyed node '{original.Name}'");
        parent ??= scene.Root;
        if (parent.Scene != scene) throw new ArgumentException("the parent belongs to another scene", nameof(parent));
        if (parent.IsDestroyed) throw new InvalidOperationException($"cannot copy '{original.Name}' under destroyed node '{parent.Name}'");

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var behaviours = new List<(Behaviour Original, Behaviour Copy)>();

        // Detached, so nothing in the copy is active until it is complete and attached.
        var root = new Node(scene, original.Name + "(Clone)");
        try
        {
            CopyShape(original, root, map, behaviours);
            foreach (var (source, copy) in behaviours)
            {
                ClonePlan.For(source.GetType()).Copy(source, copy, map);
                copy.Enabled = source.Enabled;
            }
        }
        catch
        {
            root.DestroyImmediate();
            throw;
        }

        if (worldPositionStays)
        {
            var scale = original.LossyScale;
            root.LocalRotation = original.WorldRotation;
            root.LocalScale = new Vector3(scale.X, scale.Y, original.LocalScale.Z);
            root.WorldPosition = original.WorldPosition;
        }
        root.SetParent(parent, worldPositionStays);
        return root;
    }

    private static void CopyShape(Node source, Node copy, Dictionary<object, object> map, List<(Behaviour, Behaviour)> behaviours)
    {
        map[source] = copy;
        copy.CopyTransformFrom(source);
        copy.SetActiveSelfSilently(source.ActiveSelf);
        var list = source.Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.IsDestroyed) continue;
            var c = ClonePlan.For(b.GetType()).CreateInstance();
            map[b] = c;
            behaviours.Add((b, c));
            copy.AddBehaviour(c);
        }
        for (int i = 0; i < source.ChildCount; i++)
        {
            var child = source.GetChild(i);
            CopyShape(child, new Node(child.Name, copy), map, behaviours);
        }
    }
}

/// <summary>How the fields of one type are copied; built once per type.</summary>
internal sealed class ClonePlan
{
    private static readonly ConcurrentDictionary<Type, ClonePlan> Plans = new();
    private static readonly ConcurrentDictionary<Type, Kind> Kinds = new();

    private enum Kind
    {
        /// <summary>Copied as it is.</summary>
        Plain,
        /// <summary>A node or behaviour: remapped into the copy.</summary>
        Reference,
        /// <summary>A collection or a struct holding references: copied through <see cref="CopyValue"/>.</summary>
        Deep,
        /// <summary>Declared as object, an interface or an abstract class: decided by the value.</summary>
        Dynamic,
        /// <summary>Listeners and running work: never copied.</summary>
        Fresh,
    }

    private readonly Type _type;
    private readonly Action<object, object, Dictionary<object, object>>? _copyFast;
    private readonly FieldInfo[] _deep;
    private readonly FieldInfo[] _fresh;
    private readonly ConstructorInfo? _constructor;

    public static ClonePlan For(Type type) => Plans.GetOrAdd(type, t => new ClonePlan(t));

    private ClonePlan(Type type)
    {
        _type = type;
        _constructor = type.IsValueType ? null : type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        var plain = new List<FieldInfo>();
        var references = new List<FieldInfo>();
        var deep = new List<FieldInfo>();
        var fresh = new List<FieldInfo>();
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // The behaviour's own life-cycle state is never copied.
        for (var t = type; t != null && t != typeof(object) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(declared))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false)) { fresh.Add(f); continue; }
                var kind = KindOf(f.FieldType);
                if (kind == Kind.Plain && f.IsInitOnly && !f.FieldType.IsValueType && f.FieldType != typeof(string)) kind = Kind.Fresh;
                switch (kind)
                {
                    case Kind.Plain: plain.Add(f); break;
                    case Kind.Fresh: fresh.Add(f); break;
                    case Kind.Reference: references.Add(f); break;
                    default: deep.Add(f); break;
                }
            }
        }
        _fresh = fresh.ToArray();
        if (type.IsValueType)
        {
            // Boxed structs go through reflection: their references are fixed like any deep field.
            deep.AddRange(references);
            _deep = deep.ToArray();
        }
        else
        {
            _deep = deep.ToArray();
            if (plain.Count > 0 || references.Count > 0) _copyFast = EmitCopy(type, plain.ToArray(), references.ToArray());
        }
    }

    /// <summary>A new instance through the type's parameterless constructor (or, lacking one, an empty object).</summary>
    public Behaviour CreateInstance()
    {
        if (_constructor != null)
        {
            try { return (Behaviour)_constructor.Invoke(null); }
            catch (TargetInvocationException e) when (e.InnerException != null) { throw e.InnerException; }
        }
        var obj = (Behaviour)RuntimeHelpers.GetUninitializedObject(_type);
        // Without a constructor nothing has made the listener lists: give each one a new, empty one.
        foreach (var f in _fresh)
        {
            var t = f.FieldType;
            if (!t.IsValueType && !typeof(Delegate).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
                f.SetValue(obj, Activator.CreateInstance(t));
        }
        return obj;
    }

    /// <summary>Copies <paramref name="source"/>'s fields into <paramref name="target"/>, remapping through <paramref name="map"/>.</summary>
    public void Copy(object source, object target, Dictionary<object, object> map)
    {
        _copyFast?.Invoke(source, target, map);
        foreach (var f in _deep) f.SetValue(target, CopyValue(f.GetValue(source), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case Node or Behaviour:
                return map.TryGetValue(value, out var copy) ? copy : value;
            case string:
                return value;
        }
        var type = value.GetType();
        var kind = KindOf(type);
        switch (kind)
        {
            case Kind.Plain: return value;
            case Kind.Fresh: return null;
        }

        // A collection that several fields share stays shared between their copies.
        if (!type.IsValueType && map.TryGetValue(value, out var copied)) return copied;
        if (value is Array array)
        {
            var element = type.GetElementType()!;
            var result = Array.CreateInstance(element, array.Length);
            map[value] = result;
            if (KindOf(element) == Kind.Plain) Array.Copy(array, result, array.Length);
            else for (int i = 0; i < array.Length; i++) result.SetValue(CopyValue(array.GetValue(i), map), i);
            return result;
        }
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            var args = type.GetGenericArguments();
            if (def == typeof(List<>))
            {
                var source = (IList)value;
                var list = (IList)Activator.CreateInstance(type, source.Count)!;
                map[value] = list;
                bool plain = KindOf(args[0]) == Kind.Plain;
                for (int i = 0; i < source.Count; i++) list.Add(plain ? source[i] : CopyValue(source[i], map));
                return list;
            }
            if (def == typeof(Dictionary<,>))
            {
                var comparer = type.GetProperty("Comparer")!.GetValue(value);
                var dict = (IDictionary)Activator.CreateInstance(type, comparer)!;
                map[value] = dict;
                foreach (DictionaryEntry e in (IDictionary)value) dict[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
                return dict;
            }
            if (def == typeof(HashSet<>))
            {
                var comparer = type.GetProperty("Comparer")!.GetValue(value);
                var set = Activator.CreateInstance(type, comparer)!;
                map[value] = set;
                var add = type.GetMethod("Add")!;
                var one = new object?[1];
                foreach (var item in (IEnumerable)value)
                {
                    one[0] = CopyValue(item, map);
                    add.Invoke(set, one);
                }
                return set;
            }
        }
        if (type.IsValueType)
        {
            // A boxed struct: copy it, then fix the fields that need it.
            var plan = For(type);
            var boxed = RuntimeHelpers.GetObjectValue(value);
            foreach (var f in plan._deep) f.SetValue(boxed, CopyValue(f.GetValue(boxed), map));
            foreach (var f in plan._fresh) f.SetValue(boxed, null);
            return boxed;
        }
        return value;
    }

    private static Kind KindOf(Type type) => Kinds.GetOrAdd(type, Classify);

    private static Kind Classify(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)) return Kind.Plain;
        if (type == typeof(Node) || typeof(Behaviour).IsAssignableFrom(type)) return Kind.Reference;
        if (typeof(Delegate).IsAssignableFrom(type)) return Kind.Fresh;
        if (type == typeof(UIEvent) || type == typeof(Sequence) || type == typeof(ScheduledCall)) return Kind.Fresh;
        if (typeof(Tween).IsAssignableFrom(type)) return Kind.Fresh;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(UIEvent<>)) return Kind.Fresh;
        if (type == typeof(object) || type.IsInterface || type.IsAbstract) return Kind.Dynamic;
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            return KindOf(element) == Kind.Fresh ? Kind.Fresh : Kind.Deep;
        }
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            if (def == typeof(List<>) || def == typeof(HashSet<>) || def == typeof(Dictionary<,>))
            {
                foreach (var arg in type.GetGenericArguments())
                    if (KindOf(arg) == Kind.Fresh) return Kind.Fresh;
                return Kind.Deep;
            }
        }
        if (type.IsValueType)
        {
            var n = Nullable.GetUnderlyingType(type);
            if (n != null) return KindOf(n) == Kind.Plain ? Kind.Plain : Kind.Deep;
            const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            foreach (var f in type.GetFields(all))
                if (f.FieldType != type && KindOf(f.FieldType) != Kind.Plain) return Kind.Deep;
            return Kind.Plain;
        }
        return Kind.Plain;
    }

    /// <summary>Called by generated copy code for node and behaviour fields.</summary>
    internal static object? Remap(object? value, Dictionary<object, object> map) =>
        value != null && map.TryGetValue(value, out var copy) ? copy : value;

    private static readonly MethodInfo RemapMethod = typeof(ClonePlan).GetMethod(nameof(Remap), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>Generates the copy of plain fields (as they are) and reference fields (remapped) of a class.</summary>
    private static Action<object, object, Dictionary<object, object>> EmitCopy(Type type, FieldInfo[] plain, FieldInfo[] references)
    {
        try
        {
            var method = new DynamicMethod("CopyFields_" + type.Name, null,
                new[] { typeof(object), typeof(object), typeof(Dictionary<object, object>) }, typeof(ClonePlan).Module, skipVisibility: true);
            var il = method.GetILGenerator();
            var src = il.DeclareLocal(type);
            var dst = il.DeclareLocal(type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, src);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, dst);
            foreach (var f in plain)
            {
                il.Emit(OpCodes.Ldloc, dst);
                il.Emit(OpCodes.Ldloc, src);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stfld, f);
            }
            foreach (var f in references)
            {
                il.Emit(OpCodes.Ldloc, dst);
                il.Emit(OpCodes.Ldloc, src);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, RemapMethod);
                il.Emit(OpCodes.Castclass, f.FieldType);
                il.Emit(OpCodes.Stfld, f);
            }
            il.Emit(OpCodes.Ret);
            return method.CreateDelegate<Action<object, object, Dictionary<object, object>>>();
        }
        catch (Exception e) when (e is NotSupportedException or PlatformNotSupportedException or InvalidProgramException)
        {
            // Where code cannot be generated, copy through reflection.
            return (source, target, map) =>
            {
                foreach (var f in plain) f.SetValue(target, f.GetValue(source));
                foreach (var f in references) f.SetValue(target, Remap(f.GetValue(source), map));
            };
        }
    }
}
