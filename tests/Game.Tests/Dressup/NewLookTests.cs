using System.Globalization;
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;
using static ScoopStudio.Game.Tests.Dressup.Studio;
using static ScoopStudio.Game.Tests.Dressup.Wardrobe;

namespace ScoopStudio.Game.Tests.Dressup;

/// <summary>
/// A new look greets the player with a face and hair (the global default rows) worn through the wearing rules, so
/// their tiles show them worn and they come off or change like anything else; and a reopened look marks every tile
/// it wears.
/// </summary>
public sealed class NewLookTests
{
    private static string S(int id) => id.ToString(CultureInfo.InvariantCulture);

    private static readonly Dictionary<string, string> Defaults = new()
    {
        ["DefaultFrontHairID"] = S(Front), ["DefaultBackHairID"] = S(Back), ["DefaultEyeID"] = S(BlinkEye),
        ["DefaultHairColor"] = "A0643F",
    };

    [Fact]
    public void A_new_look_wears_the_default_face_and_hair_which_change_and_come_off_like_any_item()
    {
        using var s = new Studio(new object[] { DressOpenType.Create }, defaults: Defaults);

        Assert.Equal(new[] { Back, Body, BlinkEye, Front }, OnDoll());
        Assert.Equal(new[] { Body, Front, Back, BlinkEye }.OrderBy(i => i), WornTiles());
        Assert.True(T(Front).IsSelected && T(Back).IsSelected && T(BlinkEye).IsSelected && T(Body).IsSelected);
        Assert.False(T(NoFront).IsSelected || T(NoBack).IsSelected || T(NoEye).IsSelected);
        Assert.True(T(NoSkirt).IsSelected);
        Assert.Equal("A0643F", Doll.HairColorID);
        Assert.Equal(Color.Parse("#A0643F"), Doll.FrontHairImage!.Color);
        Assert.Equal(Color.Parse("#A0643F"), Doll.BackHairImage!.Color);

        // Exchanged, taken off by the none tile, and the clear button leaves only the body.
        s.Wear(FrontNoLight);
        Assert.Equal(new[] { Back, Body, BlinkEye, FrontNoLight }, OnDoll());
        Assert.False(T(Front).IsSelected);
        s.Click(Tab(BigEquipType.Eye));
        s.Click(NoEye);
        s.Host.Frames(1);
        Assert.Equal(new[] { Back, Body, FrontNoLight }, OnDoll());
        Assert.True(T(NoEye).IsSelected);
        s.Click(Clear);
        s.Click(ClearYes);
        s.Host.Frames(1);
        Assert.Equal(new[] { Body }, OnDoll());

        // A second new look starts from the defaults again, with the default colour.
        Doll.HairColorID = "1A80FF";
        s.Open(DressOpenType.Create);
        Assert.Equal(new[] { Back, Body, BlinkEye, Front }, OnDoll());
        Assert.Equal("A0643F", Doll.HairColorID);
    }

    [Fact]
    public void A_suit_goes_on_over_the_default_face_and_hair()
    {
        using var s = new Studio(defaults: Defaults, before: () =>
            CommonData.Instance.BookTable[30] = new BookJsonObject { ID = 30, group = new GroupItem { suitId = new[] { DarkBody, FrontNoLight, OnePiece } } });
        s.Open(DressOpenType.Suit, 30);
        s.Host.Frames(2);
        Assert.Equal(new[] { Back, DarkBody, BlinkEye, OnePiece, FrontNoLight }, OnDoll());
        Assert.True(T(FrontNoLight).IsSelected && T(Back).IsSelected && T(OnePiece).IsSelected);
        Assert.False(T(Front).IsSelected || T(Body).IsSelected);
    }

    /// <summary>The shipped wardrobe and tables, as a player meets them.</summary>
    private sealed class ShippedStudio : IDisposable
    {
        public GameHost Host { get; } = GameFixture.Start();

        public ShippedStudio() => CommonData.Instance.GameData.Saved = true;

        public void Open(params object[] para)
        {
            PanelController.Instance.Open<DressPanel>(para);
            Host.WaitSeconds(1.1f);
            foreach (var greeting in new[] { nameof(SigninPanel), nameof(BookPanel) }) PanelController.Instance.Close(greeting);
            Host.WaitSeconds(0.3f);
        }

        public static string Tile(int id) =>
            P + "/" + DressPanel.TilePath(CommonData.Instance.DressTableData[id].BigEquipTypeID, id);

        /// <summary>The ids whose tiles show "worn", none tiles aside.</summary>
        public static int[] MarkedTiles() => DressData.Instance.DressAllGridItem.Values
            .Where(t => t.IsSelected && !DressItemMgr.IsNoneTile(t)).Select(t => t.ID).OrderBy(i => i).ToArray();

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_shipped_new_look_wears_the_global_default_body_face_and_hair()
    {
        using var s = new ShippedStudio();
        s.Open(DressOpenType.Create);
        var common = CommonData.Instance;
        var expected = new[] { "DefaultBodyID" }.Concat(DressPanel.DefaultItemRows).Select(common.GlobalInt).OrderBy(i => i).ToArray();
        Assert.Equal(6, expected.Distinct().Count());
        Assert.Equal(expected, DressRole._instance!.WornIds().OrderBy(i => i).ToArray());
        Assert.Equal(expected, ShippedStudio.MarkedTiles());
        Assert.Equal(common.GlobalTable[DressPanel.DefaultHairColorRow].param1, DressRole._instance!.HairColorID);
    }

    [Fact]
    public void A_look_reopened_for_editing_marks_every_tile_it_wears_coat_included()
    {
        using var s = new ShippedStudio();
        s.Open(DressOpenType.Create);
        // A cardigan, a skirt, shoes and a held cone besides the default face and hair, each clicked as a player would.
        foreach (int id in new[] { 8005, 10003, 13001, 16003 })
        {
            s.Host.Click(Studio.Tab(CommonData.Instance.DressTableData[id].BigEquipTypeID));
            s.Host.Click(ShippedStudio.Tile(id));
            s.Host.Frames(2);
        }
        var worn = DressRole._instance!.WornIds().OrderBy(i => i).ToArray();
        Assert.Contains(8005, worn);
        s.Host.Click(Save);
        s.Host.Click(SaveYes);
        s.Host.WaitSeconds(1.5f);

        s.Open(DressOpenType.Edit, 1);
        Assert.Equal(worn, DressRole._instance!.WornIds().OrderBy(i => i).ToArray());
        Assert.Equal(worn, ShippedStudio.MarkedTiles());
        // Each list is shown for the first time after the look went on: every worn tile still wears its worn background.
        foreach (int id in worn)
        {
            s.Host.Click(Studio.Tab(CommonData.Instance.DressTableData[id].BigEquipTypeID));
            Assert.Equal((id, DressItem.SelectSprite), (id, s.Host.Get(ShippedStudio.Tile(id)).GetRequired<Image>().Sprite!.Name));
        }
    }
}
