using System.Runtime.InteropServices;
using System.Text;

namespace ScoopStudio.Desktop.Platform;

/// <summary>
/// The few SDL2 functions the host needs beyond what the window framework exposes (clipboard, display DPI, the
/// IME composition events). SDL is already loaded by the window; these bindings find the same library and fail
/// soft (report unavailable) where a symbol is missing.
/// </summary>
internal static unsafe class Sdl
{
    public const uint TextEditingEvent = 0x302;
    public const uint TextInputEvent = 0x303;
    public const uint MouseMotionEvent = 0x400;
    public const uint MouseButtonDownEvent = 0x401;
    public const uint MouseButtonUpEvent = 0x402;
    public const byte LeftButton = 1;

    private static readonly nint Library = Load();
    private static readonly delegate* unmanaged<byte*> GetClipboardTextFn = (delegate* unmanaged<byte*>)Export("SDL_GetClipboardText");
    private static readonly delegate* unmanaged<byte*, int> SetClipboardTextFn = (delegate* unmanaged<byte*, int>)Export("SDL_SetClipboardText");
    private static readonly delegate* unmanaged<void*, void> FreeFn = (delegate* unmanaged<void*, void>)Export("SDL_free");
    private static readonly delegate* unmanaged<void> PumpEventsFn = (delegate* unmanaged<void>)Export("SDL_PumpEvents");
    private static readonly delegate* unmanaged<int, float*, float*, float*, int> GetDisplayDpiFn =
        (delegate* unmanaged<int, float*, float*, float*, int>)Export("SDL_GetDisplayDPI");
    private static readonly delegate* unmanaged<delegate* unmanaged<nint, byte*, int>, nint, void> AddEventWatchFn =
        (delegate* unmanaged<delegate* unmanaged<nint, byte*, int>, nint, void>)Export("SDL_AddEventWatch");
    private static readonly delegate* unmanaged<delegate* unmanaged<nint, byte*, int>, nint, void> DelEventWatchFn =
        (delegate* unmanaged<delegate* unmanaged<nint, byte*, int>, nint, void>)Export("SDL_DelEventWatch");

    private static readonly delegate* unmanaged<void*, int, int, int, int, uint, nint> CreateSurfaceFromFn =
        (delegate* unmanaged<void*, int, int, int, int, uint, nint>)Export("SDL_CreateRGBSurfaceWithFormatFrom");
    private static readonly delegate* unmanaged<nint, void> FreeSurfaceFn = (delegate* unmanaged<nint, void>)Export("SDL_FreeSurface");
    private static readonly delegate* unmanaged<nint, nint, void> SetWindowIconFn = (delegate* unmanaged<nint, nint, void>)Export("SDL_SetWindowIcon");
    /// <summary>SDL_PIXELFORMAT_ABGR8888: bytes R, G, B, A in memory on a little-endian machine.</summary>
    private const uint PixelFormatRgbaBytes = 0x16762004;

    /// <summary>Gives the window an icon from straight (not premultiplied) RGBA pixels; false where SDL cannot.</summary>
    public static bool SetWindowIcon(nint window, byte[] rgba, int width, int height)
    {
        if (window == 0 || CreateSurfaceFromFn == null || SetWindowIconFn == null || FreeSurfaceFn == null) return false;
        fixed (byte* p = rgba)
        {
            nint surface = CreateSurfaceFromFn(p, width, height, 32, width * 4, PixelFormatRgbaBytes);
            if (surface == 0) return false;
            SetWindowIconFn(window, surface);
            FreeSurfaceFn(surface);
        }
        return true;
    }

    private static readonly delegate* unmanaged<void> StartTextInputFn = (delegate* unmanaged<void>)Export("SDL_StartTextInput");
    private static readonly delegate* unmanaged<void> StopTextInputFn = (delegate* unmanaged<void>)Export("SDL_StopTextInput");
    private static readonly delegate* unmanaged<Rect*, void> SetTextInputRectFn = (delegate* unmanaged<Rect*, void>)Export("SDL_SetTextInputRect");

    private static readonly delegate* unmanaged<uint, byte*, byte*, nint, int> ShowSimpleMessageBoxFn =
        (delegate* unmanaged<uint, byte*, byte*, nint, int>)Export("SDL_ShowSimpleMessageBox");
    private const uint MessageBoxError = 0x10;

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect { public int X, Y, W, H; }

    private static readonly delegate* unmanaged<int> GetNumVideoDisplaysFn = (delegate* unmanaged<int>)Export("SDL_GetNumVideoDisplays");
    private static readonly delegate* unmanaged<int, Rect*, int> GetDisplayUsableBoundsFn =
        (delegate* unmanaged<int, Rect*, int>)Export("SDL_GetDisplayUsableBounds");
    private static readonly delegate* unmanaged<nint, uint> GetWindowFlagsFn = (delegate* unmanaged<nint, uint>)Export("SDL_GetWindowFlags");
    private static readonly delegate* unmanaged<nint, void> MaximizeWindowFn = (delegate* unmanaged<nint, void>)Export("SDL_MaximizeWindow");
    private const uint WindowMaximized = 0x80;

