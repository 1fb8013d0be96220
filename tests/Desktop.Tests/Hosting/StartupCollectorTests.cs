using System.Runtime;
using ScoopStudio.Desktop;

namespace ScoopStudio.Desktop.Tests.Hosting;

public class StartupCollectorTests
{
    [Fact]
    public void The_collector_is_held_during_the_start_and_plays_normally_after_it_even_when_the_start_outgrew_the_hold()
    {
        StartupCollector.Hold();
        Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        StartupCollector.Release();
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        StartupCollector.Release(); // twice is nothing

        // A start that allocates more than the allowance gets its collections after all; letting go is then quiet.
        StartupCollector.Hold();
        int collections = GC.CollectionCount(0);
        var kept = new List<byte[]>();
        for (long n = 0; n <= 2 * StartupCollector.Allowance; n += 64 << 10) kept.Add(new byte[64 << 10]);
        Assert.True(GC.CollectionCount(0) > collections);
        StartupCollector.Release();
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency; // the window's setting can be made afterwards
        GCSettings.LatencyMode = GCLatencyMode.Interactive;
        GC.KeepAlive(kept);
    }
}
