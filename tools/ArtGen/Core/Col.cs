using System.Globalization;

namespace ScoopStudio.ArtGen;

/// <summary>An sRGB colour with helpers for mixing tones; prints as #RRGGBB.</summary>
public readonly record struct Col(byte R, byte G, byte B)
{
    public static Col Hex(string hex)
    {
        var s = hex.TrimStart('#');
        return new Col(
            byte.Parse(s.AsSpan(0, 2), NumberStyles.HexNumber),
            byte.Parse(s.AsSpan(2, 2), NumberStyles.HexNumber),
            byte.Parse(s.AsSpan(4, 2), NumberStyles.HexNumber));
    }

    /// <summary>Linear blend towards <paramref name="other"/>: 0 keeps this colour, 1 gives the other.</summary>
    public Col Mix(Col other, double t) => new(
        Lerp(R, other.R, t), Lerp(G, other.G, t), Lerp(B, other.B, t));

    public Col Lighter(double t) => Mix(White, t);
    public Col Darker(double t) => Mix(Palette.Ink, t);

    private static byte Lerp(byte a, byte b, double t) =>
        (byte)Math.Clamp(Math.Round(a + (b - a) * t), 0, 255);

    /// <summary>Hue (0…360), saturation and value (0…1).</summary>
    public (double H, double S, double V) Hsv()
    {
        double r = R / 255.0, g = G / 255.0, b = B / 255.0;
        double max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b)), d = max - min;
        double h = d == 0 ? 0 : max == r ? 60 * (((g - b) / d) % 6) : max == g ? 60 * ((b - r) / d + 2) : 60 * ((r - g) / d + 4);
        return ((h + 360) % 360, max == 0 ? 0 : d / max, max);
    }

    public static Col FromHsv(double h, double s, double v)
    {
        h = ((h % 360) + 360) % 360;
        s = Math.Clamp(s, 0, 1); v = Math.Clamp(v, 0, 1);
        double c = v * s, x = c * (1 - Math.Abs(h / 60 % 2 - 1)), m = v - c;
        var (r, g, b) = h < 60 ? (c, x, 0.0) : h < 120 ? (x, c, 0.0) : h < 180 ? (0.0, c, x) : h < 240 ? (0.0, x, c) : h < 300 ? (x, 0.0, c) : (c, 0.0, x);
        static byte B8(double u) => (byte)Math.Clamp(Math.Round(u * 255), 0, 255);
        return new Col(B8(r + m), B8(g + m), B8(b + m));
    }

    /// <summary>The colour turned round the colour wheel by <paramref name="deg"/>, its saturation scaled by
    /// <paramref name="sat"/> and its value by <paramref name="val"/>; whites, greys and near-greys stay as they are.</summary>
    public Col Turned(double deg, double sat = 1, double val = 1)
    {
        var (h, s, v) = Hsv();
        if (s < 0.12) return val == 1 ? this : FromHsv(h, s, v * val);
        return FromHsv(h + deg, s * sat, v * val);
    }

    public static readonly Col White = new(255, 255, 255);

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}";

    public static implicit operator string(Col c) => c.ToString();
}

/// <summary>One colour family: a light tint, the base tone, a deeper tone and a soft outline.</summary>
public readonly record struct Tone(Col Light, Col Base, Col Deep)
{
    /// <summary>Outline colour: the deep tone pulled towards the warm ink.</summary>
    public Col Line => Deep.Mix(Palette.Ink, 0.45);
}

/// <summary>The shared warm pastel palette. Light comes from the top left everywhere.</summary>
public static class Palette
{
    /// <summary>Warm plum-brown used for soft outlines and shadows instead of black.</summary>
    public static readonly Col Ink = Col.Hex("#6B4350");
    public static readonly Col InkDeep = Col.Hex("#4A2E3B");

    public static readonly Tone Pink = new(Col.Hex("#FFD3DF"), Col.Hex("#F79AB6"), Col.Hex("#E26A91"));
    public static readonly Tone Mint = new(Col.Hex("#D2F5E5"), Col.Hex("#8EDDBE"), Col.Hex("#4FBA93"));
    public static readonly Tone Cream = new(Col.Hex("#FFFBEE"), Col.Hex("#FFF0CF"), Col.Hex("#F1D39B"));
    public static readonly Tone Sky = new(Col.Hex("#DCF0FC"), Col.Hex("#9DD3F2"), Col.Hex("#5AA8DC"));
    public static readonly Tone Caramel = new(Col.Hex("#F8D5A6"), Col.Hex("#E6A664"), Col.Hex("#C07A3C"));
    public static readonly Tone Lilac = new(Col.Hex("#EEE4FB"), Col.Hex("#C9B3EE"), Col.Hex("#9D82D6"));
    public static readonly Tone Lemon = new(Col.Hex("#FFF4BC"), Col.Hex("#FFD968"), Col.Hex("#F1B43A"));
    public static readonly Tone Grey = new(Col.Hex("#EFECF2"), Col.Hex("#CEC8D6"), Col.Hex("#A199AE"));
    public static readonly Tone Choco = new(Col.Hex("#B98468"), Col.Hex("#8E5B45"), Col.Hex("#6A3F31"));
    public static readonly Tone Gold = new(Col.Hex("#FFF0A6"), Col.Hex("#FFCD4A"), Col.Hex("#EBA01F"));
    public static readonly Tone Leaf = new(Col.Hex("#CFEFB8"), Col.Hex("#96D48A"), Col.Hex("#5DAE68"));
    public static readonly Tone Wood = new(Col.Hex("#F3D2AC"), Col.Hex("#DDAA7B"), Col.Hex("#B98055"));
    public static readonly Tone Peach = new(Col.Hex("#FFE3D2"), Col.Hex("#FFC4A6"), Col.Hex("#F39A76"));
}
