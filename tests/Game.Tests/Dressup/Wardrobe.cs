using System.Globalization;
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;

namespace ScoopStudio.Game.Tests.Dressup;

/// <summary>
/// A small wardrobe, served in place of the shipped tables, and the real game started over it with the test
/// loader. Ids follow the shipped scheme: category × 1000 + n, the none tile of a category is category × 1000.
/// </summary>
public sealed class Wardrobe : IDisposable
{
    // Slots and layers: body 101 / 30, front hair 201 / 100, back hair 301 / 20, eyes 401 / 32, trousers, skirts and
    // dresses share the bottom slot 901 (layers 50, 52, 70), socks 1201 / 40, shoes 1301 / 45, held packages 1601 / 140
    // (the hand slot), worn packages 1602 / 135, wings 1701 / 10.
    public const int Body = 1001, DarkBody = 1002;
    public const int NoFront = 2000, Front = 2001, FrontNoLight = 2002;
    public const int NoBack = 3000, Back = 3001;
    public const int NoEye = 4000, BlinkEye = 4001, StillYoyoEye = 4002;
    public const int NoTrousers = 9000, Trousers = 9001;
    public const int NoSkirt = 10000, Skirt = 10001, Skirt2 = 10002;
    public const int NoDress = 11000, OnePiece = 11001;
    public const int NoSock = 12000, Sock = 12001;
    public const int NoShoes = 13000, Shoes = 13001;
    public const int NoPackage = 16000, Wand = 16001, IceCream = 16002, Satchel = 16003, HiddenBag = 16004;
    public const int NoWing = 17000, Wings = 17001, Wings2 = 17002;
    /// <summary>A head item on the front hair's layer number (100) in its own slot: for the reuse of a layer's item.</summary>
    public const int NoHead = 15000, HairClip = 15001;
    /// <summary>Layer 30 like the body, but not the body's slot: a row the tests use for same-layer replacement.</summary>
    public const int HiddenCoat = 8001;

    public const string SkinLight = "F5D0B0", SkinDark = "8D5524";
    public const int SkinLightRow = 2, SkinDarkRow = 3;
    public static readonly string[] HairSwatches = { "1A80FF", "FF3366", "FFD700" };

