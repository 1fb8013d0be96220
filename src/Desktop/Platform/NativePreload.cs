using System.Runtime.InteropServices;
using ScoopStudio.Engine;

namespace ScoopStudio.Desktop.Platform;

/// <summary>
/// Loads the shared libraries a window's start will need on a thread of its own, as the window's framework starts,
/// so that the framework and the graphics device find them loaded instead of loading them on the main thread in
/// turn: the window system's client libraries, the GL library and Mesa's driver library (one file under every driver
/// name, which also carries LLVM: about 14 ms to load). Not earlier: while a library loads, every other thread's
/// first calls into native code wait, and the workers' start and the data folder's preparation make many of those.
/// A library that is not there is passed over; loading one that ends up unused costs only this thread's time.
/// Linux only.
/// </summary>
internal static class NativePreload
{
    /// <summary>What SDL opens for an X11 window, and the GL libraries.</summary>
    private static readonly string[] Libraries =
    [
        "libX11.so.6", "libXext.so.6", "libXcursor.so.1", "libXi.so.6", "libXrandr.so.2", "libXfixes.so.3",
        "libXrender.so.1", "libXss.so.1", "libXinerama.so.1", "libGL.so.1", "libGLX_mesa.so.0",
    ];

    /// <summary>Starts loading (returns at once).</summary>
    public static void Begin()
    {
        if (!OperatingSystem.IsLinux()) return;
        new Thread(Load) { IsBackground = true, Name = "native preload" }.Start();
    }

    private static void Load()
    {
        // Mesa's driver first: it is by far the longest to load.
        foreach (var dir in DriverFolders())
        {
            var driver = Path.Combine(dir, "swrast_dri.so");
            if (File.Exists(driver) && NativeLibrary.TryLoad(driver, out _)) break;
        }
        var sdl = Path.Combine(AppContext.BaseDirectory, "libSDL2-2.0.so.0");
        if (File.Exists(sdl)) NativeLibrary.TryLoad(sdl, out _);
        foreach (var name in Libraries) NativeLibrary.TryLoad(name, out _);
        StartupTrace.Mark("native libraries loaded");
    }

    private static IEnumerable<string> DriverFolders()
    {
        string triplet = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => "x86_64-linux-gnu",
            Architecture.Arm64 => "aarch64-linux-gnu",
            _ => "",
        };
        if (triplet != "") yield return $"/usr/lib/{triplet}/dri";
        yield return "/usr/lib64/dri";
        yield return "/usr/lib/dri";
    }
}
