namespace ScoopStudio.ArtGen;

/// <summary>The touch effect: a glowing ring that expands and a few sparkles, both white for tinting.</summary>
public static class EffectArt
{
    public static void Register(Registry r)
    {
        r.Add("Effect", "ring", 200, 200, Ring, use: Use.Tint);
        r.Add("Effect", "star", 48, 48, Star, use: Use.Tint);
    }

    private static void Ring(Svg s)
    {
        // Soft glow on both sides of a bright band; fully transparent in the middle and at the rim.
        var glow = s.RadialAbs(100, 100, 98, 1,
            new Stop(0, "#FFFFFF", 0),
            new Stop(0.5, "#FFFFFF", 0),
            new Stop(0.66, "#FFFFFF", 0.22),
            new Stop(0.76, "#FFFFFF", 0.75),
            new Stop(0.8, "#FFFFFF", 1),
            new Stop(0.84, "#FFFFFF", 0.75),
            new Stop(0.92, "#FFFFFF", 0.2),
            new Stop(1, "#FFFFFF", 0));
        s.Circle(100, 100, 98, Paint.Solid(glow));
        // A crisp core line keeps the ring readable when it is small.
        s.Circle(100, 100, 78.5, Paint.Outline("#FFFFFF", 3, 0.9));
    }

    private static void Star(Svg s)
    {
        var halo = s.RadialAbs(24, 24, 22, 1,
            new Stop(0, "#FFFFFF", 0.55), new Stop(0.45, "#FFFFFF", 0.18), new Stop(1, "#FFFFFF", 0));
        s.Circle(24, 24, 22, Paint.Solid(halo));
        // Small diagonal glints between the long points, then the main four-pointed sparkle.
        s.Fill(Geo.Rotate(Geo.Sparkle(24, 24, 13, 0.2), 45, 24, 24), "#FFFFFF", 0.75);
        s.Fill(Geo.Sparkle(24, 24, 22.5, 0.16), "#FFFFFF");
        s.Circle(24, 24, 3.5, Paint.Solid("#FFFFFF"));
    }
}
