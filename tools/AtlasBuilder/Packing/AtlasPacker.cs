namespace ScoopStudio.AtlasBuilder.Packing;

/// <summary>A rectangle to place: the sprite's pixel size, without padding.</summary>
public readonly record struct PackItem(int Id, int Width, int Height);

/// <summary>Where a sprite went: page index and the top-left pixel of the sprite itself (inside its padding).</summary>
public readonly record struct Placement(int Id, int Page, int X, int Y, int Width, int Height);

public readonly record struct PageSize(int Width, int Height);

public sealed class PackResult(IReadOnlyList<PageSize> pages, IReadOnlyList<Placement> placements)
{
    public IReadOnlyList<PageSize> Pages { get; } = pages;
    /// <summary>One placement per item, in the order the items were given.</summary>
    public IReadOnlyList<Placement> Placements { get; } = placements;
}

/// <summary>
/// Packs sprites onto as few pages as it can. Each sprite reserves <c>padding</c> pixels on every side (the
/// page composer fills them with the sprite's extruded edge), so two sprites are at least 2 × padding apart and
/// every sprite is at least padding away from the page edge. Each page is packed with MaxRects into the
/// smallest power-of-two bin that holds what is left, or a full-size bin when nothing smaller does, and is then
/// cropped to the pixels it uses.
/// </summary>
public static class AtlasPacker
{
    /// <summary>Page dimensions are rounded up to a multiple of this.</summary>
    public const int PageAlign = 4;
    private const int MinBin = 16;

    public static PackResult Pack(IReadOnlyList<PackItem> items, int maxPageSize, int padding)
    {
        if (maxPageSize < MinBin) throw new ArgumentOutOfRangeException(nameof(maxPageSize), $"page size must be at least {MinBin}");
        if (padding < 0) throw new ArgumentOutOfRangeException(nameof(padding));

        var order = new List<int>(items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Width <= 0 || it.Height <= 0)
                throw new ArgumentException($"item {it.Id} has no area ({it.Width}x{it.Height})", nameof(items));
            if (it.Width + 2 * padding > maxPageSize || it.Height + 2 * padding > maxPageSize)
                throw new ArgumentException(
                    $"item {it.Id} is {it.Width}x{it.Height} px, which with {padding} px padding does not fit a {maxPageSize}x{maxPageSize} page",
                    nameof(items));
            order.Add(i);
        }
        // Big first: long side, then area, then id so that equal inputs always give the same atlas.
        order.Sort((a, b) =>
        {
            var x = items[a]; var y = items[b];
            int c = Math.Max(y.Width, y.Height).CompareTo(Math.Max(x.Width, x.Height));
            if (c != 0) return c;
            c = ((long)y.Width * y.Height).CompareTo((long)x.Width * x.Height);
            return c != 0 ? c : a.CompareTo(b);
        });

        var placements = new Placement[items.Count];
        var pages = new List<PageSize>();
        var remaining = order;
        while (remaining.Count > 0)
        {
            int page = pages.Count;
            var (bin, placed) = PackPage(items, remaining, maxPageSize, padding);
            int usedW = 0, usedH = 0;
            var left = new List<int>();
            for (int k = 0; k < remaining.Count; k++)
            {
                int idx = remaining[k];
                if (placed[k] is not { } r) { left.Add(idx); continue; }
                var it = items[idx];
                placements[idx] = new Placement(it.Id, page, r.X + padding, r.Y + padding, it.Width, it.Height);
                usedW = Math.Max(usedW, r.X + r.W);
                usedH = Math.Max(usedH, r.Y + r.H);
            }
            if (left.Count == remaining.Count)
                throw new InvalidOperationException("packer made no progress"); // cannot happen: every item fits an empty page
            pages.Add(new PageSize(Math.Min(bin.Width, AlignUp(usedW)), Math.Min(bin.Height, AlignUp(usedH))));
            remaining = left;
        }
        return new PackResult(pages, placements);
    }

    private static int AlignUp(int v) => (v + PageAlign - 1) / PageAlign * PageAlign;

    /// <summary>Packs as much of <paramref name="order"/> as fits one page; null entries did not fit.</summary>
    private static (PageSize Bin, Rect?[] Placed) PackPage(IReadOnlyList<PackItem> items, List<int> order, int max, int padding)
    {
        long area = 0;
        int minW = 0, minH = 0;
        foreach (int i in order)
        {
            int w = items[i].Width + 2 * padding, h = items[i].Height + 2 * padding;
            area += (long)w * h;
            minW = Math.Max(minW, w);
            minH = Math.Max(minH, h);
        }

        // Candidate bins: power-of-two sides (the last one clamped to max), smallest area first, squarer first.
        var sides = new List<int>();
        for (int s = MinBin; ; s *= 2)
        {
            sides.Add(Math.Min(s, max));
            if (s >= max) break;
        }
        var candidates = new List<PageSize>();
        foreach (int w in sides)
        foreach (int h in sides)
            if (w >= minW && h >= minH && (long)w * h >= area) candidates.Add(new PageSize(w, h));
        candidates.Sort((a, b) =>
        {
            int c = ((long)a.Width * a.Height).CompareTo((long)b.Width * b.Height);
            return c != 0 ? c : Math.Abs(a.Width - a.Height).CompareTo(Math.Abs(b.Width - b.Height));
        });

        var bin = new MaxRectsBin();
        foreach (var size in candidates)
        {
            var placed = TryPack(bin, size, items, order, padding, requireAll: true);
            if (placed != null) return (size, placed);
        }
        var full = new PageSize(max, max);
        return (full, TryPack(bin, full, items, order, padding, requireAll: false)!);
    }

    private static Rect?[]? TryPack(MaxRectsBin bin, PageSize size, IReadOnlyList<PackItem> items, List<int> order, int padding, bool requireAll)
    {
        bin.Reset(size.Width, size.Height);
        var placed = new Rect?[order.Count];
        for (int k = 0; k < order.Count; k++)
        {
            var it = items[order[k]];
            var r = bin.Insert(it.Width + 2 * padding, it.Height + 2 * padding);
            if (r == null && requireAll) return null;
            placed[k] = r;
        }
        return placed;
    }
}

