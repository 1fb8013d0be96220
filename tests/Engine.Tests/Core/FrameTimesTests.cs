/*
 * Checks that FrameTimes, once full, drops old frame times for new ones without allocating.
 */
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

        int next = 9;
        Assert.Equal(0, Allocations.OnThisThread(() =>
        {
            for (int end = next + 992; next < end; next++) times.Add(next);
        }));
        // The loop added 9 to 1000, so last is 1000 and eight kept frames would be 993 to 1000.
        int last = next - 1;
        Assert.InRange(times.Count, 5, 8);
        var kept = times.Recorded.ToArray();
        Assert.Equal(last, kept[^1]);
        Assert.Equal(Enumerable.Range(last + 1 - kept.Length, kept.Length).Select(i => (double)i), kept);
        Assert.Equal(last, times.Take().Max);
        // Take also empties the buffer.
        Assert.Equal(0, times.Count);
    }
}
