using ScoopStudio.Game;

namespace ScoopStudio.Game.Tests.Content;

/// <summary>
/// The rules that make the wardrobe's rows and pictures fit the doll: every row has the pictures the doll and the
/// tile list will ask for, every category has its none tile, and no two items can be worn at once on one layer
/// (the later would replace the earlier's picture while both count as worn, hiding one for good).
/// </summary>
public static class DressContentCheck
{
    /// <summary>The tables the check reads, and whether a picture exists in a set.</summary>
    public sealed record Content(
        IReadOnlyList<DressJsonObject> Rows,
        IReadOnlyList<PathJsonObject> Paths,
        IReadOnlyDictionary<string, string> Globals,
        IReadOnlyCollection<int> ColourIds,
        Func<string, string, bool> Exists);

    public static List<string> Problems(Content c)
    {
        var problems = new List<string>();
        var paths = c.Paths.ToDictionary(p => p.ID);
        var rows = c.Rows.ToDictionary(r => r.ID);
        int Global(string key) => c.Globals.TryGetValue(key, out var v) && int.TryParse(v, out var n) ? n : int.MinValue;
        int handSmall = Global("handSmall"), frontSmall = Global("frontHairSmall"), backSmall = Global("backHairSmall");

        foreach (var p in c.Paths)
        {
            if (!rows.TryGetValue(p.DeleteID, out var none) || (int)none.BigEquipTypeID != p.ID)
                problems.Add($"category {p.ID} ({p.path}) has no none tile: DeleteID {p.DeleteID} is not a row of that category");
        }
        if (!rows.TryGetValue(Global("DefaultBodyID"), out var body) || body.BigEquipTypeID != BigEquipType.Body)
            problems.Add("DefaultBodyID is not a body row");
        // A new look's face and hair: each row names a free item of its own category (0 or no row: none).
        foreach (var (key, cat) in new[] { ("DefaultFrontHairID", BigEquipType.FrontHair), ("DefaultBackHairID", BigEquipType.BackHair),
                     ("DefaultEyeID", BigEquipType.Eye), ("DefaultBrowID", BigEquipType.Brow), ("DefaultMouthID", BigEquipType.Mouth) })
        {
            if (!c.Globals.ContainsKey(key) || Global(key) == 0) continue;
            bool isNone = paths.TryGetValue((int)cat, out var catPath) && catPath.DeleteID == Global(key);
            if (!rows.TryGetValue(Global(key), out var item) || item.BigEquipTypeID != cat || item.isShowStore || isNone)
                problems.Add($"{key} is not a free {cat} item");
        }
        if (c.Globals.TryGetValue("DefaultHairColor", out var hair) && DressRole.ParseColor(hair) == ScoopStudio.Engine.Color.White && hair != "FFFFFF")
            problems.Add($"DefaultHairColor '{hair}' is not six hex digits");

        var wearable = new List<DressJsonObject>();
        foreach (var r in c.Rows)
        {
            if (!paths.TryGetValue((int)r.BigEquipTypeID, out var path))
            {
                problems.Add($"item {r.ID}: category {(int)r.BigEquipTypeID} has no picture folder");
                continue;
            }
            string img = AssetsPath.SetName(AssetsPath.atlas_DressImg + path.path), thumb = AssetsPath.SetName(AssetsPath.atlas_DressThumb + path.path);
            string id = r.ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
            void Need(string set, string name, string what)
            {
                if (!c.Exists(set, name)) problems.Add($"item {r.ID}: no {what} '{name}' in {set}");
            }
            Need(thumb, id, "thumbnail");
            // A none tile only empties its category; the body's none tile is an ordinary body.
            bool isNone = r.ID == path.DeleteID && r.BigEquipTypeID != BigEquipType.Body;
            if (isNone) continue;
            wearable.Add(r);
            Need(img, id, "main picture");
            if (r.BigEquipTypeID is BigEquipType.FrontHair or BigEquipType.BackHair) Need(img, id + "light", "hair light");
            if (r.SmallEquipType == handSmall) Need(img, id + "line", "hand overlay");
            if (r.aminType != AnimType.None)
            {
                if (r.num_frames < 2 || r.tim_frames <= 0 || r.loop_Sum < 1)
                    problems.Add($"item {r.ID}: animated with {r.num_frames} frames of {r.tim_frames} s, {r.loop_Sum} passes");
                for (int k = 1; k < r.num_frames; k++) Need(img, id + "_" + k, "animation frame");
            }
            if (r.BigEquipTypeID == BigEquipType.FrontHair && r.SmallEquipType != frontSmall)
                problems.Add($"item {r.ID}: front hair in slot {r.SmallEquipType}, but the colour dialog previews slot {frontSmall}");
            if (r.BigEquipTypeID == BigEquipType.BackHair && r.SmallEquipType != backSmall)
                problems.Add($"item {r.ID}: back hair in slot {r.SmallEquipType}, but the colour dialog previews slot {backSmall}");
            if (r.BigEquipTypeID == BigEquipType.Body && !c.ColourIds.Contains(r.colorId))
                problems.Add($"item {r.ID}: skin colour {r.colorId} is not a row of the colour table");
        }

        // Items on one layer replace each other's picture on the doll, so they must also take each other off:
        // one slot per layer. Otherwise both can be worn while only the later one shows.
        foreach (var layer in wearable.GroupBy(r => r.layerIndex01))
        {
            var bySlot = layer.GroupBy(r => r.SmallEquipType).ToList();
            if (bySlot.Count < 2) continue;
            var a = bySlot[0].First();
            var b = bySlot[1].First();
            problems.Add($"items {a.ID} (slot {a.SmallEquipType}) and {b.ID} (slot {b.SmallEquipType}) share layer {layer.Key}: wearing both hides one");
        }
        return problems;
    }
}
