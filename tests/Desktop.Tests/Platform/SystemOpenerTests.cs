/*
 * Tests which addresses, files and folders SystemOpener agrees to open, and what it would launch
 * for them. The constructor makes one allowed folder and one outside it, and passes a delegate
 * that records each ProcessStartInfo instead of starting a process. A refusal therefore shows as a
 * false result with nothing added to the record. xUnit builds a new instance for each case, so the
 * record starts empty.
 */
using System.Diagnostics;
using ScoopStudio.Desktop.Platform;
using ScoopStudio.Desktop.Tests.Support;

namespace ScoopStudio.Desktop.Tests.Platform;

[Collection("log")]
public sealed class SystemOpenerTests : IDisposable
{
    private readonly TempFolder _root = TestPaths.NewTemp();
    private readonly TempFolder _elsewhere = TestPaths.NewTemp();
    private readonly List<ProcessStartInfo> _started = new();
    private readonly SystemOpener _opener;

    public SystemOpenerTests()
    {
        File.WriteAllText(_root.File("room.png"), "png");
        File.WriteAllText(_elsewhere.File("secret.txt"), "secret");
        _opener = new SystemOpener([_root.Path], psi => { _started.Add(psi); return true; });
    }

    public void Dispose()
    {
        _root.Dispose();
        _elsewhere.Dispose();
    }

    [Theory]
    [InlineData("https://example.com/store?id=1&x=$(reboot)", "https://example.com/store?id=1&x=$(reboot)")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.COM/a b", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("mailto:someone@example.com", null)]
    [InlineData("ftp://example.com/x", null)]
    [InlineData("https://", null)]
    [InlineData("https://example.com/\nsecond-line", null)]
    [InlineData("", null)]
    public void Only_http_and_https_addresses_are_opened_and_they_go_as_one_argument(string address, string? expectedArgument)
    {
        bool opened = _opener.Open(address);
        Assert.Equal(expectedArgument != null, opened);
        if (expectedArgument == null)
        {
            Assert.Empty(_started);
            return;
        }
        var psi = Assert.Single(_started);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(expectedArgument, Assert.Single(psi.ArgumentList));
        // Elsewhere than on Linux this compares FileName with itself, so only Linux pins the
        // program's name.
        Assert.Equal(OperatingSystem.IsLinux() ? "xdg-open" : psi.FileName, psi.FileName);
    }

    [Fact]
    public void Files_inside_the_allowed_folder_open_and_nothing_outside_it_does()
    {
        Assert.True(_opener.Open("room.png"));
        Assert.Equal(_root.File("room.png"), Assert.Single(_started).ArgumentList.Single());
        Assert.True(_opener.OpenFile(_root.File("room.png")));

        // This climbs out of the allowed folder and down into the other one, which reaches the
        // real file when both share a parent.
        string escape = Path.Combine("..", Path.GetFileName(_elsewhere.Path), "secret.txt");
        Assert.False(_opener.Open(escape));
        Assert.False(_opener.OpenFile(_elsewhere.File("secret.txt")));
        Assert.False(_opener.OpenFile("missing.png"));
        // The path begins with the allowed folder's text but lies beside that folder, not in it.
        Assert.False(_opener.OpenFile(_root.Path + "-sibling/x.png"));
        // The two starts are the accepted calls above; no refused call added one.
        Assert.Equal(2, _started.Count);
    }

    [Fact]
    public void A_link_inside_the_folder_that_leads_out_of_it_is_refused()
    {
        var link = _root.File("link.txt");
        File.CreateSymbolicLink(link, _elsewhere.File("secret.txt"));
        // The link's own path is inside the allowed folder, so the refusal has to come from where
        // it leads.
        Assert.False(_opener.OpenFile("link.txt"));
        Assert.Empty(_started);
    }

    [Fact]
    public void A_failing_opener_is_reported_not_thrown()
    {
        // Process.Start throws Win32Exception when the program cannot be started; the opener turns
        // it into false.
        var opener = new SystemOpener([_root.Path], _ => throw new System.ComponentModel.Win32Exception("no xdg-open"));
        Assert.False(opener.Open("https://example.com/"));
    }

    [Fact]
    public void Showing_a_picture_opens_the_folder_that_holds_it_and_nothing_outside_the_allowed_folders()
    {
        Assert.True(_opener.ShowFolderOf(_root.File("room.png")));
        var psi = Assert.Single(_started);
        // The argument is the folder, not the picture itself.
        Assert.Equal(new[] { Path.GetFullPath(_root.Path) }, psi.ArgumentList);
        Assert.False(psi.UseShellExecute);

        Assert.False(_opener.ShowFolderOf(_elsewhere.File("secret.txt")));
        Assert.False(_opener.ShowFolderOf(_root.File("missing.png")));
        Assert.False(_opener.ShowFolderOf(Path.Combine(_root.Path, "..", Path.GetFileName(_elsewhere.Path), "secret.txt")));
        Assert.Single(_started);
    }

    /// <summary>
    /// An empty or relative system folder, such as "Pictures", falls back to Pictures under the
    /// home folder.
    /// </summary>
    [Theory]
    [InlineData("/home/ana/Bilder", "/home/ana/Bilder/ScoopStudio")]
    [InlineData("", "/home/ana/Pictures/ScoopStudio")]
    [InlineData("Pictures", "/home/ana/Pictures/ScoopStudio")]
    public void Pictures_go_to_the_systems_pictures_folder_else_the_home_folders_Pictures(string system, string expected) =>
        Assert.Equal(expected, SystemOpener.PicturesFolder(() => system, () => "/home/ana"));
}
