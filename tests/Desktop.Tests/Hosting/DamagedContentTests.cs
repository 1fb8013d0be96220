using ScoopStudio.Desktop.Tests.Support;
using static ScoopStudio.Desktop.Tests.Hosting.ProgramTests;

namespace ScoopStudio.Desktop.Tests.Hosting;

/// <summary>The real program over a content folder with a table cut short: it stops at start-up and names the file and line.</summary>
public sealed class DamagedContentTests
{
    [Fact]
    public void A_table_cut_short_stops_the_start_with_its_file_and_line()
    {
        if (OperatingSystem.IsWindows()) return;
        using var temp = TestPaths.NewTemp();
        // The shipped content, linked folder by folder, with a copy of the tables in which one has lost its end.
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

        var run = Run(["--headless", "--frames", "5", "--data-dir", temp.File("data")], content);
        Assert.Equal(1, run.Code);
        Assert.Contains($"table 'Table/menu' line {lines.Length - 2}: expected ']' closing the table", run.Stderr);
    }
}
