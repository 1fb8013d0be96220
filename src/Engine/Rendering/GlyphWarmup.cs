using System.Diagnostics;

namespace ScoopStudio.Engine;

/// <summary>A text renderer that can rasterise glyphs ahead of their first draw.</summary>
public interface IGlyphCache
{
    /// <summary>
    /// Makes the glyphs of <paramref name="text"/> ready at <paramref name="fontSize"/> (UI units, at the current UI
    /// scale), the outlined form too when <paramref name="outlined"/>.
    /// </summary>
    void Prepare(ReadOnlySpan<char> text, float fontSize, bool outlined);
}

/// <summary>
/// Rasterises the glyphs of known texts at known sizes a little at a time, so that no frame pays for a screen's
/// glyphs when it first shows: <see cref="Run"/> is given what is left of a frame and stops when it is spent. Work
/// is done in the order it was queued; when the UI scale changes (the font's pixel sizes with it) everything is
/// queued again.
/// </summary>
public sealed class GlyphWarmup
{
    /// <summary>Characters prepared at a time between checks of the clock.</summary>
    public const int Chunk = 6;

    private readonly IGlyphCache _cache;
    private readonly ITextMeasurer? _measurer;
    // A class rather than a value tuple: collections of it share the precompiled code of reference types, so the
    // first frame does not wait for the compiler to make them.
    private sealed record Item(string Text, float Size, bool Outlined);

    private readonly List<Item> _all = new();
    private readonly HashSet<Item> _known = new();
    private int _item;
    private int _offset;
    private int _version;

    public GlyphWarmup(IGlyphCache cache, ITextMeasurer? measurer = null)
    {
        _cache = cache;
        _measurer = measurer;
        _version = measurer?.Version ?? 0;
    }

    /// <summary>Whether everything queued has been prepared.</summary>
    public bool Done => _item >= _all.Count;

    /// <summary>Characters still to prepare.</summary>
    public int PendingCharacters
    {
        get
        {
            int n = 0;
            for (int i = _item; i < _all.Count; i++) n += _all[i].Text.Length - (i == _item ? _offset : 0);
            return n;
        }
    }

    /// <summary>Queues the characters of <paramref name="text"/> at a size (once per text, size and outline).</summary>
    public void Enqueue(string text, float fontSize, bool outlined)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0)) return;
        var item = new Item(text, fontSize, outlined);
        if (_known.Add(item)) _all.Add(item);
    }

    /// <summary>Prepares queued glyphs for up to <paramref name="budgetMs"/>; returns whether all are done.</summary>
    public bool Run(double budgetMs)
    {
        if (_measurer != null && _measurer.Version != _version)
        {
            _version = _measurer.Version;
            _item = 0;
            _offset = 0;
        }
        long start = Stopwatch.GetTimestamp();
        while (_item < _all.Count)
        {
            var (text, size, outlined) = _all[_item];
            int n = Math.Min(Chunk, text.Length - _offset);
            _cache.Prepare(text.AsSpan(_offset, n), size, outlined);
            _offset += n;
            if (_offset >= text.Length)
            {
                _item++;
                _offset = 0;
            }
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs) break;
        }
        return Done;
    }

    /// <summary>Prepares everything queued now (tests and tools).</summary>
    public void RunToEnd()
    {
        while (!Run(double.MaxValue)) { }
    }
}
