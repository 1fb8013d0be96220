using BenchmarkDotNet.Attributes;
using ScoopStudio.AtlasBuilder;
using ScoopStudio.Engine;

namespace ScoopStudio.Bench;

/// <summary>
/// The atlas builder when nothing changed: the pass the build runs after a file was touched but not edited
/// (every set hashed, found up to date, its stamp refreshed), and the read-only check. Runs on a copy of the
/// repository's content/art that was built once in setup, so the real tree is never written.
/// A no-op <c>dotnet build</c> does not start the builder at all (MSBuild's Inputs/Outputs skip it); what
/// that costs is measured with the build itself, see bench/README.md.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, MaxColumn]
public class AtlasNoOpBenchmarks
{
    private string _root = "";
    private AtlasBuildOptions _run = null!;
    private AtlasBuildOptions _check = null!;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "scoop-bench-atlas-" + Guid.NewGuid().ToString("N"));
        var art = Path.Combine(_root, "art");
        CopyTree(Path.Combine(ContentRoot.Path, "art"), art);
        _run = new AtlasBuildOptions { ArtDir = art, OutDir = Path.Combine(_root, "atlas") };
        _check = new AtlasBuildOptions { ArtDir = art, OutDir = _run.OutDir, CheckOnly = true };
        var first = AtlasBuild.Run(_run);
        if (!first.Ok) throw new InvalidOperationException("the art does not build: " + string.Join("; ", first.Sets.SelectMany(s => s.Errors).Select(e => e.Message)));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public int UpToDateRun() => Count(AtlasBuild.Run(_run));

    [Benchmark]
    public int Check() => Count(AtlasBuild.Run(_check));

    private static int Count(BuildReport report)
    {
        int same = 0;
        foreach (var s in report.Sets)
        {
            if (s.Outcome != SetOutcome.UpToDate) throw new InvalidOperationException($"{s.Name} was {s.Outcome}, not up to date");
            same++;
        }
        return same;
    }

    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
