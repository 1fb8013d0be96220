namespace ScoopStudio.Bench;

/// <summary>The Stopwatch probes run by "latency": each prints its figures and says whether its targets were met.</summary>
internal static class LatencyProbes
{
    /// <returns>0 when every probe met its targets, 1 otherwise.</returns>
    public static int RunAll(int count)
    {
        bool ok = true;
        ok &= PrefsLatency.Run(count);
        ok &= FrameLatency.Run(count);
        return ok ? 0 : 1;
    }
}
