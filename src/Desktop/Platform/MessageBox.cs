namespace ScoopStudio.Desktop.Platform;

/// <summary>A message for the player before any game window exists (the game cannot start).</summary>
public static class MessageBox
{
    /// <summary>
    /// Shows an error box where there is a display (the system's, else a small window of the game's own) and waits until
    /// it is closed; false when none could be shown (the caller has said it on stderr).
    /// </summary>
    public static bool ShowError(string title, string message)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return false;
        try
        {
            if (Sdl.ShowErrorBox(title, message)) return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
        }
        // No system box here: a window of the game's own says it.
        return NoticeWindow.Show(title, message);
    }
}
