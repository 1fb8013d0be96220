using ScoopStudio.ArtGen;

namespace ScoopStudio.Tools.Tests;

/// <summary>How the wardrobe's categories are made up: colourways (the same drawing in other colours) never make up
/// more than half of a category, and each turns a different item than the one before it in the list would suggest.</summary>
public class WardrobeDesignTests
{
    [Fact]
    public void At_least_half_of_every_category_are_designs_of_their_own()
    {
        var byCat = WardrobeArt.Items.GroupBy(w => w.Cat);
        var faults = byCat.Where(g => g.Count(w => w.ColourOf != null) * 2 > g.Count())
            .Select(g => $"{g.Key}: {g.Count(w => w.ColourOf != null)} colourways of {g.Count()}").ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_colourway_turns_an_item_of_its_own_category_and_is_not_a_copy_of_another_colourway()
    {
        var byId = WardrobeArt.Items.ToDictionary(w => w.Id);
        var colourways = WardrobeArt.Items.Where(w => w.ColourOf != null).ToList();
        Assert.NotEmpty(colourways);
        Assert.All(colourways, w => Assert.Equal(w.Cat, byId[w.ColourOf!.Value].Cat));
        // Two colourways of one item would be told apart by colour alone if they were the same picture: compare them.
        foreach (var group in colourways.GroupBy(w => w.ColourOf))
        {
            var pictures = group.Select(w => Picture(w)).ToList();
            Assert.Equal(pictures.Count, pictures.Distinct().Count());
            Assert.DoesNotContain(Picture(byId[group.Key!.Value]), pictures);
        }
    }

    private static string Picture(Wear w)
    {
        var svg = new ScoopStudio.ArtGen.Svg(DollGeo.W, DollGeo.H);
        w.Draw(svg, 0);
        return svg.Build();
    }
}