    /// <summary>The usable area of each display (without panels and docks), the main display first; empty where SDL cannot say.</summary>
    public static List<ScreenRect> DisplayAreas()
    {
        var areas = new List<ScreenRect>();
        if (GetNumVideoDisplaysFn == null || GetDisplayUsableBoundsFn == null) return areas;
        int n = GetNumVideoDisplaysFn();
        for (int i = 0; i < n; i++)
        {
            Rect r;
            if (GetDisplayUsableBoundsFn(i, &r) == 0 && r.W > 0 && r.H > 0) areas.Add(new ScreenRect(r.X, r.Y, r.W, r.H));
        }
        return areas;
    }

    /// <summary>Whether the window is maximised (false where SDL cannot say).</summary>
    public static bool IsMaximized(nint window) =>
        window != 0 && GetWindowFlagsFn != null && (GetWindowFlagsFn(window) & WindowMaximized) != 0;

    /// <summary>Maximises the window where SDL can.</summary>
    public static void Maximize(nint window)
    {
        if (window != 0 && MaximizeWindowFn != null) MaximizeWindowFn(window);
    }

    public static bool Available => Library != 0;
    public static bool HasClipboard => GetClipboardTextFn != null && SetClipboardTextFn != null && FreeFn != null;
    public static bool HasEventWatch => AddEventWatchFn != null && DelEventWatchFn != null;

    private static nint Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        var rid = RuntimeInformation.RuntimeIdentifier;
        foreach (var name in names)
        {
            foreach (var dir in new[] { AppContext.BaseDirectory, Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native"),
                         Path.Combine(AppContext.BaseDirectory, "runtimes", OperatingSystem.IsLinux() ? "linux-x64" : rid, "native") })
            {
                var path = Path.Combine(dir, name);
                if (File.Exists(path) && NativeLibrary.TryLoad(path, out var handle)) return handle;
            }
            if (NativeLibrary.TryLoad(name, out var system)) return system;
        }
        return 0;
    }

    private static nint Export(string name) =>
        Library != 0 && NativeLibrary.TryGetExport(Library, name, out var fn) ? fn : 0;

    /// <summary>
    /// A modal error box with an OK button (SDL needs no window or initialisation for it); waits until it is closed.
    /// False when it cannot be shown (no display, no SDL).
    /// </summary>
    public static bool ShowErrorBox(string title, string message)
    {
        if (ShowSimpleMessageBoxFn == null) return false;
        var t = Encoding.UTF8.GetBytes(title + "\0");
        var m = Encoding.UTF8.GetBytes(message + "\0");
        fixed (byte* tp = t)
        fixed (byte* mp = m)
            return ShowSimpleMessageBoxFn(MessageBoxError, tp, mp, 0) == 0;
    }

    /// <summary>The clipboard text, or null when it is empty or unavailable.</summary>
    public static string? GetClipboardText()
    {
        if (!HasClipboard) return null;
        byte* text = GetClipboardTextFn();
        if (text == null) return null;
        try
        {
            var s = Marshal.PtrToStringUTF8((nint)text);
            return string.IsNullOrEmpty(s) ? null : s;
        }
        finally { FreeFn(text); }
    }

    /// <summary>
    /// Lets SDL take the window system's events into its queue (the window framework reads them from there as usual),
    /// which also sends what SDL has written to the window system so far.
    /// </summary>
    public static void PumpEvents()
    {
        if (PumpEventsFn != null) PumpEventsFn();
    }

    public static bool SetClipboardText(string text)
    {
        if (!HasClipboard) return false;
        var bytes = Encoding.UTF8.GetBytes(text + "\0");
        fixed (byte* p = bytes) return SetClipboardTextFn(p) == 0;
    }

    /// <summary>Dots per inch of the first display, or null when SDL does not know.</summary>
    public static float? DisplayDpi()
    {
        if (GetDisplayDpiFn == null) return null;
        float d, h, v;
        if (GetDisplayDpiFn(0, &d, &h, &v) != 0 || !(d > 0) || !float.IsFinite(d)) return null;
        return d;
    }

    /// <summary>Turns the window's text input (and with it the IME) on or off.</summary>
    public static void SetTextInput(bool on)
    {
        if (on && StartTextInputFn != null) StartTextInputFn();
        else if (!on && StopTextInputFn != null) StopTextInputFn();
    }

    /// <summary>Tells the IME where the caret is (window pixels), so its candidate list appears beside it.</summary>
    public static void SetTextInputRect(int x, int y, int w, int h)
    {
        if (SetTextInputRectFn == null) return;
        var r = new Rect { X = x, Y = y, W = w, H = h };
        SetTextInputRectFn(&r);
    }

    public static void AddEventWatch(delegate* unmanaged<nint, byte*, int> callback)
    {
        if (HasEventWatch) AddEventWatchFn(callback, 0);
    }

    public static void DelEventWatch(delegate* unmanaged<nint, byte*, int> callback)
    {
        if (HasEventWatch) DelEventWatchFn(callback, 0);
    }
}
