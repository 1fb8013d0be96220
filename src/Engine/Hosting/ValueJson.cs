/*
 * Turns a runtime value into JSON by recursive descent into a writer the caller owns and must
 * flush. Write first matches types with a fixed short form, then dictionaries, then other
 * sequences, and reflects over whatever is left. Members are read through SafeGet and
 * floating-point numbers go through WriteFloat, so a throwing getter or a NaN becomes text. No
 * state is kept between calls.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace ScoopStudio.Engine.Hosting;

/// <summary>Writes arbitrary game values as JSON: public fields and properties of objects, lists as arrays.</summary>
public static class ValueJson
{
    /// <summary>
    /// Bounds the recursion, which is the only guard against reference cycles: an object that
    /// refers to itself is expanded at depths 0 to 4 and written as its ToString text at 5.
    /// </summary>
    private const int MaxDepth = 5;

    public static void Write(Utf8JsonWriter w, object? value, int depth = 0)
    {
        // These cases come before the depth check, so simple values keep their form at any depth.
        // String must be caught here because it is also IEnumerable and would become an array of
        // characters.
        switch (value)
        {
            case null: w.WriteNullValue(); return;
            case string s: w.WriteStringValue(s); return;
            case bool b: w.WriteBooleanValue(b); return;
            case char c: w.WriteStringValue(c.ToString()); return;
            case Enum e: w.WriteStringValue(e.ToString()); return;
            case int or long or short or byte or sbyte or uint or ushort or ulong:
                w.WriteNumberValue(Convert.ToInt64(value)); return;
            case float f: WriteFloat(w, f); return;
            case double d: WriteFloat(w, d); return;
            case decimal m: w.WriteNumberValue(m); return;
            case DateTime dt: w.WriteStringValue(dt.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)); return;
            case TimeSpan ts: WriteFloat(w, ts.TotalSeconds); return;
            case Vector2 v2: w.WriteStartArray(); WriteFloat(w, v2.X); WriteFloat(w, v2.Y); w.WriteEndArray(); return;
            case Vector3 v3: w.WriteStartArray(); WriteFloat(w, v3.X); WriteFloat(w, v3.Y); WriteFloat(w, v3.Z); w.WriteEndArray(); return;
            case Color col: w.WriteStringValue(col.ToHex()); return;
            case RectF r: w.WriteStartArray(); WriteFloat(w, r.X); WriteFloat(w, r.Y); WriteFloat(w, r.Width); WriteFloat(w, r.Height); w.WriteEndArray(); return;
            case Node n: w.WriteStringValue(n.IsDestroyed ? "(destroyed)" : n.Path); return;
            case Behaviour beh: w.WriteStringValue(beh.IsDestroyed || beh.Node == null ? "(destroyed)" : $"{beh.GetType().Name}@{beh.Node.Path}"); return;
            case Sprite sp: w.WriteStringValue($"{sp.Page.AtlasName}/{sp.Name}"); return;
            case Delegate: w.WriteStringValue("(function)"); return;
        }
        if (depth >= MaxDepth) { w.WriteStringValue(value.ToString()); return; }
        // Tested before IEnumerable, which dictionaries also implement; otherwise they would come
        // out as arrays of entries.
        if (value is IDictionary dict)
        {
            w.WriteStartObject();
            foreach (DictionaryEntry e in dict)
            {
                w.WritePropertyName(Convert.ToString(e.Key, System.Globalization.CultureInfo.InvariantCulture) ?? "");
                Write(w, e.Value, depth + 1);
            }
            w.WriteEndObject();
            return;
        }
        if (value is IEnumerable list)
        {
            w.WriteStartArray();
            foreach (var item in list) Write(w, item, depth + 1);
            w.WriteEndArray();
            return;
        }
        w.WriteStartObject();
        var type = value.GetType();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            w.WritePropertyName(f.Name);
            Write(w, SafeGet(() => f.GetValue(value)), depth + 1);
        }
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // Indexers need arguments, so they have no single value to write.
            if (!p.CanRead || p.GetIndexParameters().Length > 0) continue;
            w.WritePropertyName(p.Name);
            Write(w, SafeGet(() => p.GetValue(value)), depth + 1);
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// The property name is already written when this runs, so returning the error as a string
    /// gives it a value. Reflection wraps a getter's exception, hence the inner message.
    /// </summary>
    private static object? SafeGet(Func<object?> get)
    {
        try { return get(); }
        catch (Exception ex) { return $"(error: {(ex is TargetInvocationException t ? t.InnerException?.Message : ex.Message)})"; }
    }

    private static void WriteFloat(Utf8JsonWriter w, double v)
    {
        // JSON has no NaN or infinity, so those become strings. Rounding hides float widening:
        // 0.1f arrives as about 0.1000000015 and is written as 0.1.
        if (double.IsFinite(v)) w.WriteNumberValue(Math.Round(v, 4));
        else w.WriteStringValue(v.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
