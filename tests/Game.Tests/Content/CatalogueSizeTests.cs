using ScoopStudio.Game;

namespace ScoopStudio.Game.Tests.Content;

/// <summary>The shipped catalogues are the size of a real game: the wardrobe's categories, the suit book and the wish
/// rounds hold at least these many entries.</summary>
public class CatalogueSizeTests
{
    private static List<T> Read<T>(string path) where T : class => TableManager.ReadRecords<T>(path).Select(r => r.record).ToList();

    [Fact]
    public void The_wardrobe_holds_at_least_the_minimum_of_every_category()
    {
        var wearable = Read<DressJsonObject>("Table/deploy_dressup").Where(r => r.ID % 1000 != 0 || r.BigEquipTypeID == BigEquipType.Body).ToList();
        Assert.True(wearable.Count >= 420, $"{wearable.Count} wearable items");
        var count = wearable.GroupBy(r => r.BigEquipTypeID).ToDictionary(g => g.Key, g => g.Count());
        var minimum = new Dictionary<BigEquipType, int>
        {
            [BigEquipType.Body] = 8, [BigEquipType.FrontHair] = 24, [BigEquipType.BackHair] = 24, [BigEquipType.Eye] = 20,
            [BigEquipType.Brow] = 10, [BigEquipType.Mouth] = 14,
        };
        foreach (var cat in Enum.GetValues<BigEquipType>().Where(c => c >= BigEquipType.Waistcoat)) minimum[cat] = 20;
        var short_ = minimum.Where(m => count.GetValueOrDefault(m.Key) < m.Value).Select(m => $"{m.Key}: {count.GetValueOrDefault(m.Key)} of {m.Value}").ToList();
        Assert.True(short_.Count == 0, "categories short of their minimum:\n" + string.Join("\n", short_));
        // About a third of the wardrobe is won rather than there from the start.
        double hidden = wearable.Count(r => r.isShowStore) / (double)wearable.Count;
        Assert.InRange(hidden, 0.25, 0.45);
    }

    [Fact]
    public void The_book_holds_at_least_36_suits_and_each_wish_round_four()
    {
        var suits = Read<BookJsonObject>("Table/deploy_book").Where(b => b.isSuit == SuitType.Suit).ToList();
        Assert.True(suits.Count >= 36, $"{suits.Count} book suits");
        var globals = Read<GlobalJsonObject>("Table/global").ToDictionary(g => g.stringID, g => g.param1);
        foreach (var key in new[] { "wishweek1suit", "wishweek2suit" })
            Assert.Equal(4, globals[key].Split('#').Length);
        // Every group tab of the book has suits to show.
        Assert.Equal(5, suits.Select(s => s.istype).Distinct().Count());
    }
}
