using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// Everything the studio shows of a doll at one moment: the worn map (category, slot, tile), the items the doll
/// draws (lowest layer first; an item that shares its layer with a later one is worn but not drawn), which tiles
/// show as chosen, and the hair and skin colours. <see cref="Restore"/> puts all of it back at once.
/// </summary>
public sealed class DollState : IEquatable<DollState>
{
    /// <summary>The worn map, ordered by category, then slot.</summary>
    public IReadOnlyList<(BigEquipType Category, int Slot, int Id)> Worn { get; }
    /// <summary>The items on the doll, lowest layer first.</summary>
    public IReadOnlyList<int> Shown { get; }
    /// <summary>Ids of the tiles whose background shows them chosen (none tiles included), ascending.</summary>
    public IReadOnlyList<int> Marked { get; }
    public string Hair { get; }
    public int BodyColor { get; }

    private DollState((BigEquipType, int, int)[] worn, int[] shown, int[] marked, string hair, int bodyColor)
    {
        Worn = worn;
        Shown = shown;
        Marked = marked;
        Hair = hair;
        BodyColor = bodyColor;
    }

    /// <summary>The studio's doll as it is now.</summary>
    public static DollState Capture(DressRole doll)
    {
        var data = DressData.Instance;
        var worn = new List<(BigEquipType, int, int)>();
        foreach (var (category, slots) in data.DressThumbItemDict)
            foreach (var (slot, tile) in slots)
                worn.Add((category, slot, tile.ID));
        worn.Sort();
        var marked = new List<int>();
        foreach (var tile in data.DressAllGridItem.Values)
            if (tile.IsSelected) marked.Add(tile.ID);
        marked.Sort();
        return new DollState(worn.ToArray(), doll.WornIds().ToArray(), marked.ToArray(), doll.hairColorID, doll.bodyColorID);
    }

    /// <summary>
    /// Makes the studio show this state again, in one go: the worn map as it was, the doll's items taken off and put
    /// on where they differ (the same layer pictures, overlays and tints as wearing them), the tiles' marks and the
    /// colours. Nothing waits for a later frame.
    /// </summary>
    public void Restore(DressRole doll)
    {
        var data = DressData.Instance;
        var tiles = data.DressAllGridItem;

        // 1. The worn map.
        var map = data.DressThumbItemDict;
        foreach (var slots in map.Values) slots.Clear();
        foreach (var (category, slot, id) in Worn)
        {
            if (!tiles.TryGetValue(id, out var tile)) continue;
            if (!map.TryGetValue(category, out var slots)) map[category] = slots = new Dictionary<int, DressItem>();
            slots[slot] = tile;
        }

        // 2. The doll: what it should no longer draw goes first, so a new item on the same layer takes a fresh place.
        var now = doll.WornIds();
        var want = new HashSet<int>(Shown);
        foreach (int id in now)
            if (!want.Contains(id)) doll.RemoveItem(id);
        var kept = new HashSet<int>(now);
        foreach (int id in Shown)
            if (!kept.Contains(id)) doll.CreateItem(id);

        // 3. The tiles' marks.
        var marked = new HashSet<int>(Marked);
        foreach (var tile in tiles.Values)
        {
            bool chosen = marked.Contains(tile.ID);
            if (tile.IsSelected != chosen) tile.DeleteID(chosen);
        }

        // 4. The colours (the body's wearing set the skin from its row; the state's own value holds).
        doll.BodyColorID = BodyColor;
        doll.HairColorID = Hair;
    }

    public bool Equals(DollState? other) =>
        other != null && Hair == other.Hair && BodyColor == other.BodyColor
        && Worn.SequenceEqual(other.Worn) && Shown.SequenceEqual(other.Shown) && Marked.SequenceEqual(other.Marked);

    public override bool Equals(object? obj) => Equals(obj as DollState);

    public override int GetHashCode() => HashCode.Combine(Hair, BodyColor, Shown.Count, Marked.Count);

    public override string ToString() =>
        $"worn [{string.Join(",", Worn.Select(w => w.Id))}] shown [{string.Join(",", Shown)}] marked [{string.Join(",", Marked)}] hair {Hair} skin {BodyColor}";
}
