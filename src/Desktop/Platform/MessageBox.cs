using System.Runtime.InteropServices;

namespace ScoopStudio.Desktop.Platform;

/// <summary>A message for the player before any game window exists (the game cannot start).</summary>
public static class MessageBox
{
    /// <summary>
    /// Shows an error box where there is a display (the system's, else a small window of the game's own) and waits until
    /// it is closed or <paramref name="closeRequested"/> is cancelled (SIGTERM, Ctrl+C), which closes it; false when none
    /// could be shown (the caller has said it on stderr).
    /// </summary>
    public static bool ShowError(string title, string message, CancellationToken closeRequested)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return false;
        if (SystemBox.Show(title, message, closeRequested)) return true;
        if (closeRequested.IsCancellationRequested) return true;
        // No system box here: a window of the game's own says it.
        return NoticeWindow.Show(title, message, closeRequested);
    }
}

/// <summary>
/// The system's modal error box (SDL's), which waits for its OK button and cannot be told to close. On Linux it
/// waits on a thread of its own, so that the caller can give up on it when the run is asked to end: SDL draws the box
/// in a forked copy of this process and waits for that copy, and the copy is ended with it (left alone it would
/// stay on the screen after the game had gone).
/// </summary>
internal static class SystemBox
{
    /// <summary>How long an abandoned box is given to go before the caller goes on regardless.</summary>
    private static readonly TimeSpan GiveUpWithin = TimeSpan.FromMilliseconds(600);

    /// <summary>True when the box was shown (and closed by the player, or given up on); false when none can be shown here.</summary>
    public static bool Show(string title, string message, CancellationToken closeRequested)
    {
        if (!OperatingSystem.IsLinux()) return ShowHere(title, message);
        if (closeRequested.IsCancellationRequested) return false;
        var before = BoxProcesses();
        bool shown = false;
        var thread = new Thread(() => shown = ShowHere(title, message)) { IsBackground = true, Name = "message box" };
        thread.Start();
        while (!closeRequested.IsCancellationRequested && !thread.Join(50)) { }
        if (!closeRequested.IsCancellationRequested) return shown;

        // Asked to end while the box is up: end the copy that draws it (it may be forked a moment after this). The copy
        // has the runtime's signal handlers but not the thread that acts on them, so only SIGKILL ends it.
        var deadline = DateTime.UtcNow + GiveUpWithin;
        do
        {
            foreach (int pid in BoxProcesses())
                if (!before.Contains(pid)) kill(pid, SigKill);
        }
        while (!thread.Join(30) && DateTime.UtcNow < deadline);
        Engine.Log.Info("the message box was closed: the run was asked to end");
        return true;
    }

    private static bool ShowHere(string title, string message)
    {
        try
        {
            return Sdl.ShowErrorBox(title, message);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    /// <summary>This process's children that run this process's own program: forked copies, such as the box's.</summary>
    private static HashSet<int> BoxProcesses()
    {
        var found = new HashSet<int>();
        try
        {
            var self = Path.GetFullPath(File.ResolveLinkTarget("/proc/self/exe", returnFinalTarget: true)?.FullName ?? "");
            foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
            {
                string children;
                try { children = File.ReadAllText(Path.Combine(task, "children")); }
                catch (IOException) { continue; }
                catch (UnauthorizedAccessException) { continue; }
                foreach (var word in children.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    if (!int.TryParse(word, out int pid)) continue;
                    try
                    {
                        var exe = File.ResolveLinkTarget($"/proc/{pid}/exe", returnFinalTarget: true)?.FullName;
                        if (exe != null && Path.GetFullPath(exe) == self) found.Add(pid);
                    }
                    catch (IOException) { }
                    catch (UnauthorizedAccessException) { }
                }
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return found;
    }

    private const int SigKill = 9;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
