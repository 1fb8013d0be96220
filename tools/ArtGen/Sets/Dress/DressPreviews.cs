namespace ScoopStudio.ArtGen;

/// <summary>Assembled dolls for looking at: items drawn in layer order on one canvas, hair in a chosen tint,
/// as the dress screen stacks them.</summary>
public static class DressPreviews
{
    public const string Set = "Dress_preview";

    public static void Register(Registry r)
    {
        foreach (var (name, ids, tint) in Looks)
            r.Add(Set, name, DollGeo.W, DollGeo.H, s => Doll(s, ids, tint), preview: true);
        // Every body side by side.
        var bodies = DressCatalog.All.Where(d => d.Cat == Cat.Body).ToList();
        r.Add(Set, "bodies", DollGeo.W * bodies.Count / 2, DollGeo.H / 2, s =>
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                s.Group(transform: $"translate({i * DollGeo.W / 2} 0) scale(0.5)");
                bodies[i].Draw(s);
                s.End();
            }
        }, preview: true);
    }

    private static readonly (string Name, int[] Ids, string? Tint)[] Looks =
    {
        ("doll_bare", new[] { 1001 }, null),
    };

    /// <summary>Draws the listed items lowest layer first; hair in the tint when one is given.</summary>
    public static void Doll(Svg s, IEnumerable<int> ids, string? tint)
    {
        var byId = DressCatalog.All.ToDictionary(d => d.Id);
        foreach (var d in ids.Select(i => byId[i]).OrderBy(d => d.LayerValue))
        {
            if (tint != null && d.Tinted != null) d.Tinted(s, Col.Hex(tint));
            else d.Draw(s);
            d.Overlay?.Invoke(s);
        }
    }
}
