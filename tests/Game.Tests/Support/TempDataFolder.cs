namespace ScoopStudio.Game.Tests.Support;

/// <summary>A fresh data folder under the system temp folder for a test that prepares its files itself; removed on dispose.</summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder(string prefix = "scoop-data")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"{prefix}-{Guid.NewGuid():N}"[..(prefix.Length + 13)]);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>The preference store's file in this folder.</summary>
    public string Db => File(Engine.SqlitePrefs.DefaultFileName);

    public void Dispose()
    {
        try { Directory.Delete(Path, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
