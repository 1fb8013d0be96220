using ScoopStudio.Engine;
using ScoopStudio.Game;
using ScoopStudio.Game.Tests.Support;
using static ScoopStudio.Game.Tests.Dressup.Wardrobe;

namespace ScoopStudio.Game.Tests.Dressup;

/// <summary>
/// What the studio's tools need of the test wardrobe: a face (brows, a mouth), a top and a face accessory besides
/// its own rows, the tools' node paths, and what the player sees of the doll at a moment.
/// </summary>
public static class StudioFixture
{
    public const int NoBrow = 5000, Brow = 5001, Brow2 = 5002;
    public const int NoMouth = 6000, Mouth = 6001;
    public const int NoTop = 7000, Top = 7001, Top2 = 7002, HiddenTop = 7003;
    public const int NoGlasses = 14000, Glasses = 14001;

    /// <summary>Rows of the categories the wardrobe itself lacks, on layers of their own.</summary>
    public static readonly string[] Rows =
    {
        Row(NoBrow, BigEquipType.Brow, 501, 34), Row(Brow, BigEquipType.Brow, 501, 34), Row(Brow2, BigEquipType.Brow, 501, 34),
        Row(NoMouth, BigEquipType.Mouth, 601, 33), Row(Mouth, BigEquipType.Mouth, 601, 33),
        Row(NoTop, BigEquipType.Waistcoat, 701, 60), Row(Top, BigEquipType.Waistcoat, 701, 60),
        Row(Top2, BigEquipType.Waistcoat, 701, 60), Row(HiddenTop, BigEquipType.Waistcoat, 701, 60, store: true),
        Row(NoGlasses, BigEquipType.FaceDress, 1401, 36), Row(Glasses, BigEquipType.FaceDress, 1401, 36),
    };

    public const string Undo = Studio.P + "/" + StudioTools.UndoPath;
    public const string Redo = Studio.P + "/" + StudioTools.RedoPath;
    public const string Dice = Studio.P + "/" + StudioTools.RandomPath;
    public const string Copy = Studio.P + "/" + StudioTools.CopyPath;
    public const string Paste = Studio.P + "/" + StudioTools.PastePath;
    public const string Picture = Studio.P + "/" + StudioTools.PicturePath;
    public const string SaveNew = Studio.P + "/" + DressPanel.SaveNewPath;

    public static string Lock(BigEquipType c) => Studio.Tab(c) + "/Lock";

    /// <summary>A studio over the wardrobe with these rows, opened on a new look.</summary>
    public static Studio Open(HostExtras? extras = null, Action? before = null, System.Numerics.Vector2? screen = null) =>
        new(new object[] { DressOpenType.Create }, Rows, before: before, extras: extras, screen: screen);

    public static StudioTools Kit => Studio.Panel.Tools;

    /// <summary>The toast on show, or null.</summary>
    public static string? Toast()
    {
        var toast = PanelController.Instance.Get<ToastTip>();
        return toast != null && !toast.isCaching ? toast.Text : null;
    }

    /// <summary>What the player sees of the doll: what she wears and shows, the chosen tiles, the hair colour and its tint.</summary>
    public sealed record Seen(string OnDoll, string Worn, string Marked, string Hair, Color? HairTint, int Skin)
    {
        public static Seen Now()
        {
            var doll = Studio.Doll;
            var marked = DressData.Instance.DressAllGridItem.Values.Where(t => t.IsSelected).Select(t => t.ID).Order();
            return new Seen(string.Join(",", Studio.OnDoll()), string.Join(",", Studio.WornTiles()), string.Join(",", marked),
                doll.hairColorID, doll.FrontHairImage?.Color, doll.bodyColorID);
        }
    }
}
