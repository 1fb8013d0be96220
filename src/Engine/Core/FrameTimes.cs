using System.Diagnostics;

namespace ScoopStudio.Engine;

/// <summary>
/// The CPU time of each frame (update and draw, as <see cref="Scene.Tick"/> spends it), kept since the last
/// <see cref="Take"/> so that a script can check a transition: run it, then ask for the median, 99th percentile and
/// worst frame. Recording a frame does not allocate (the buffer grows only past its capacity).
/// </summary>
public sealed class FrameTimes
{
    private double[] _ms = new double[4096];
    private int _count;

    /// <summary>A summary of the frames since the last <see cref="Take"/>.</summary>
    public readonly record struct Summary(int Frames, double Median, double P99, double Max);

    /// <summary>Frames recorded since the last <see cref="Take"/>.</summary>
    public int Count => _count;

    /// <summary>The frames recorded since the last <see cref="Take"/>, oldest first.</summary>
    public ReadOnlySpan<double> Recorded => _ms.AsSpan(0, _count);

    public void Add(double milliseconds)
    {
        if (_count == _ms.Length) Array.Resize(ref _ms, _ms.Length * 2);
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
