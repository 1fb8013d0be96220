namespace ScoopStudio.Engine.Tests;

/// <summary>What a piece of code allocates on the calling thread, and how long one call of it takes.</summary>
internal static class Allocations
{
    /// <summary>
    /// The fewest bytes the calling thread allocated in any of up to <paramref name="runs"/> runs of
    /// <paramref name="body"/> (stopping at the first run that allocated nothing).
    /// </summary>
    /// <remarks>
    /// A background collection, started by whichever thread of the test process allocates (tests of other classes
    /// run in parallel), retires this thread's allocation buffer and counts its unused rest — up to about 8 KB — as
    /// allocated, so a single run can show bytes the code never asked for. An allocation of the code itself shows
    /// in every run, so the fewest of several runs still catches it.
    /// </remarks>
    public static long OnThisThread(Action body, int runs = 5)
    {
        long fewest = long.MaxValue;
        for (int run = 0; run < runs && fewest > 0; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            body();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }

    /// <summary>
    /// The median time of one call of <paramref name="body"/> over <paramref name="calls"/> calls, each timed on its
    /// own: on a busy machine the calls the scheduler interrupts are a minority, so the median stays the code's own
    /// cost, while a real slowdown moves every call.
    /// </summary>
    public static double MedianMilliseconds(Action body, int calls)
    {
        var times = new double[calls];
        for (int i = 0; i < calls; i++)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            body();
            times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[calls / 2];
    }
}
