using System.Diagnostics;
using ScoopStudio.Desktop.Tests.Support;
using static ScoopStudio.Desktop.Tests.Hosting.ProgramTests;

namespace ScoopStudio.Desktop.Tests.Hosting;

/// <summary>The real program over a content folder with a table cut short: it stops at start-up and names the file and line.</summary>
public sealed class DamagedContentTests
{
    /// <summary>The shipped content, linked folder by folder, with a copy of the tables in which "menu" has lost its end.</summary>
    private static (string Content, string Expected) CutShort(TempFolder temp)
    {
        var content = temp.File("content");
        Directory.CreateDirectory(content);
        foreach (var entry in Directory.GetFileSystemEntries(TestPaths.Content))
        {
            var name = Path.GetFileName(entry);
            if (name == "Table") continue;
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(Path.Combine(content, name), entry);
            else File.Copy(entry, Path.Combine(content, name));
        }
        var tables = Path.Combine(content, "Table");
        Directory.CreateDirectory(tables);
        foreach (var file in Directory.GetFiles(Path.Combine(TestPaths.Content, "Table"))) File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        var menu = Path.Combine(tables, "menu.json");
        var lines = File.ReadAllLines(menu);
        File.WriteAllLines(menu, lines[..^2]);
        return (content, $"table 'Table/menu' line {lines.Length - 2}: expected ']' closing the table");
    }

    [Fact]
    public void A_table_cut_short_stops_the_start_with_its_file_and_line()
    {
        if (OperatingSystem.IsWindows()) return;
        using var temp = TestPaths.NewTemp();
        var (content, expected) = CutShort(temp);
        var run = Run(["--headless", "--frames", "5", "--data-dir", temp.File("data")], content);
        Assert.Equal(1, run.Code);
        Assert.Contains(expected, run.Stderr);
    }

    /// <summary>
    /// In a window the check runs beside the window's creation, so the damage is found with the window open: the
    /// window tells it (a second window would crash the window framework) and the run ends with 1 when it is closed,
    /// in the system's box and in the window's own notice alike.
    /// </summary>
    [DisplayTheory]
    [InlineData(WindowNotice.Box.System)]
    [InlineData(WindowNotice.Box.Own)]
    public void In_a_window_the_damage_is_told_in_the_window_and_the_run_ends_with_1(WindowNotice.Box box)
    {
        using var temp = TestPaths.NewTemp();
        var (content, expected) = CutShort(temp);
        WindowNotice.AssertToldAndWaits(temp.File("data"), content, expected, exitCode: 1, box);
    }
}
