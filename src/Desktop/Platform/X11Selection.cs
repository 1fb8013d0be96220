using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace ScoopStudio.Desktop.Platform;

/// <summary>
/// Reads the X clipboard directly. A large text (more than the X server takes in one request, a few hundred
/// kilobytes) is handed over in parts, which the window library does not collect (and a clipboard owner that
/// serves one request at a time then waits for it), so a big paste would insert nothing. This asks the clipboard's owner for UTF-8 text
/// on a connection of its own and gathers the parts, up to <see cref="MaxBytes"/>; it gives up after
/// <see cref="Timeout"/> and returns null wherever there is no X display or no text.
/// </summary>
internal static unsafe class X11Selection
{
    /// <summary>More text than any field takes; the rest of a larger clipboard is not read.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;
    /// <summary>How long the clipboard's owner may take to hand the text over.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);

    private const int SelectionNotify = 31;
    private const int PropertyNotify = 28;
    private const int PropertyNewValue = 0;
    private const long PropertyChangeMask = 1L << 22;
    private const nint AnyPropertyType = 0;
    private const nint CurrentTime = 0;

    /// <summary>The window that holds the clipboard now, or 0 (none, or no X display).</summary>
    public static nint ClipboardOwner()
    {
        nint display = Open();
        if (display == 0) return 0;
        try
        {
            return XGetSelectionOwner(display, Atom(display, "CLIPBOARD"));
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private static nint Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return 0;
        try
        {
            return XOpenDisplay(null);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>The clipboard's text, or null (no X display, no owner, no text, or no answer in time).</summary>
    public static string? ReadClipboard()
    {
        nint display = Open();
        if (display == 0) return null;
        nint window = 0;
        try
        {
            window = XCreateSimpleWindow(display, XDefaultRootWindow(display), 0, 0, 1, 1, 0, 0, 0);
            XSelectInput(display, window, (nint)PropertyChangeMask);
            nint clipboard = Atom(display, "CLIPBOARD"), utf8 = Atom(display, "UTF8_STRING");
            nint incr = Atom(display, "INCR"), property = Atom(display, "SCOOPSTUDIO_PASTE");
            XConvertSelection(display, clipboard, utf8, property, window, CurrentTime);
            XFlush(display);

            var clock = Stopwatch.StartNew();
            var ev = stackalloc byte[192];
            // First the owner's answer: the text itself, a note that it comes in parts, or no text at all. An owner that
            // does not answer in time may still answer later, into this window: it is left (with its connection)
            // rather than destroyed, for an answer into a window that is gone ends a program that owns the clipboard
            // through a window library (SDL) at once.
            while (true)
            {
                if (!NextEvent(display, ev, clock))
                {
                    Unanswered.Add((display, window));
                    window = 0;
                    display = 0;
                    return null;
                }
                if (*(int*)ev != SelectionNotify) continue;
                if (*(nint*)(ev + 56) == 0) return null;
                break;
            }
            var bytes = new MemoryStream();
            if (!TakeProperty(display, window, property, bytes, out nint type)) return null;
            if (type != incr) return bytes.Length == 0 ? null : Decode(bytes);

            // In parts: each new value of the property is the next part, an empty one the end.
            bytes.SetLength(0);
            while (true)
            {
                if (!NextEvent(display, ev, clock)) return bytes.Length == 0 ? null : Decode(bytes);
                if (*(int*)ev != PropertyNotify || *(nint*)(ev + 40) != property || *(int*)(ev + 56) != PropertyNewValue) continue;
                long before = bytes.Length;
                if (!TakeProperty(display, window, property, bytes, out _)) return null;
                if (bytes.Length == before || bytes.Length >= MaxBytes) return bytes.Length == 0 ? null : Decode(bytes);
            }
        }
        finally
        {
            if (window != 0) XDestroyWindow(display, window);
            if (display != 0) XCloseDisplay(display);
        }
    }

    /// <summary>Requests that were not answered in time: their windows stay for the late answer.</summary>
    private static readonly List<(nint Display, nint Window)> Unanswered = new();

    private static string Decode(MemoryStream bytes)
    {
        int length = (int)Math.Min(bytes.Length, MaxBytes);
        var text = Encoding.UTF8.GetString(bytes.GetBuffer(), 0, length);
        // A cut in the middle of a character leaves a replacement character at the end.
        return length < bytes.Length ? text.TrimEnd('\uFFFD') : text;
    }

    /// <summary>Waits for the next event on the connection until the time is up.</summary>
    private static bool NextEvent(nint display, byte* ev, Stopwatch clock)
    {
        while (XPending(display) == 0)
        {
            if (clock.Elapsed > Timeout) return false;
            Thread.Sleep(1);
        }
        XNextEvent(display, ev);
        return true;
    }

    /// <summary>Appends the property's bytes and deletes it (which asks an owner sending in parts for the next).</summary>
    private static bool TakeProperty(nint display, nint window, nint property, MemoryStream into, out nint type)
    {
        type = 0;
        long offset = 0;
        while (true)
        {
            int status = XGetWindowProperty(display, window, property, (nint)offset, 1 << 20, 0, AnyPropertyType,
                out type, out int format, out nuint items, out nuint after, out nint data);
            if (status != 0) return false;
            try
            {
                int unit = format == 32 ? sizeof(nint) : format / 8;
                long size = (long)items * Math.Max(unit, 1);
                if (data != 0 && size > 0 && into.Length + size <= MaxBytes + (1L << 22))
                    into.Write(new ReadOnlySpan<byte>((void*)data, (int)size));
                offset += (long)items * Math.Max(format, 8) / 32;
            }
            finally
            {
                if (data != 0) XFree(data);
            }
            if (after == 0) break;
        }
        XDeleteProperty(display, window, property);
        XFlush(display);
        return true;
    }

    private static nint Atom(nint display, string name) => XInternAtom(display, name, 0);

    private const string Lib = "libX11.so.6";

    [DllImport(Lib)] private static extern nint XOpenDisplay(byte* name);
    [DllImport(Lib)] private static extern int XCloseDisplay(nint display);
    [DllImport(Lib)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(Lib)] private static extern nint XCreateSimpleWindow(nint display, nint parent, int x, int y, uint width, uint height,
        uint borderWidth, nuint border, nuint background);
    [DllImport(Lib)] private static extern int XDestroyWindow(nint display, nint window);
    [DllImport(Lib)] private static extern int XSelectInput(nint display, nint window, nint mask);
    [DllImport(Lib)] private static extern nint XInternAtom(nint display, [MarshalAs(UnmanagedType.LPStr)] string name, int onlyIfExists);
    [DllImport(Lib)] private static extern int XConvertSelection(nint display, nint selection, nint target, nint property, nint requestor, nint time);
    [DllImport(Lib)] private static extern int XFlush(nint display);
    [DllImport(Lib)] private static extern int XPending(nint display);
    [DllImport(Lib)] private static extern int XNextEvent(nint display, byte* ev);
    [DllImport(Lib)] private static extern int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length,
        int delete, nint reqType, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);
    [DllImport(Lib)] private static extern int XDeleteProperty(nint display, nint window, nint property);
    [DllImport(Lib)] private static extern int XFree(nint data);
    [DllImport(Lib)] private static extern nint XGetSelectionOwner(nint display, nint selection);
}
