using ScoopStudio.Engine;

namespace ScoopStudio.Engine.Tests.Core;

public sealed class FrameTimesTests
{
    [Fact]
    public void A_long_run_nobody_asks_about_keeps_the_newest_frames_in_a_fixed_buffer()
    {
        var times = new FrameTimes(capacity: 8);
        for (int i = 1; i <= 8; i++) times.Add(i);
        Assert.Equal(new double[] { 1, 2, 3, 4, 5, 6, 7, 8 }, times.Recorded.ToArray());

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 9; i <= 1000; i++) times.Add(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(times.Count, 5, 8);
        var kept = times.Recorded.ToArray();
        Assert.Equal(1000, kept[^1]);
        Assert.Equal(Enumerable.Range(1001 - kept.Length, kept.Length).Select(i => (double)i), kept);
        Assert.Equal(1000, times.Take().Max);
        Assert.Equal(0, times.Count);
    }
}
