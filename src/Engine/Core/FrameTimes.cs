using System.Diagnostics;

namespace ScoopStudio.Engine;

/// <summary>
/// The CPU time of each frame (update and draw, as <see cref="Scene.Tick"/> spends it), kept since the last
/// <see cref="Take"/> so that a script can check a transition: run it, then ask for the median, 99th percentile and
/// worst frame. Recording a frame does not allocate: the buffers are made once, and when nobody asks for a long
/// time (a game that runs for hours) only the most recent <see cref="Capacity"/> frames are kept, never more memory.
/// </summary>
public sealed class FrameTimes
{
    /// <summary>A frame slower than this gets its phases written into its note.</summary>
    public const double SlowFrameMs = 8;
    /// <summary>Frames kept at most (about 18 minutes at 60 frames a second).</summary>
    public const int Capacity = 1 << 16;

    private readonly double[] _ms;
    private readonly string?[] _notes;
    private int _count;

    public FrameTimes(int capacity = Capacity)
    {
        _ms = new double[Math.Max(2, capacity)];
        _notes = new string?[_ms.Length];
    }
    private readonly System.Text.StringBuilder _note = new();

    /// <summary>
    /// What happened in the current frame ("upload iceitem/page0.png 4 MB"), kept with its time. Meant for rare
    /// events (loads, screens opening), not for every frame.
    /// </summary>
    public void Note(string what)
    {
        if (_note.Length > 0) _note.Append("; ");
        _note.Append(what);
    }

    /// <summary>The notes of the frames recorded since the last <see cref="Take"/> (null where nothing happened).</summary>
    public ReadOnlySpan<string?> Notes => _notes.AsSpan(0, _count);

    /// <summary>A summary of the frames since the last <see cref="Take"/>.</summary>
    public readonly record struct Summary(int Frames, double Median, double P99, double Max);

    /// <summary>Frames recorded since the last <see cref="Take"/>.</summary>
    public int Count => _count;

    /// <summary>The frames recorded since the last <see cref="Take"/>, oldest first.</summary>
    public ReadOnlySpan<double> Recorded => _ms.AsSpan(0, _count);

    public void Add(double milliseconds, string? phases = null)
    {
        if (_count == _ms.Length)
        {
            // Full: the older half goes, the newer half moves to the front (oldest first stays true).
            int keep = _ms.Length / 2;
            Array.Copy(_ms, _ms.Length - keep, _ms, 0, keep);
            Array.Copy(_notes, _notes.Length - keep, _notes, 0, keep);
            Array.Clear(_notes, keep, _notes.Length - keep);
            _count = keep;
        }
        if (phases != null) Note(phases);
        _notes[_count] = _note.Length > 0 ? _note.ToString() : null;
        _note.Clear();
        _ms[_count++] = milliseconds;
    }

    /// <summary>Summarises the frames recorded since the last call and starts counting again.</summary>
    public Summary Take()
    {
        var s = Summarise(_ms.AsSpan(0, _count));
        _count = 0;
        return s;
    }

    /// <summary>Median, 99th percentile (nearest rank) and maximum of <paramref name="ms"/>; zeros when empty.</summary>
    public static Summary Summarise(ReadOnlySpan<double> ms)
    {
        if (ms.IsEmpty) return new Summary(0, 0, 0, 0);
        var sorted = ms.ToArray();
        Array.Sort(sorted);
        int n = sorted.Length;
        double median = n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
        int rank = (int)Math.Ceiling(0.99 * n);
        return new Summary(n, median, sorted[Math.Clamp(rank - 1, 0, n - 1)], sorted[n - 1]);
    }

    internal static double Since(long timestamp) => Stopwatch.GetElapsedTime(timestamp).TotalMilliseconds;
}
