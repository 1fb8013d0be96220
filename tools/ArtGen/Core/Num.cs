using System.Globalization;

namespace ScoopStudio.ArtGen;

public static class Num
{
    /// <summary>Compact invariant number: at most one decimal, no trailing zeros.</summary>
    public static string F(double v)
    {
        var r = Math.Round(v, 1);
        if (r == 0) r = 0; // no "-0"
        return r.ToString("0.#", CultureInfo.InvariantCulture);
    }

    /// <summary>Two decimals, for opacities and gradient offsets.</summary>
    public static string F2(double v)
    {
        var r = Math.Round(v, 2);
        if (r == 0) r = 0;
        return r.ToString("0.##", CultureInfo.InvariantCulture);
    }
}
