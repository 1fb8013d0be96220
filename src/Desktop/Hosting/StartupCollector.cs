using System.Runtime;
using ScoopStudio.Engine;

namespace ScoopStudio.Desktop;

/// <summary>
/// Keeps the garbage collector from running while a window starts: the start allocates some 35 MB (tables,
/// templates, fonts, the first pages' bookkeeping), which the capped young generation would otherwise collect four
/// or five times, each collection stopping every thread of the start for a few milliseconds. What the start left
/// behind is collected by the first collection afterwards.
/// </summary>
public static class StartupCollector
{
    /// <summary>
    /// What the start may allocate before the collector runs after all: a little over what it takes (35 MB), so that
    /// the first collection afterwards, which takes what the start left behind, comes soon after the hub shows.
    /// </summary>
    public const long Allowance = 40L << 20;

    private static bool _held;

    /// <summary>Holds the collector off (nothing when the runtime refuses).</summary>
    public static void Hold()
    {
        try
        {
            _held = GC.TryStartNoGCRegion(Allowance);
        }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or InvalidOperationException)
        {
            _held = false;
        }
        StartupTrace.Mark($"collector held: {_held}");
    }

    /// <summary>Lets the collector run again (when the start allocated more than allowed, it has already).</summary>
    public static void Release()
    {
        if (!_held) return;
        _held = false;
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // A collection ran meanwhile, which ended the region.
        }
    }
}
