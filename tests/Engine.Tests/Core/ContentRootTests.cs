using ScoopStudio.Engine;

namespace ScoopStudio.Engine.Tests.Core;

/// <summary>
/// Where the game finds its content: beside the program (a published or installed game), then the variable, then a
/// folder above the program or the working folder (a repository checkout).
/// </summary>
public sealed class ContentRootTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "scoop-content-root-" + Guid.NewGuid().ToString("N")[..10]);

    // A tree with every kind of candidate: an installed program with its own content, a repository whose content lies
    // above its build output, a folder the variable can name, and folders with no content anywhere above them.
    private string Installed => Path.Combine(_root, "installed");
    private string RepoBuild => Path.Combine(_root, "repo", "src", "Desktop", "bin");
    private string Named => Path.Combine(_root, "named");
    private string Bare => Path.Combine(_root, "bare", "bin");
    private string Elsewhere => Path.Combine(_root, "elsewhere");

    public ContentRootTests()
    {
        MakeContent(Path.Combine(Installed, "content"));
        MakeContent(Path.Combine(_root, "repo", "content"));
        Directory.CreateDirectory(RepoBuild);
        Directory.CreateDirectory(Named);
        Directory.CreateDirectory(Bare);
        Directory.CreateDirectory(Elsewhere);
        // A folder called "content" without the marker is not content (a player's own folder of that name).
        Directory.CreateDirectory(Path.Combine(Bare, "content"));
    }

    private static void MakeContent(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, ContentRoot.Marker), "");
    }

    public static TheoryData<string, string?, string, string> Cases => new()
    {
        // program folder, variable, working folder → the content found
        { "installed", "named", "elsewhere", "installed/content" },
        { "installed", null, "repo/src/Desktop/bin", "installed/content" },
        { "repo/src/Desktop/bin", "named", "elsewhere", "named" },
        { "repo/src/Desktop/bin", null, "elsewhere", "repo/content" },
        { "repo/src/Desktop/bin", "missing", "elsewhere", "repo/content" },
        { "bare/bin", null, "repo/src/Desktop/bin", "repo/content" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_content_beside_the_program_wins_then_the_variable_then_the_folders_above(
        string program, string? variable, string working, string expected)
    {
        var found = ContentRoot.Locate(Path.Combine(_root, program), variable == null ? null : Path.Combine(_root, variable),
            Path.Combine(_root, working));
        Assert.Equal(Path.GetFullPath(Path.Combine(_root, expected)), found.TrimEnd(Path.DirectorySeparatorChar));
    }

    [Fact]
    public void No_content_anywhere_says_where_it_looked_and_what_the_variable_named()
    {
        var missing = Path.Combine(_root, "missing");
        var e = Assert.Throws<DirectoryNotFoundException>(() => ContentRoot.Locate(Bare, missing, Elsewhere));
        Assert.Contains(Bare, e.Message);
        Assert.Contains(missing, e.Message);
        Assert.Contains(ContentRoot.Variable, e.Message);
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
