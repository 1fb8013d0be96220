/*
 * Gives colour, rectangle and easing arithmetic as small values that hold no shared state. Color
 * and RectF are immutable, so an operation returns a new value and leaves its operands alone. Text
 * becomes a colour in TryParse, with Parse as the throwing form, and ToHex writes eight digits
 * that TryParse reads back to within 8-bit rounding. SmoothDamp is the one routine that continues
 * from call to call, through a velocity the caller keeps.
 */
using System.Globalization;
using System.Numerics;

namespace ScoopStudio.Engine;

/// <summary>RGBA colour with straight (non-premultiplied) float channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>The colour premultiplied by its alpha, as the renderer blends it.</summary>
    public Color Premultiplied => new(R * A, G * A, B * A, A);

    /// <summary>Parses "#rgb", "#rrggbb" or "#rrggbbaa".</summary>
    public static Color Parse(string hex)
    {
        if (!TryParse(hex, out var c)) throw new FormatException($"not a colour: '{hex}'");
        return c;
    }

    public static bool TryParse(string? hex, out Color color)
    {
        // A failed parse leaves white in the out value, so a caller that ignores the result still
        // has a visible colour.
        color = White;
        if (string.IsNullOrEmpty(hex)) return false;
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length == 3) s = string.Concat(s[0], s[0], s[1], s[1], s[2], s[2]);
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so opaque is appended to give both lengths the same layout.
        // "#f80" doubles to ff8800, becomes ff8800ff here, and yields R 1, G 136/255, B 0, A 1.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    // The generated record ToString would print Premultiplied, itself a Color, without end.
    public override string ToString() => FormattableString.Invariant($"Color({R}, {G}, {B}, {A})");

    public string ToHex()
    {
        // The clamp keeps channels outside 0..1 to two hex digits; 1.2 gives 306, written as ff.
        static int C(float f) => Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
        return $"#{C(R):x2}{C(G):x2}{C(B):x2}{C(A):x2}";
    }
}

/// <summary>Axis-aligned rectangle, y up: (X, Y) is the bottom-left corner.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public static RectF FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public RectF Intersect(RectF o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        // Rectangles that are apart or only touch give zero size, never a negative one: x spans
        // 0..10 and 20..30 give X 20, Width 0.
        return x1 <= x0 || y1 <= y0 ? new RectF(x0, y0, 0, 0) : new RectF(x0, y0, x1 - x0, y1 - y0);
    }
}

public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>A critically damped spring from <paramref name="current"/> towards <paramref name="target"/> that never overshoots.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // The floor avoids a division by zero below when the smooth time is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates exp(-x) without calling it; at x = 1 this gives about 0.368.
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float output = target + (change + temp) * decay;
        // Both sides agree when the step has passed the target, or when all is at rest on it.
        // Snapping and clearing the velocity stops the next call from carrying on beyond it.
        if ((target - current > 0) == (output > target))
        {
            output = target;
            velocity = 0;
        }
        return output;
    }

    /// <summary>Rotates a vector counter-clockwise by the given degrees.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * Deg2Rad, c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
