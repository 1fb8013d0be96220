#pragma warning disable IDE1006
using System.Collections;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The wearing rules of the dress-up screen. A category holds at most one worn tile per slot number; wearing an item
/// takes off the items of other categories that share its slot (a dress takes off a skirt), a dress and a top take
/// each other off, and clicking a worn item takes it off — except the body, which can only be exchanged. A click's wearing waits for the end of its frame, and
/// a replacement is drawn one frame after the old item went, so the old picture is gone before the new one comes.
/// </summary>
public sealed class DressItemMgr : SingleTon<DressItemMgr>
{
    /// <summary>The tile clicked last.</summary>
    public DressItem? currentItem;

    private static DressData Data => DressData.Instance;

    /// <summary>Wear steps of clicks that have not finished yet (the doll is still changing while this is above 0).</summary>
    public int PendingWears { get; private set; }

    /// <summary>The none tile of a category (the dress table row its path row names), or null.</summary>
    public static DressItem? NoneTile(BigEquipType c) =>
        CommonData.Instance.DressPath.TryGetValue((int)c, out var path) && Data.DressAllGridItem.TryGetValue(path.DeleteID, out var tile)
            ? tile : null;

    /// <summary>True for a category's none tile (never for the body, whose none tile is an ordinary body).</summary>
    public static bool IsNoneTile(DressItem tile) =>
        tile.Type != BigEquipType.Body && CommonData.Instance.DressPath.TryGetValue((int)tile.Type, out var path) && path.DeleteID == tile.ID;

    /// <summary>A dress and a top are not worn together: putting on one takes off the other.</summary>
    public static bool NeverTogether(BigEquipType a, BigEquipType b) =>
        (a, b) is (BigEquipType.Dress, BigEquipType.Waistcoat) or (BigEquipType.Waistcoat, BigEquipType.Dress);

    /// <summary>The worn tile of a category in a slot, or null.</summary>
    public static DressItem? Worn(BigEquipType c, int slot) =>
        Data.DressThumbItemDict.TryGetValue(c, out var slots) && slots.TryGetValue(slot, out var t) ? t : null;

    /// <summary>A player's click on a tile.</summary>
    public void OnClickDressItem(DressItem tile)
    {
        currentItem = tile;
        var c = tile.Type;
        int s = tile.Slot;
        if (IsNoneTile(tile))
        {
            ClearByType(c);
            return;
        }

        // Items of other categories in the same slot come off at once; so does a top when a dress goes on, and a
        // dress when a top does (a top's sleeves would stick out of the dress).
        foreach (var (category, slots) in Data.DressThumbItemDict)
        {
            if (category == c) continue;
            if (NeverTogether(c, category))
            {
                foreach (var worn in slots.Values) worn.OnDisSelect();
                slots.Clear();
            }
            else if (slots.TryGetValue(s, out var other))
            {
                other.OnDisSelect();
                slots.Remove(s);
            }
            else continue;
            if (slots.Count == 0) NoneTile(category)?.DeleteID(true);
        }

        PendingWears++;
        GameLanuch._instance.StartSequence(WearAtEndOfFrame(tile));
    }

    private IEnumerator WearAtEndOfFrame(DressItem tile)
    {
        try
        {
            var steps = WearSteps(tile);
            while (steps.MoveNext()) yield return steps.Current;
        }
        finally
        {
            PendingWears--;
        }
    }

    private IEnumerator WearSteps(DressItem tile)
    {
        yield return Wait.EndOfFrame;
        if (!IsLive(tile)) yield break;
        var c = tile.Type;
        int s = tile.Slot;
        var worn = Data.DressThumbItemDict;

        if (!worn.TryGetValue(c, out var slots))
        {
            PutOn(tile);
        }
        else if (slots.TryGetValue(s, out var current) && ReferenceEquals(current, tile))
        {
            // The body can only be exchanged, never taken off.
            if (c == BigEquipType.Body) yield break;
            tile.OnDisSelect();
            yield return null;
            if (!IsLive(tile)) yield break;
            if (slots.TryGetValue(s, out var still) && ReferenceEquals(still, tile)) slots.Remove(s);
            if (slots.Count == 0) NoneTile(c)?.DeleteID(true);
        }
        else if (current != null)
        {
            current.OnDisSelect();
            slots.Remove(s);
            yield return null;
            if (!IsLive(tile)) yield break;
            slots[s] = tile;
            tile.OnSelect();
        }
        else
        {
            PutOn(tile);
        }
    }

    /// <summary>
    /// Wears a tile in its slot, which is free (or its category wears nothing yet): worn, on the doll, and the
    /// category's none tile no longer chosen (the body's "none" tile is a body, so it is left alone).
    /// </summary>
    private static void PutOn(DressItem tile)
    {
        var worn = Data.DressThumbItemDict;
        if (!worn.TryGetValue(tile.Type, out var slots)) worn[tile.Type] = slots = new Dictionary<int, DressItem>();
        slots[tile.Slot] = tile;
        tile.OnSelect();
        if (tile.Type != BigEquipType.Body) NoneTile(tile.Type)?.DeleteID(false);
    }

    /// <summary>The screen (and with it the tile and the doll) may have closed while a wear step waited.</summary>
    private static bool IsLive(DressItem tile) => tile.node.IsAlive && !tile.node.IsDestroyPending && DressRole._instance is { IsAlive: true };

    /// <summary>Empties a category at once and marks its none tile.</summary>
    public void ClearByType(BigEquipType c)
    {
        NoneTile(c)?.DeleteID(true);
        if (!Data.DressThumbItemDict.TryGetValue(c, out var slots)) return;
        foreach (var s in slots.Keys.ToList())
        {
            var tile = slots[s];
            if (tile.Type == BigEquipType.Body) continue;
            tile.OnDisSelect();
            slots.Remove(s);
        }
    }

    /// <summary>Takes off everything, the body only when <paramref name="clearBody"/>.</summary>
    public void ClearAll(bool clearBody)
    {
        foreach (var (c, slots) in Data.DressThumbItemDict)
        {
            if (c == BigEquipType.Body && !clearBody) continue;
            foreach (var s in slots.Keys.ToList())
            {
                slots[s].OnDisSelect();
                slots.Remove(s);
            }
            // An emptied category shows its none tile chosen, as a click on it would.
            if (c != BigEquipType.Body) NoneTile(c)?.DeleteID(true);
        }
    }

    /// <summary>Wears a tile at once while a saved look or a suit is put on (no frame waits, no cross-category rule).</summary>
    public void CreateByData(DressItem tile)
    {
        var c = tile.Type;
        int s = tile.Slot;
        if (!Data.DressThumbItemDict.TryGetValue(c, out var slots) || !slots.TryGetValue(s, out var current))
        {
            PutOn(tile);
        }
        else if (!ReferenceEquals(current, tile))
        {
            current.ByReplace();
            slots[s] = tile;
            tile.OnSelect();
        }
        else if (c != BigEquipType.Body)
        {
            tile.OnDisSelect();
            slots.Remove(s);
            if (slots.Count == 0) NoneTile(c)?.DeleteID(true);
        }
    }
}
