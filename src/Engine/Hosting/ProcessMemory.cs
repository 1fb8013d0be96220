using System.Diagnostics;
using System.Globalization;

namespace ScoopStudio.Engine.Hosting;

/// <summary>
/// The current process's memory as the operating system counts it. On Linux it is read from /proc/self:
/// smaps_rollup gives private (clean + dirty pages no other process maps), private dirty, resident and anonymous
/// memory; status gives the shared-memory pages (the JIT's code, which the runtime maps twice, once writable and
/// once executable) and the threads; fd gives the open handles. Elsewhere the figures come from
/// <see cref="Process"/>, and those it has no equivalent for are −1.
/// </summary>
public readonly record struct ProcessMemory(
    long PrivateBytes, long PrivateDirtyBytes, long ResidentBytes, long AnonymousBytes, long SharedMemoryBytes, int Threads, int Handles)
{
    public static ProcessMemory Read()
    {
        if (OperatingSystem.IsLinux() && File.Exists("/proc/self/smaps_rollup"))
        {
            long clean = 0, dirty = 0, rss = 0, anon = 0, shmem = 0;
            int threads = 0;
            foreach (var line in File.ReadLines("/proc/self/smaps_rollup"))
            {
                if (line.StartsWith("Private_Clean:", StringComparison.Ordinal)) clean = Number(line);
                else if (line.StartsWith("Private_Dirty:", StringComparison.Ordinal)) dirty = Number(line);
                else if (line.StartsWith("Rss:", StringComparison.Ordinal)) rss = Number(line);
                else if (line.StartsWith("Anonymous:", StringComparison.Ordinal)) anon = Number(line);
            }
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("RssShmem:", StringComparison.Ordinal)) shmem = Number(line);
                else if (line.StartsWith("Threads:", StringComparison.Ordinal)) threads = (int)Number(line);
            }
            int handles = Directory.GetFileSystemEntries("/proc/self/fd").Length;
            return new ProcessMemory((clean + dirty) << 10, dirty << 10, rss << 10, anon << 10, shmem << 10, threads, handles);
        }
        using var p = Process.GetCurrentProcess();
        return new ProcessMemory(p.PrivateMemorySize64, -1, p.WorkingSet64, -1, -1, p.Threads.Count, p.HandleCount);
    }

    /// <summary>The number on a "Name:   1234 kB" line (kilobytes, or a plain count).</summary>
    private static long Number(string line)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }
}
