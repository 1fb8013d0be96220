using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace ScoopStudio.Engine.Tests.Hosting;

/// <summary>
/// A forced collection stalls the frame it runs in (8–10 ms measured on closing a screen), so the game and its tools
/// never call one; the runtime collects in the background on its own (and the window runs in low-latency mode).
/// </summary>
public class NoForcedCollectionTests
{
    private static readonly Regex Collect = new(@"\bGC\s*\.\s*Collect\s*\(", RegexOptions.Compiled);

    private static string Repository([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    [Fact]
    public void No_source_file_forces_a_collection()
    {
        var root = Repository();
        var files = new[] { "src", "tools" }
            .SelectMany(dir => Directory.EnumerateFiles(Path.Combine(root, dir), "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .ToList();
        Assert.True(files.Count > 100, $"only {files.Count} source files found under {root}");
        var offenders = files
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, i, line)))
            .Where(x => Collect.IsMatch(x.line) && !x.line.TrimStart().StartsWith("//", StringComparison.Ordinal))
            .Select(x => $"{Path.GetRelativePath(root, x.f)}:{x.i + 1}: {x.line.Trim()}")
            .ToList();
        Assert.True(offenders.Count == 0, "forced collections:\n" + string.Join("\n", offenders));
    }
}
