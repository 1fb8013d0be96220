using System.Runtime.InteropServices;

namespace ScoopStudio.Engine;

/// <summary>
/// Background work (the start's content check, fonts, page decodes) runs a little below the main thread, so that
/// on a busy machine the thread that draws is not kept waiting for a processor by the game's own workers. On Linux
/// each thread has its own nice value; a worker thread lowers its own once and keeps it (an unprivileged process
/// cannot raise it again, and the pool's threads only ever do background work). Elsewhere nothing is done.
/// </summary>
public static class WorkerPriority
{
    /// <summary>The nice value of worker threads (the main thread stays at the process's own; a process started at a higher one keeps it).</summary>
    public const int Nice = 5;

    [ThreadStatic] private static bool _lowered;
    private static bool _unavailable = !OperatingSystem.IsLinux();

    [DllImport("libc", EntryPoint = "setpriority")]
    private static extern int SetPriority(int which, int who, int priority);

    [DllImport("libc", EntryPoint = "getpriority")]
    private static extern int GetPriority(int which, int who);

    /// <summary>The calling thread's nice value (Linux; 0 elsewhere).</summary>
    public static int Current() => OperatingSystem.IsLinux() ? GetPriority(0, 0) : 0;

    /// <summary>Lowers the calling thread's priority when it is one of the pool's (once per thread; any other thread, the main one included, is left alone).</summary>
    public static void Lower()
    {
        if (_lowered || _unavailable || !Thread.CurrentThread.IsThreadPoolThread) return;
        _lowered = true;
        try
        {
            // who = 0 with PRIO_PROCESS is the calling thread on Linux. A process started lower still stays as low.
            if (GetPriority(0, 0) < Nice) SetPriority(0, 0, Nice);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }
}
