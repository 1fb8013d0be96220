/*
 * Checks two things the dress-up screens lean on: registries held in static Instance properties,
 * and the lists of owned items that the game data derives from the shop suit and book tables. A
 * registry is discarded by setting Instance to null, and the next read builds a fresh one. Because
 * that state is shared by the whole process, the constructor and Dispose both clear it, so rows
 * left by one test can't reach another.
 */
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Foundation;

namespace ScoopStudio.Game.Tests.Dressup;

/// <summary>The screens' registries and the owned-shop-suit rule.</summary>
public sealed class DressRegistryTests : FoundationFixture
{
    public DressRegistryTests() => CommonData.Instance = null;

    public override void Dispose()
    {
        CommonData.Instance = null;
        DressData.Instance = null;
        RoomData.Instance = null;
        base.Dispose();
    }

    [Fact]
    public void A_discarded_registry_starts_empty_again()
    {
        // The null tile is enough here, since the test only looks at whether the dictionary has an
        // entry.
        DressData.Instance.DressAllGridItem[5] = null!;
        DressData.Instance.currentOpenGroup = BigEquipType.Wing;
        RoomData.Instance.RoomTableData[1] = new RoomJsonObject();

        DressData.Instance = null;
        RoomData.Instance = null;

        Assert.Empty(DressData.Instance.DressAllGridItem);
        Assert.Equal(BigEquipType.Body, DressData.Instance.currentOpenGroup);
        Assert.Empty(RoomData.Instance.RoomTableData);
        Assert.Equal(RoomMoveType.Body, RoomData.Instance.currentOpenGroup);
    }

    [Fact]
    public void Shop_suits_are_owned_and_split_by_the_kind_of_their_book_row()
    {
        var common = CommonData.Instance;
        // Shop suit 1 is a dress suit (book row 1 is a suit), 2 a room suit, 3 has no book row of its own: a dress suit.
        common.BookTable[1] = new BookJsonObject { ID = 1, isSuit = SuitType.Suit };
        common.BookTable[2] = new BookJsonObject { ID = 2, isSuit = SuitType.Room };
        common.BookTable[10] = new BookJsonObject { ID = 10, group = new GroupItem { suitId = new[] { 101, 205 } } };
        common.BookTable[11] = new BookJsonObject { ID = 11, group = new GroupItem { suitId = new[] { 301 } } };
        common.BookTable[20] = new BookJsonObject { ID = 20, isSuit = SuitType.Room, group = new GroupItem { suitId = new[] { 7, 8 } } };
        common.SuitTable[1] = new SuitJsonObject { ID = 1, group = new GroupItem { suitId = new[] { 10 } } };
        common.SuitTable[2] = new SuitJsonObject { ID = 2, group = new GroupItem { suitId = new[] { 20 } } };
        common.SuitTable[3] = new SuitJsonObject { ID = 3, group = new GroupItem { suitId = new[] { 11 } } };
        var data = common.GameData;

        Assert.Equal(new[] { 10, 11 }, data.GetOwnedShopSuitBooks(room: false));
        Assert.Equal(new[] { 20 }, data.GetOwnedShopSuitBooks(room: true));
        Assert.Equal(new[] { 101, 205, 301 }, data.GetOwnedShopSuitItems(room: false));
        Assert.Equal(new[] { 7, 8 }, data.GetOwnedShopSuitItems(room: true));
        // Book 20 counts as owned because suit 2's group names it. Number 1 is a key of the suit
        // table, but no suit's group names book 1.
        Assert.True(data.IsOwnedThroughShopSuit(20));
        Assert.False(data.IsOwnedThroughShopSuit(1));

        // Suit 4 has no book row, so it falls among the dress suits, and its group names book 99,
        // which has none either. Expanding it into items throws, so this row has to be added after
        // the other checks.
        common.SuitTable[4] = new SuitJsonObject { ID = 4, group = new GroupItem { suitId = new[] { 99 } } };
        Assert.Throws<ScoopStudio.Engine.ContentException>(() => data.GetOwnedShopSuitItems(room: false));
    }
}
