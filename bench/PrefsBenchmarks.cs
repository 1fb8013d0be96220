/*
 * Measures what reading and writing preferences costs in SqlitePrefs, each time on a database in a
 * fresh temporary folder. The BenchmarkDotNet class fills 256 keys in its setup, then one shared
 * counter walks over them, so its sets overwrite existing keys. The Stopwatch probe times each set
 * on its own to get tail times, first over existing keys and then over new ones. In both, the
 * database is disposed before its folder is deleted.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using ScoopStudio.Engine;

namespace ScoopStudio.Bench;

/// <summary>Sets on a warm preference database: 256 keys that already exist, overwritten in turn.</summary>
[MemoryDiagnoser]
[MedianColumn, MaxColumn]
public class PrefsSetBenchmarks
{
    /// <summary>
    /// Must stay a power of two, because the benchmarks use HotKeys - 1 as a bit mask on the
    /// counter: 257 &amp; 255 gives index 1. The mask yields 0 to 255 for a negative counter too.
    /// </summary>
    private const int HotKeys = 256;
    private readonly string[] _keys = new string[HotKeys];
    private readonly string[] _texts = new string[16];
    private string _dir = "";
    private SqlitePrefs _prefs = null!;
    private int _i;

    /// <summary>
    /// Keys and texts are built here so that string building stays out of the measured methods. The
    /// last loop stores every key once, which makes later sets overwrites and gives GetInt values
    /// to find.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < HotKeys; i++) _keys[i] = "Key" + i;
        for (int i = 0; i < _texts.Length; i++) _texts[i] = "3,17,42," + i;
        _dir = PrefsBenchFiles.NewFolder();
        _prefs = new SqlitePrefs(Path.Combine(_dir, SqlitePrefs.DefaultFileName));
        for (int i = 0; i < HotKeys; i++) _prefs.SetInt(_keys[i], i);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _prefs.Dispose();
        PrefsBenchFiles.Remove(_dir);
    }

    [Benchmark]
    public void SetInt()
    {
        int i = _i++;
        _prefs.SetInt(_keys[i & (HotKeys - 1)], i);
    }

    [Benchmark]
    public void SetString()
    {
        int i = _i++;
        _prefs.SetString(_keys[i & (HotKeys - 1)], _texts[i & 15]);
    }

    [Benchmark]
    public int GetInt() => _prefs.GetInt(_keys[_i++ & (HotKeys - 1)], -1);
}

internal static class PrefsBenchFiles
{
    public static string NewFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "scoop-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Deletes the folder with its contents. An IOException, such as one from a file still open, is
    /// swallowed, so a leftover folder does not fail the run; other exceptions pass through.
    /// </summary>
    public static void Remove(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}

/// <summary>Single-operation timings of preference sets, with the background checkpoints running as in the game.</summary>
internal static class PrefsLatency
{
    public const double MedianTargetMs = 0.2;
    public const double MaxTargetMs = 2.0;

    /// <returns>true when the targets are met on the warm database (the game's steady state).</returns>
    public static bool Run(int count)
    {
        bool ok = Probe("warm database, 256 existing keys overwritten", count, distinctKeys: false, gated: true);
        // Every set adds a key: the database and the in-memory map grow (informational, not held to the targets).
        Probe("growing database, a new key each set", count, distinctKeys: true, gated: false);
        return ok;
    }

    /// <summary>
    /// Returns whether the targets were met even when gated is false; gated only controls the
    /// printed verdict. The count must be at least 1, as the percentiles index into the sorted
    /// times.
    /// </summary>
    private static bool Probe(string name, int count, bool distinctKeys, bool gated)
    {
        var dir = PrefsBenchFiles.NewFolder();
        try
        {
            var keys = new string[distinctKeys ? count : 256];
            for (int i = 0; i < keys.Length; i++) keys[i] = "Key" + i;
            var texts = new string[16];
            for (int i = 0; i < texts.Length; i++) texts[i] = "2021/1/11 16:30:" + i.ToString("00");
            var times = new double[count];

            // Declared inside the try block, so it is disposed before the finally block deletes
            // the folder holding its file.
            using var prefs = new SqlitePrefs(Path.Combine(dir, SqlitePrefs.DefaultFileName));
            // Warm up: the statements, the page cache, the JIT and (for the warm case) the keys themselves.
            for (int i = 0; i < 512; i++) prefs.SetInt("Warm" + (i & 63), i);
            if (!distinctKeys)
                foreach (var key in keys) prefs.SetString(key, texts[0]);

            // Both counters start after the warm-up and the array allocations, so only the timed
            // loop counts. Allocated bytes cover this thread alone, while the collection count is
            // for the whole process.
            int gcBefore = GC.CollectionCount(0);
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            // Milliseconds per Stopwatch tick: at 10,000,000 ticks a second this is 0.0001, so
            // 2,000 ticks come to 0.2 ms.
            double tick = 1000.0 / Stopwatch.Frequency;
            for (int i = 0; i < count; i++)
            {
                var key = keys[distinctKeys ? i : i & 255];
                long t0 = Stopwatch.GetTimestamp();
                // Even rounds store an int and odd ones a text. As 256 is even, a warm key gets
                // the same kind on each pass: Key0 ints, Key1 texts.
                if ((i & 1) == 0) prefs.SetInt(key, i);
                else prefs.SetString(key, texts[i & 15]);
                times[i] = (Stopwatch.GetTimestamp() - t0) * tick;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            int gcs = GC.CollectionCount(0) - gcBefore;
            int checkpoints = prefs.CheckpointCount;

            var sorted = (double[])times.Clone();
            Array.Sort(sorted);
            // For 10,000 sets these read indexes 5000, 9900, 9990 and 9999 of the ascending times.
            double median = sorted[count / 2];
            double p99 = sorted[(int)(count * 0.99)];
            double p999 = sorted[Math.Min(count - 1, (int)(count * 0.999))];
            double max = sorted[count - 1];
            int over1 = 0;
            foreach (var t in times) if (t > 1.0) over1++;
            // The maximum covers the whole run, so a single set of 2 ms or more misses the target
            // however good the median is.
            bool ok = median < MedianTargetMs && max < MaxTargetMs;

            Console.WriteLine($"prefs set, {name}: {count} sets (SetInt/SetString alternating), {checkpoints} background checkpoint(s)");
            Console.WriteLine($"  median {median * 1000:F1} us   p99 {p99 * 1000:F1} us   p99.9 {p999 * 1000:F1} us   max {max * 1000:F1} us   over 1 ms: {over1}");
            Console.WriteLine($"  allocated {allocated / (double)count:F1} B/set, gen0 collections {gcs}");
            if (gated) Console.WriteLine($"  targets median < {MedianTargetMs} ms, max < {MaxTargetMs} ms: {(ok ? "met" : "MISSED")}");
            return ok;
        }
        finally
        {
            PrefsBenchFiles.Remove(dir);
        }
    }
}
