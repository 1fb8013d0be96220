using ScoopStudio.Engine;

namespace ScoopStudio.Desktop.Platform;

/// <summary>
/// The desktop clipboard. With a window it goes through the window system (SDL), otherwise through TextCopy
/// (which needs a clipboard tool such as xsel on Linux). When the system clipboard fails it logs one warning
/// and keeps the text in memory from then on, so copy and paste inside the game still work.
/// </summary>
public sealed class DesktopClipboard : IClipboard
{
    private readonly Func<string?> _get;
    private readonly Action<string> _set;
    private bool _systemFailed;
    private string? _memory;

    /// <param name="useWindow">Use the window system's clipboard (only once a window exists).</param>
    public DesktopClipboard(bool useWindow)
        : this(useWindow && Sdl.HasClipboard ? GetThroughWindow : TextCopy.ClipboardService.GetText,
               useWindow && Sdl.HasClipboard ? SetThroughWindow : TextCopy.ClipboardService.SetText)
    {
    }

    /// <summary>A clipboard over the given system calls (which may throw when there is no clipboard).</summary>
    public DesktopClipboard(Func<string?> get, Action<string> set)
    {
        _get = get;
        _set = set;
    }

    public string? GetText()
    {
        if (_systemFailed) return _memory;
        try
        {
            return _get();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Fail(ex);
            return _memory;
        }
    }

    public void SetText(string text)
    {
        _memory = text;
        if (_systemFailed) return;
        try
        {
            _set(text);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Fail(ex);
        }
    }

    /// <summary>The X window that held the clipboard after the game last put text on it (the window's own).</summary>
    private static nint _ownClipboardWindow;

    /// <summary>
    /// Text another program put on the X clipboard is read directly (a large text comes in parts, which the window
    /// library does not collect); the game's own, and anything where there is no X display, through the window.
    /// </summary>
    private static string? GetThroughWindow()
    {
        var owner = X11Selection.ClipboardOwner();
        if (owner != 0 && owner != _ownClipboardWindow && X11Selection.ReadClipboard() is { } text) return text;
        return Sdl.GetClipboardText();
    }

    private static void SetThroughWindow(string text)
    {
        if (!Sdl.SetClipboardText(text)) throw new InvalidOperationException("the window system refused the text");
        // SDL's claim to the clipboard is only buffered so far: sent first, so that the owner read next is the game's
        // window (asking the game itself for the text on a connection of its own would wait for an answer that can
        // only come once this frame is over).
        Sdl.PumpEvents();
        _ownClipboardWindow = X11Selection.ClipboardOwner();
    }

    private void Fail(Exception ex)
    {
        _systemFailed = true;
        Log.Warning($"no system clipboard ({ex.GetType().Name}: {FirstLine(ex.Message)}); copy and paste work inside the game only");
    }

    private static string FirstLine(string s)
    {
        int nl = s.IndexOf('\n');
        return nl < 0 ? s : s[..nl].TrimEnd();
    }
}