    public static string Row(int id, BigEquipType c, int slot, int layer, AnimType anim = AnimType.None, int frames = 0,
        float frameTime = 0, int loops = 0, float delay = 0, bool store = false, int colorId = 0) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{{\"ID\":{id},\"BigEquipTypeID\":{(int)c},\"isShowStore\":{(store ? "true" : "false")},\"SmallEquipType\":{slot},\"layerIndex01\":{layer},\"isNew\":false,\"isUnlock\":true,\"aminType\":{(int)anim},\"tim_Delay\":{delay},\"num_frames\":{frames},\"tim_frames\":{frameTime},\"loop_Sum\":{loops},\"productPrice\":0,\"colorId\":{colorId}}}");

    public static readonly string[] Rows =
    {
        Row(Body, BigEquipType.Body, 101, 30, colorId: SkinLightRow),
        Row(DarkBody, BigEquipType.Body, 101, 30, colorId: SkinDarkRow),
        Row(NoFront, BigEquipType.FrontHair, 201, 100),
        Row(Front, BigEquipType.FrontHair, 201, 100),
        Row(FrontNoLight, BigEquipType.FrontHair, 201, 100),
        Row(NoBack, BigEquipType.BackHair, 301, 20),
        Row(Back, BigEquipType.BackHair, 301, 20),
        Row(NoEye, BigEquipType.Eye, 401, 32),
        Row(BlinkEye, BigEquipType.Eye, 401, 32, AnimType.Yoyo, frames: 4, frameTime: 0.1f, loops: 1, delay: 2f),
        Row(StillYoyoEye, BigEquipType.Eye, 401, 32, AnimType.Yoyo, frames: 1, frameTime: 0.1f, loops: 1, delay: 1f),
        Row(HiddenCoat, BigEquipType.Coat, 801, 30, store: true),
        Row(NoTrousers, BigEquipType.Trosers, 901, 50),
        Row(Trousers, BigEquipType.Trosers, 901, 50),
        Row(NoSkirt, BigEquipType.Skirt, 901, 52),
        Row(Skirt, BigEquipType.Skirt, 901, 52),
        Row(Skirt2, BigEquipType.Skirt, 901, 52, store: true),
        Row(NoDress, BigEquipType.Dress, 901, 70),
        Row(OnePiece, BigEquipType.Dress, 901, 70),
        Row(NoSock, BigEquipType.Sock, 1201, 40),
        Row(Sock, BigEquipType.Sock, 1201, 40),
        Row(NoShoes, BigEquipType.Shoes, 1301, 45),
        Row(Shoes, BigEquipType.Shoes, 1301, 45),
        Row(NoPackage, BigEquipType.Package, 1601, 140),
        Row(Wand, BigEquipType.Package, 1601, 140, AnimType.Restar, frames: 3, frameTime: 0.2f, loops: 2, delay: 1f),
        Row(IceCream, BigEquipType.Package, 1601, 140),
        Row(Satchel, BigEquipType.Package, 1602, 135),
        Row(HiddenBag, BigEquipType.Package, 1602, 135, store: true),
        Row(NoWing, BigEquipType.Wing, 1701, 10),
        Row(Wings, BigEquipType.Wing, 1701, 10, AnimType.Restar, frames: 3, frameTime: 0.25f, loops: 1, delay: 0.5f),
        Row(Wings2, BigEquipType.Wing, 1701, 10, AnimType.Restar, frames: 2, frameTime: 0.25f, loops: 1, delay: 0.5f),
        Row(NoHead, BigEquipType.HeadDress, 1501, 130),
        Row(HairClip, BigEquipType.HeadDress, 1501, 100),
    };

    /// <summary>The categories of this wardrobe, in tab order, with their none tiles (the body's is an ordinary body).</summary>
    public static readonly (BigEquipType Type, string Path, int DeleteId)[] Categories =
    {
        (BigEquipType.Body, "body", Body), (BigEquipType.FrontHair, "fronthair", NoFront),
        (BigEquipType.BackHair, "backhair", NoBack), (BigEquipType.Eye, "eye", NoEye),
        (BigEquipType.Coat, "coat", 8000), (BigEquipType.Trosers, "trousers", NoTrousers),
        (BigEquipType.Skirt, "skirt", NoSkirt), (BigEquipType.Dress, "dress", NoDress),
        (BigEquipType.Sock, "sock", NoSock), (BigEquipType.Shoes, "shoes", NoShoes),
        (BigEquipType.HeadDress, "headdress", NoHead), (BigEquipType.Package, "package", NoPackage),
        (BigEquipType.Wing, "wing", NoWing),
    };

    /// <summary>Every category has its path row (keys run 1 to 18); those without items here have empty lists.</summary>
    private static string PathRow(int id)
    {
        var type = (BigEquipType)id;
        var known = Categories.FirstOrDefault(c => c.Type == type);
        var path = known.Path ?? type.ToString().ToLowerInvariant();
        int delete = known.Path != null ? known.DeleteId : id * 1000;
        return string.Create(CultureInfo.InvariantCulture, $"{{\"ID\":{id},\"path\":\"{path}\",\"DeleteID\":{delete},\"picName\":\"tab_{path}\"}}");
    }

    private readonly TableOverride _tables;
    public GameHost Host { get; } = null!;
    public TestLoader Loader { get; } = null!;

    /// <param name="extraRows">More wardrobe rows (appended to <see cref="Rows"/>).</param>
    /// <param name="dataDir">A data folder to start over (a restart); null for a fresh one.</param>
    /// <param name="defaults">The face and hair a new look wears (global row → value); without it a new look wears only the body.</param>
    public Wardrobe(string[]? extraRows = null, string? dataDir = null, Action<TableOverride>? tables = null,
        IReadOnlyDictionary<string, string>? defaults = null, HostExtras? extras = null, System.Numerics.Vector2? screen = null)
    {
        _tables = new TableOverride()
            .Set("Table/deploy_dressup", Rows.Concat(extraRows ?? Array.Empty<string>()).Append(Row(8000, BigEquipType.Coat, 801, 80)).ToArray())
            .Set("Table/filepath", Enumerable.Range(1, 18).Select(PathRow).ToArray())
            // The game's suits name the game's wardrobe; this small one has none unless a test gives them.
            .Set("Table/deploy_shopsuit")
            .Set("Table/deploy_book")
            .Set("Table/total_color",
                $"{{\"ID\":1,\"type\":1,\"colorLabel\":\"FFFFFF\"}}",
                $"{{\"ID\":{SkinLightRow},\"type\":1,\"colorLabel\":\"{SkinLight}\"}}",
                $"{{\"ID\":{SkinDarkRow},\"type\":1,\"colorLabel\":\"{SkinDark}\"}}",
                $"{{\"ID\":10,\"type\":0,\"colorLabel\":\"{HairSwatches[0]}\"}}",
                $"{{\"ID\":11,\"type\":0,\"colorLabel\":\"{HairSwatches[1]}\"}}",
                $"{{\"ID\":12,\"type\":0,\"colorLabel\":\"{HairSwatches[2]}\"}}")
            .Edit("Table/global", line => Global(line, "DefaultBodyID", "1001") ?? Global(line, "handSmall", "1601")
                ?? Global(line, "frontHairSmall", "201") ?? Global(line, "backHairSmall", "301")
                ?? DressPanel.DefaultItemRows.Append(DressPanel.DefaultHairColorRow)
                    .Select(key => Global(line, key, defaults != null && defaults.TryGetValue(key, out var v) ? v : key == DressPanel.DefaultHairColorRow ? "" : "0"))
                    .FirstOrDefault(l => l != null)
                ?? line);
        tables?.Invoke(_tables);
        try
        {
            Host = GameFixture.Start(dataDir: dataDir, extras: extras, screen: screen);
            Assert.Equal("1601", CommonData.Instance.GlobalTable["handSmall"].param1);
            Loader = TestLoader.Install();
        }
        catch
        {
            Host?.Dispose();
            _tables.Dispose();
            throw;
        }
    }

    /// <summary>The global row of <paramref name="key"/> with this value, or null when the line is another row.</summary>
    private static string? Global(string line, string key, string value) =>
        line.Contains("\"" + key + "\"", StringComparison.Ordinal)
            ? "{\"stringID\":\"" + key + "\",\"param1\":\"" + value + "\"}" + (line.TrimEnd().EndsWith(',') ? "," : "")
            : null;

    public static DressJsonObject R(int id) => CommonData.Instance.DressTableData[id];

    public void Dispose()
    {
        Host.Dispose();
        _tables.Dispose();
    }
}
