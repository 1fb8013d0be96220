using System.Runtime.InteropServices;

namespace ScoopStudio.Desktop.Platform;

/// <summary>
/// The C library's heap. Large blocks (decoded atlas pages on their way to the GPU, the software renderer's textures)
/// are mapped on their own and given back to the system when freed. Left alone, the C library raises that threshold
/// to the size of the largest block freed so far, after which freed pages stay in its heap: a tour of the screens
/// then kept a hundred MB of freed page buffers.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3;

    /// <summary>Blocks of this size and more are mapped on their own.</summary>
    public const int LargeBlock = 1 << 20;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    /// <summary>Fixes the threshold (Linux with the GNU C library; elsewhere nothing is done). Returns whether it was set.</summary>
    public static bool ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return MallOpt(MmapThreshold, LargeBlock) == 1;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
