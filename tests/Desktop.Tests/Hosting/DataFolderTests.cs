/*
 * Checks which data folder is chosen for a given option and environment: a leading "~" in the
 * option becomes the home folder, and a relative or empty XDG_DATA_HOME counts as unset.
 */
namespace ScoopStudio.Desktop.Tests.Hosting;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/given", "/x", "/home/u", "/given")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/ScoopStudio")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/ScoopStudio")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/ScoopStudio")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/ScoopStudio")]
    [InlineData("~/games/scoop", null, "/home/u", "/home/u/games/scoop")]
    public void The_data_folder_follows_the_option_then_XDG_then_home(string? option, string? xdg, string home, string expected)
    {
        // Stands in for the real environment, so the machine's own variables cannot change the
        // result.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, DataFolder.Resolve(option, Env));
    }
}
