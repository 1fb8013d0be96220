using ScoopStudio.AtlasBuilder.Packing;

namespace ScoopStudio.Tools.Tests;

public class PackerTests
{
    public static TheoryData<int, int, int, int> RandomSets()
    {
        // seed, count, max page size, padding
        var data = new TheoryData<int, int, int, int>();
        int[] paddings = [0, 1, 2, 4];
        for (int seed = 1; seed <= 12; seed++)
            data.Add(seed, 10 + seed * 17 % 150, seed % 3 == 0 ? 256 : 1024, paddings[seed % paddings.Length]);
        return data;
    }

    [Theory]
    [MemberData(nameof(RandomSets))]
    public void Random_sets_are_placed_inside_their_pages_without_touching(int seed, int count, int maxPage, int padding)
    {
        var rng = new Random(seed);
        var items = new List<PackItem>();
        for (int i = 0; i < count; i++)
        {
            // Mostly small with a few long or large ones, as UI art is.
            int w = rng.Next(10) == 0 ? rng.Next(maxPage / 3, maxPage - 2 * padding + 1) : rng.Next(1, 90);
            int h = rng.Next(10) == 0 ? rng.Next(maxPage / 4, maxPage / 2) : rng.Next(1, 90);
            items.Add(new PackItem(1000 + i, w, h));
        }

        var result = AtlasPacker.Pack(items, maxPage, padding);

        Assert.Equal(items.Count, result.Placements.Count);
        for (int i = 0; i < items.Count; i++)
        {
            var p = result.Placements[i];
            Assert.Equal(items[i].Id, p.Id);
            Assert.Equal((items[i].Width, items[i].Height), (p.Width, p.Height));
            var page = result.Pages[p.Page];
            Assert.True(page.Width <= maxPage && page.Height <= maxPage);
            Assert.True(page.Width % AtlasPacker.PageAlign == 0 || page.Width == maxPage);
            // The padding ring around the sprite lies inside the page too.
            Assert.True(p.X - padding >= 0 && p.Y - padding >= 0, $"item {p.Id} padding leaves the page at the top left");
            Assert.True(p.X + p.Width + padding <= page.Width && p.Y + p.Height + padding <= page.Height,
                $"item {p.Id} at ({p.X},{p.Y}) {p.Width}x{p.Height} leaves the {page.Width}x{page.Height} page");
        }

        // Padded rectangles of two sprites on one page never overlap (so sprites are 2 × padding apart).
        var byPage = result.Placements.GroupBy(p => p.Page);
        foreach (var group in byPage)
        {
            var list = group.ToList();
            for (int a = 0; a < list.Count; a++)
            for (int b = a + 1; b < list.Count; b++)
            {
                var x = list[a]; var y = list[b];
                bool apart = x.X + x.Width + padding <= y.X - padding || y.X + y.Width + padding <= x.X - padding
                          || x.Y + x.Height + padding <= y.Y - padding || y.Y + y.Height + padding <= x.Y - padding;
                Assert.True(apart, $"items {x.Id} and {y.Id} overlap on page {group.Key}");
            }
        }

        // A page is only opened when the earlier ones could not take an item: no page is nearly empty
        // while the sprites would have fit on fewer pages by area.
        long totalArea = items.Sum(i => (long)(i.Width + 2 * padding) * (i.Height + 2 * padding));
        Assert.True(result.Pages.Count <= totalArea / ((long)maxPage * maxPage) + 2,
            $"{result.Pages.Count} pages for {totalArea} px² on {maxPage}² pages");
    }

    [Fact]
    public void Equal_squares_fill_the_smallest_square_page_exactly()
    {
        var items = Enumerable.Range(0, 64).Select(i => new PackItem(i, 32, 32)).ToList();
        var result = AtlasPacker.Pack(items, 2048, 0);
        Assert.Equal([new PageSize(256, 256)], result.Pages);
    }

    [Fact]
    public void Page_is_cropped_to_what_it_holds()
    {
        // One wide picture: a power-of-two bin would be 2048x128; the page keeps only the used pixels.
        var result = AtlasPacker.Pack([new PackItem(7, 1920, 100)], 2048, 2);
        Assert.Equal([new PageSize(1924, 104)], result.Pages);
        Assert.Equal(new Placement(7, 0, 2, 2, 1920, 100), result.Placements[0]);
    }

    [Fact]
    public void Sprites_that_do_not_fit_one_page_spill_onto_more()
    {
        var items = Enumerable.Range(0, 9).Select(i => new PackItem(i, 60, 60)).ToList();
        var result = AtlasPacker.Pack(items, 128, 2);
        // 64 px cells: four fit a 128 page, so nine need three pages.
        Assert.Equal(3, result.Pages.Count);
        Assert.Equal(new[] { 4, 4, 1 }, result.Placements.GroupBy(p => p.Page).OrderBy(g => g.Key).Select(g => g.Count()));
    }

    [Theory]
    [InlineData(2045, 10, 2)]   // 2045 + 4 > 2048
    [InlineData(10, 2049, 0)]
    [InlineData(0, 5, 0)]
    public void Items_that_cannot_be_placed_are_refused(int w, int h, int padding)
    {
        Assert.Throws<ArgumentException>(() => AtlasPacker.Pack([new PackItem(1, w, h)], 2048, padding));
    }
}
