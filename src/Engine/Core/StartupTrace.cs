using System.Diagnostics;
using System.Globalization;

namespace ScoopStudio.Engine;

/// <summary>
/// Marks of the start-up's phases on standard error, for measuring where a start goes. Off unless the environment
/// variable <c>SCOOPSTUDIO_STARTUP_TRACE</c> is set: to a monotonic clock reading in nanoseconds taken by whoever
/// started the process (the marks are then counted from that moment), or to anything else (counted from the first
/// mark). Each mark is one line: <c>startup-trace MS THREAD WHAT</c>.
/// </summary>
public static class StartupTrace
{
    private static readonly long Origin = OriginOf(Environment.GetEnvironmentVariable("SCOOPSTUDIO_STARTUP_TRACE"));

    /// <summary>Whether marks are written.</summary>
    public static bool On => Origin != 0;

    private static long OriginOf(string? value)
    {
        if (string.IsNullOrEmpty(value)) return 0;
        // Stopwatch ticks are the monotonic clock's nanoseconds on Linux; elsewhere only the relative form applies.
        // A reading that is not of the last minute ("1", say) is not a launch time: marks then count from here.
        long now = Stopwatch.GetTimestamp();
        if (Stopwatch.Frequency == 1_000_000_000 && long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var ns)
            && ns <= now && now - ns < 60_000_000_000L)
            return ns;
        return now;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    /// <summary>The calling thread's processor time in milliseconds (Linux), or -1.</summary>
    private static double ThreadCpuMs()
    {
        if (!OperatingSystem.IsLinux()) return -1;
        const int ThreadCpuTimeClock = 3;
        return ClockGetTime(ThreadCpuTimeClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : -1;
    }

    /// <summary>Writes a mark when tracing is on.</summary>
    public static void Mark(string what)
    {
        if (Origin == 0) return;
        double ms = Stopwatch.GetElapsedTime(Origin).TotalMilliseconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"startup-trace {ms:0.0} {Environment.CurrentManagedThreadId} {what} (cpu {ThreadCpuMs():0.0} ms, jit here {System.Runtime.JitInfo.GetCompiledMethodCount(true)} methods {System.Runtime.JitInfo.GetCompilationTime(true).TotalMilliseconds:0.0} ms, all {System.Runtime.JitInfo.GetCompiledMethodCount()} {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0.0} ms)"));
    }
}
