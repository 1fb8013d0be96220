/*
 * Holds the folders one atlas test works in and runs the builder over them. Write, Svg and Rect
 * put pictures and settings below Art, Build turns them into atlases below Out, and OutFile finds
 * the results. Build can be called repeatedly on the same fixture, which is how tests see skipped,
 * stale and rebuilt sets. Dispose deletes both folders through their common Root.
 */
using ScoopStudio.AtlasBuilder;

namespace ScoopStudio.Tools.Tests;

/// <summary>A throw-away art folder and atlas output folder.</summary>
public sealed class ArtFixture : IDisposable
{
    public ArtFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "atlas-tests-" + Guid.NewGuid().ToString("N"));
        Art = Path.Combine(Root, "art");
        Out = Path.Combine(Root, "atlas");
        // Out is not created here; a test relies on it staying absent after a check-only run.
        Directory.CreateDirectory(Art);
    }

    public string Root { get; }
    public string Art { get; }
    public string Out { get; }
    public List<string> Warnings { get; } = new();

    /// <summary>Writes content/art/SET/NAME.svg; returns its path.</summary>
    public string Write(string set, string relative, string text)
    {
        // The relative name may contain folders, as in "buttons/green.svg", so the parent of the
        // file is created and not just the set folder.
        var path = Path.Combine(Art, set, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public string Svg(string set, string name, string text) => Write(set, name + ".svg", text);

    /// <summary>A w×h SVG filled with one colour (CSS colour and opacity).</summary>
    public string Rect(string set, string name, int w, int h, string fill, double opacity = 1) =>
        Svg(set, name, SvgRect(w, h, fill, opacity));

    /// <summary>
    /// The opacity is formatted with the invariant culture, since a decimal comma would not be
    /// valid in SVG.
    /// </summary>
    public static string SvgRect(int w, int h, string fill, double opacity = 1) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{w}\" height=\"{h}\" viewBox=\"0 0 {w} {h}\">" +
        $"<rect width=\"{w}\" height=\"{h}\" fill=\"{fill}\" fill-opacity=\"{opacity.ToString(System.Globalization.CultureInfo.InvariantCulture)}\"/></svg>";

    /// <summary>
    /// Warnings from successive builds pile up in one list, locked because builds may run in
    /// parallel.
    /// </summary>
    public BuildReport Build(bool force = false, bool check = false, IReadOnlyCollection<string>? only = null) =>
        AtlasBuild.Run(new AtlasBuildOptions
        {
            ArtDir = Art, OutDir = Out, Force = force, CheckOnly = check, OnlySets = only,
            Warning = m => { lock (Warnings) Warnings.Add(m); },
        });

    public string OutFile(string atlas, string file) => Path.Combine(Out, atlas, file);

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
