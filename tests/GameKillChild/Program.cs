using System.Numerics;
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;
using ScoopStudio.Game;

// Usage: ScoopStudio.GameKillChild <data folder> <key>
// Starts the game headless over "<data folder>/prefs.db" and runs one automation command per input line,
// answering on standard output. Right after the first set of <key> it prints "stopped at <key>" and freezes,
// so that the parent can kill it between that set and the next one of the same action.
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: ScoopStudio.GameKillChild <data folder> <key>");
    return 2;
}

Log.EchoToStderr = false;
var stdout = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true, NewLine = "\n" };
var prefs = new StopAfterSet(new SqlitePrefs(Path.Combine(args[0], SqlitePrefs.DefaultFileName)), args[1], stdout);
var clock = new MovableClock(new DateTime(2026, 3, 2, 10, 0, 0));
var scene = GameApp.Create(new GameStartOptions
{
    Lang = "en", Country = "us", Seed = 1, Headless = true, Prefs = prefs,
}, new HostServices { DataDir = args[0], ScreenSize = new Vector2(1920, 1080), Clock = clock });
var driver = new AutomationDriver(scene, line => stdout.WriteLine(line));
GameAutomation.Configure(driver);

string? command;
while ((command = Console.In.ReadLine()) != null)
{
    driver.Submit(command);
    for (int frames = 0; driver.Busy && frames < 36_000; frames++)
    {
        scene.Tick(1f / 60f);
        driver.AfterFrame();
    }
    if (driver.QuitRequested) break;
}
GameApp.Shutdown(scene);
return 0;

/// <summary>Passes everything to the real store; after the first set of one key it reports and never returns.</summary>
internal sealed class StopAfterSet(IPrefsBackend inner, string key, TextWriter report) : IPrefsBackend
{
    private void After(string setKey)
    {
        if (setKey != key) return;
        report.WriteLine("stopped at " + key);
        Thread.Sleep(Timeout.Infinite);
    }

    public int GetInt(string k, int defaultValue = 0) => inner.GetInt(k, defaultValue);
    public float GetFloat(string k, float defaultValue = 0f) => inner.GetFloat(k, defaultValue);
    public string? GetString(string k, string? defaultValue = null) => inner.GetString(k, defaultValue);
    public void SetInt(string k, int value) { inner.SetInt(k, value); After(k); }
    public void SetFloat(string k, float value) { inner.SetFloat(k, value); After(k); }
    public void SetString(string k, string value) { inner.SetString(k, value); After(k); }
    public bool HasKey(string k) => inner.HasKey(k);
    public void DeleteKey(string k) => inner.DeleteKey(k);
    public void DeleteAll() => inner.DeleteAll();
    public bool TryGetValue(string k, out PrefValue value) => inner.TryGetValue(k, out value);
    public IReadOnlyList<string> Keys => inner.Keys;
    public PrefsBatch BeginBatch() => inner.BeginBatch();
    public void Checkpoint() => inner.Checkpoint();
    public void Dispose() => inner.Dispose();
}