internal readonly record struct Rect(int X, int Y, int W, int H)
{
    public int Right => X + W;
    public int Bottom => Y + H;
    public bool Contains(in Rect o) => o.X >= X && o.Y >= Y && o.Right <= Right && o.Bottom <= Bottom;
    public bool Intersects(in Rect o) => o.X < Right && o.Right > X && o.Y < Bottom && o.Bottom > Y;
}

/// <summary>
/// The maximal-rectangles bin: keeps every maximal free rectangle, places each item in the free rectangle that
/// leaves the shortest leftover side (best short side fit), then splits and prunes the free list.
/// </summary>
internal sealed class MaxRectsBin
{
    private readonly List<Rect> _free = new();
    private readonly List<Rect> _split = new();

    public void Reset(int width, int height)
    {
        _free.Clear();
        _free.Add(new Rect(0, 0, width, height));
    }

    public Rect? Insert(int w, int h)
    {
        int bestShort = int.MaxValue, bestLong = int.MaxValue, bestY = int.MaxValue;
        Rect? best = null;
        foreach (var f in _free)
        {
            if (f.W < w || f.H < h) continue;
            int lw = f.W - w, lh = f.H - h;
            int s = Math.Min(lw, lh), l = Math.Max(lw, lh);
            if (s < bestShort || (s == bestShort && (l < bestLong || (l == bestLong && f.Y < bestY))))
            {
                bestShort = s; bestLong = l; bestY = f.Y;
                best = new Rect(f.X, f.Y, w, h);
            }
        }
        if (best is { } placed) Place(placed);
        return best;
    }

    private void Place(in Rect used)
    {
        _split.Clear();
        for (int i = _free.Count - 1; i >= 0; i--)
        {
            var f = _free[i];
            if (!f.Intersects(used)) continue;
            _free.RemoveAt(i);
            if (used.X > f.X) _split.Add(new Rect(f.X, f.Y, used.X - f.X, f.H));
            if (used.Right < f.Right) _split.Add(new Rect(used.Right, f.Y, f.Right - used.Right, f.H));
            if (used.Y > f.Y) _split.Add(new Rect(f.X, f.Y, f.W, used.Y - f.Y));
            if (used.Bottom < f.Bottom) _split.Add(new Rect(f.X, used.Bottom, f.W, f.Bottom - used.Bottom));
        }
        _free.AddRange(_split);
        Prune();
    }

    /// <summary>Drops free rectangles contained in another one.</summary>
    private void Prune()
    {
        for (int i = 0; i < _free.Count; i++)
        {
            for (int j = i + 1; j < _free.Count; j++)
            {
                if (_free[j].Contains(_free[i]))
                {
                    _free.RemoveAt(i);
                    i--;
                    break;
                }
                if (_free[i].Contains(_free[j]))
                {
                    _free.RemoveAt(j);
                    j--;
                }
            }
        }
    }
}
