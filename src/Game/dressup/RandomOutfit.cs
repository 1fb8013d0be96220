using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The studio's dice: a whole, wearable outfit from the items the player has (a tile that shows; never a hidden
/// item not yet won). Always a body, front and back hair, eyes, brows and a mouth; a dress, or a top with a skirt
/// or trousers; shoes; socks, a coat and accessories now and then; a hair colour from the palette. A locked
/// category keeps what it wears, and the rest is chosen around it (a locked skirt gets a top, not a dress). Items
/// of different categories that share a slot are never chosen together. Categories and slots come from the
/// wardrobe tables, so new items and rows join in without code.
/// </summary>
public static class RandomOutfit
{
    /// <summary>Categories every outfit wears something of (when the player has any).</summary>
    private static readonly BigEquipType[] Always =
    {
        BigEquipType.Body, BigEquipType.FrontHair, BigEquipType.BackHair, BigEquipType.Eye, BigEquipType.Brow,
        BigEquipType.Mouth, BigEquipType.Shoes,
    };

    /// <summary>How often an outfit wears something of a category that is not always worn; for slots of their own, each slot alone.</summary>
    private static float Chance(BigEquipType c) => c switch
    {
        BigEquipType.Sock => 0.5f,
        BigEquipType.Coat => 0.25f,
        BigEquipType.HeadDress => 0.35f,
        BigEquipType.Wing => 0.15f,
        _ => 0.3f,
    };

    /// <summary>How often an outfit is a dress when both a dress and a top with a skirt or trousers can be had.</summary>
    private const float DressChance = 0.45f;

    private static bool IsTop(BigEquipType c) => c == BigEquipType.Waistcoat;
    private static bool IsBottom(BigEquipType c) => c is BigEquipType.Skirt or BigEquipType.Trosers;

    /// <summary>
    /// Chooses an outfit: for every category not in <paramref name="locked"/>, the tiles it should wear (none for a
    /// category that goes bare). Locked categories are not in the answer.
    /// </summary>
    public static Dictionary<BigEquipType, List<DressItem>> Choose(IReadOnlySet<BigEquipType> locked, Rng random)
    {
        var data = DressData.Instance;
        var categories = CommonData.Instance.DressPath.OrderBy(p => p.Key).Select(p => (BigEquipType)p.Value.ID).ToList();
        var owned = new Dictionary<BigEquipType, List<DressItem>>();
        foreach (var c in categories) owned[c] = new List<DressItem>();
        foreach (var tile in data.DressAllGridItem.Values)
            if (IsOwned(tile) && owned.TryGetValue(tile.Type, out var list)) list.Add(tile);
        foreach (var list in owned.Values) list.Sort((a, b) => a.ID.CompareTo(b.ID));

        // Slots held by the locked categories' items: no chosen item of another category may share one.
        var usedSlots = new Dictionary<int, BigEquipType>();
        foreach (var c in categories)
            if (locked.Contains(c)) foreach (var tile in WornIn(c)) usedSlots.TryAdd(tile.Slot, c);

        // A dress, or a top and a bottom.
        bool LockedWearing(BigEquipType c) => locked.Contains(c) && WornIn(c).Any();
        bool Has(BigEquipType c) => owned.TryGetValue(c, out var l) && l.Count > 0;
        bool dress;
        if (locked.Contains(BigEquipType.Dress)) dress = LockedWearing(BigEquipType.Dress);
        else if (categories.Any(c => (IsTop(c) || IsBottom(c)) && LockedWearing(c))) dress = false;
        else
        {
            bool separates = categories.Any(c => IsTop(c) && Has(c)) && categories.Any(c => IsBottom(c) && Has(c));
            dress = Has(BigEquipType.Dress) && (!separates || random.Value < DressChance);
        }
        // One kind of bottom: a locked one, or a skirt or trousers by chance.
        var bottoms = categories.Where(c => IsBottom(c) && !locked.Contains(c) && Has(c)).ToList();
        BigEquipType? bottom = categories.Any(c => IsBottom(c) && LockedWearing(c)) || dress || bottoms.Count == 0
            ? null : bottoms[random.Range(0, bottoms.Count)];

        var outfit = new Dictionary<BigEquipType, List<DressItem>>();
        foreach (var c in categories)
        {
            if (locked.Contains(c)) continue;
            var chosen = new List<DressItem>();
            outfit[c] = chosen;
            var pool = owned[c];
            if (pool.Count == 0) continue;
            bool wear = c == BigEquipType.Dress ? dress
                : IsTop(c) ? !dress
                : IsBottom(c) ? c == bottom
                : Always.Contains(c) || random.Value < Chance(c);
            if (!wear && !SlotsOfTheirOwn(c, pool)) continue;
            if (SlotsOfTheirOwn(c, pool) && !Always.Contains(c))
            {
                // Each slot of an accessory category by itself: a bag and something in the hand, or either, or none.
                foreach (var group in pool.GroupBy(t => t.Slot).OrderBy(g => g.Key))
                    if (random.Value < Chance(c)) TryPick(group.ToList(), c, usedSlots, random, chosen);
                continue;
            }
            TryPick(pool, c, usedSlots, random, chosen);
        }
        return outfit;
    }

    /// <summary>A category whose items sit in more than one slot (worn together, as a bag and a held item).</summary>
    private static bool SlotsOfTheirOwn(BigEquipType c, List<DressItem> pool) =>
        c != BigEquipType.Body && pool.Select(t => t.Slot).Distinct().Skip(1).Any();

    private static void TryPick(List<DressItem> pool, BigEquipType c, Dictionary<int, BigEquipType> usedSlots, Rng random,
        List<DressItem> chosen)
    {
        var free = pool.Where(t => !usedSlots.TryGetValue(t.Slot, out var owner) || owner == c).ToList();
        if (free.Count == 0) return;
        var tile = free[random.Range(0, free.Count)];
        chosen.Add(tile);
        usedSlots.TryAdd(tile.Slot, c);
    }

    /// <summary>The player has the item: its tile shows (hidden items show once won); a category's none tile is not an item.</summary>
    public static bool IsOwned(DressItem tile) => tile.node.ActiveSelf && !DressItemMgr.IsNoneTile(tile);

    private static IEnumerable<DressItem> WornIn(BigEquipType c) =>
        DressData.Instance.DressThumbItemDict.TryGetValue(c, out var slots) ? slots.Values : Enumerable.Empty<DressItem>();

    /// <summary>
    /// Dresses the doll in a new random outfit at once (no frame waits): each unlocked category is emptied and
    /// given its choice; the hair colour is a palette swatch unless a hair category is locked.
    /// </summary>
    public static void Apply(DressRole doll, IReadOnlySet<BigEquipType> locked, Rng random)
    {
        var outfit = Choose(locked, random);
        var mgr = DressItemMgr.Instance;
        foreach (var (c, tiles) in outfit)
        {
            if (c == BigEquipType.Body)
            {
                // The body is exchanged, never taken off.
                if (tiles.Count > 0 && !WornIn(c).Contains(tiles[0])) mgr.CreateByData(tiles[0]);
                continue;
            }
            mgr.ClearByType(c);
            foreach (var tile in tiles) mgr.CreateByData(tile);
        }
        if (!locked.Contains(BigEquipType.FrontHair) && !locked.Contains(BigEquipType.BackHair))
        {
            var swatches = CommonData.Instance.BodyColor.Values.Where(r => r.type == 0).Select(r => r.colorLabel).ToList();
            if (swatches.Count > 0) doll.HairColorID = swatches[random.Range(0, swatches.Count)];
        }
    }
}
