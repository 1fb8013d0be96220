using ScoopStudio.Engine;
using ScoopStudio.Game;
using static ScoopStudio.Game.Tests.Dressup.Studio;
using static ScoopStudio.Game.Tests.Dressup.StudioFixture;
using static ScoopStudio.Game.Tests.Dressup.Wardrobe;

namespace ScoopStudio.Game.Tests.Dressup;

/// <summary>The studio's dice and the tabs' padlocks.</summary>
public sealed class RandomOutfitTests : IDisposable
{
    private readonly Studio _s = StudioFixture.Open();

    public void Dispose() => _s.Dispose();

    private static BigEquipType[] WornCategories() =>
        DressData.Instance.DressThumbItemDict.Where(p => p.Value.Count > 0).Select(p => p.Key).ToArray();

    private static int[] WornIn(BigEquipType c) =>
        DressData.Instance.DressThumbItemDict.TryGetValue(c, out var slots) ? slots.Values.Select(t => t.ID).Order().ToArray() : Array.Empty<int>();

    [Fact]
    public void Two_hundred_outfits_are_each_whole_and_wear_only_what_the_player_has()
    {
        var hidden = new[] { Skirt2, HiddenBag, HiddenCoat, HiddenTop };
        int dresses = 0, separates = 0, accessories = 0;
        var hairColours = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            // The key and the dice button in turn.
            if (i % 2 == 0)
            {
                _s.Host.Key("R");
                _s.Host.Frames(1);
            }
            else
            {
                _s.Click(Dice);
            }
            var worn = WornCategories();
            foreach (var always in new[] { BigEquipType.Body, BigEquipType.FrontHair, BigEquipType.BackHair, BigEquipType.Eye,
                         BigEquipType.Brow, BigEquipType.Mouth, BigEquipType.Shoes })
                Assert.True(worn.Contains(always), $"outfit {i} has no {always}: {string.Join(",", WornTiles())}");
            // A dress alone, or a top with exactly one of a skirt or trousers.
            bool dress = worn.Contains(BigEquipType.Dress);
            bool top = worn.Contains(BigEquipType.Waistcoat);
            int bottoms = worn.Count(c => c is BigEquipType.Skirt or BigEquipType.Trosers);
            Assert.True(dress ? !top && bottoms == 0 : top && bottoms == 1, $"outfit {i}: {string.Join(",", WornTiles())}");
            if (dress) dresses++;
            else separates++;
            if (worn.Any(c => c is BigEquipType.FaceDress or BigEquipType.HeadDress or BigEquipType.Package or BigEquipType.Wing)) accessories++;
            // Only items whose tiles show, never a category's none tile; the doll draws what the map wears.
            Assert.DoesNotContain(WornTiles(), id => hidden.Contains(id) || DressItemMgr.IsNoneTile(T(id)));
            Assert.All(OnDoll(), id => Assert.Contains(id, WornTiles()));
            Assert.Contains(Doll.hairColorID, HairSwatches);
            hairColours.Add(Doll.hairColorID);
        }
        // Both kinds of outfit, accessories now and then (not always), and more than one hair colour.
        Assert.InRange(dresses, 20, 180);
        Assert.InRange(separates, 20, 180);
        Assert.InRange(accessories, 20, 199);
        Assert.True(hairColours.Count > 1);
    }

    [Fact]
    public void Won_items_join_the_dice_once_their_tiles_show()
    {
        T(HiddenTop).Lock(true);
        bool seen = false;
        for (int i = 0; i < 60 && !seen; i++)
        {
            _s.Host.Key("R");
            _s.Host.Frames(1);
            seen = WornTiles().Contains(HiddenTop);
        }
        Assert.True(seen);
    }

    [Fact]
    public void A_locked_category_never_changes_and_the_outfit_is_chosen_around_it()
    {
        _s.Wear(Skirt);
        _s.Wear(Front);
        _s.Click(Swatch(2));
        // The padlock shows on the open tab; a click locks it and the tab keeps a closed padlock when another opens.
        _s.Click(Tab(BigEquipType.Skirt));
        Assert.True(_s.Host.Get(Lock(BigEquipType.Skirt)).ActiveInHierarchy);
        Assert.False(_s.Host.Get(Lock(BigEquipType.Dress)).ActiveSelf);
        _s.Click(Lock(BigEquipType.Skirt));
        Assert.Equal(CommonData.Text(StudioTools.LockedText), Toast());
        _s.Click(Tab(BigEquipType.FrontHair));
        _s.Click(Lock(BigEquipType.FrontHair));
        _s.Click(Tab(BigEquipType.Eye));
        Assert.True(DressData.Instance.DressHorizontal[BigEquipType.Skirt].ShowsLocked);
        Assert.True(DressData.Instance.DressHorizontal[BigEquipType.FrontHair].ShowsLocked);
        Assert.False(DressData.Instance.DressHorizontal[BigEquipType.Dress].ShowsLocked);

        for (int i = 0; i < 200; i++)
        {
            _s.Host.Key("R");
            _s.Host.Frames(1);
            Assert.Equal(new[] { Skirt }, WornIn(BigEquipType.Skirt));
            Assert.Equal(new[] { Front }, WornIn(BigEquipType.FrontHair));
            // A locked hair keeps its colour; a locked skirt gets a top, never a dress or trousers.
            Assert.Equal(HairSwatches[2], Doll.hairColorID);
            Assert.Empty(WornIn(BigEquipType.Dress));
            Assert.Empty(WornIn(BigEquipType.Trosers));
            Assert.NotEmpty(WornIn(BigEquipType.Waistcoat));
        }

        // The locks last for the run: a studio opened again shows them.
        _s.Click(Save);
        _s.Click(SaveNo);
        _s.Open(DressOpenType.Create);
        Assert.True(DressData.Instance.DressHorizontal[BigEquipType.Skirt].ShowsLocked);

        // An empty locked category stays empty.
        _s.Click(Tab(BigEquipType.Skirt));
        _s.Click(Lock(BigEquipType.Skirt));
        Assert.Equal(CommonData.Text(StudioTools.UnlockedText), Toast());
        _s.Click(Tab(BigEquipType.Wing));
        _s.Click(Lock(BigEquipType.Wing));
        for (int i = 0; i < 40; i++)
        {
            _s.Host.Key("R");
            _s.Host.Frames(1);
            Assert.Empty(WornIn(BigEquipType.Wing));
        }
    }
}
