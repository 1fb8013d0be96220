using System.Numerics;
using System.Text.Json;

namespace ScoopStudio.Engine.Hosting;

/// <summary>What a game factory gets from <see cref="GameHost"/> when it builds (or rebuilds) the scene.</summary>
public sealed class GameHostContext
{
    public required string DataDir { get; init; }
    public required MovableClock Clock { get; init; }
    public required int Seed { get; init; }
    public required Vector2 ScreenSize { get; init; }
    /// <summary>How many times the game has been started over this data folder (0 for the first start).</summary>
    public required int StartCount { get; init; }
}

/// <summary>
/// Runs the game with no window at a fixed time step for tests: drives the UI by node path as a player would,
/// moves the clock, and can be restarted over the same data folder (a new "process" with the same saves).
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly Func<GameHostContext, Scene> _factory;
    private readonly Action<Scene>? _shutdown;
    private readonly bool _ownsDataDir;
    private readonly List<string> _answers = new();
    private int _starts;

    public GameHost(Func<GameHostContext, Scene> factory, Action<Scene>? shutdown = null, string? dataDir = null,
        int seed = 12345, DateTime? clockStart = null, Vector2? screenSize = null, float frameSeconds = 1f / 60f)
    {
        _factory = factory;
        _shutdown = shutdown;
        _ownsDataDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "scoop-test-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(DataDir);
        Clock = new MovableClock(clockStart ?? new DateTime(2026, 3, 2, 10, 0, 0));
        Seed = seed;
        ScreenSize = screenSize ?? new Vector2(1920, 1080);
        FrameSeconds = frameSeconds;
        Start();
    }

    public string DataDir { get; }
    public MovableClock Clock { get; }
    public int Seed { get; }
    public Vector2 ScreenSize { get; }
    public float FrameSeconds { get; }
    public Scene Scene { get; private set; } = null!;
    public AutomationDriver Driver { get; private set; } = null!;
    /// <summary>Safety limit for one command, in frames.</summary>
    public int MaxFramesPerCommand { get; set; } = 60 * 60 * 10;

    private void Start()
    {
        Scene = _factory(new GameHostContext
        {
            DataDir = DataDir, Clock = Clock, Seed = Seed + _starts, ScreenSize = ScreenSize, StartCount = _starts,
        });
        _starts++;
        Driver = new AutomationDriver(Scene, _answers.Add);
        ConfigureDriver?.Invoke(Driver);
    }

    /// <summary>Set by the game's test support to add game commands and path roots to every driver it makes.</summary>
    public Action<AutomationDriver>? ConfigureDriver { get; set; }

    public void ApplyDriverConfiguration() => ConfigureDriver?.Invoke(Driver);

    /// <summary>Runs one frame.</summary>
    public void Tick()
    {
        Scene.Tick(FrameSeconds);
        Driver.AfterFrame();
    }

    /// <summary>Runs an automation command to its answer and returns it; a failed answer throws.</summary>
    public JsonElement Run(string command)
    {
        var answer = TryRun(command);
        if (!answer.GetProperty("ok").GetBoolean())
            throw new InvalidOperationException($"'{command}' failed: {answer.GetProperty("error").GetString()}");
        return answer;
    }

    /// <summary>Runs an automation command and returns its answer, failed or not.</summary>
    public JsonElement TryRun(string command)
    {
        _answers.Clear();
        Driver.Submit(command);
        int frames = 0;
        while (Driver.Busy)
        {
            if (++frames > MaxFramesPerCommand) throw new TimeoutException($"'{command}' did not finish");
            Tick();
        }
        if (_answers.Count == 0) throw new InvalidOperationException($"'{command}' gave no answer");
        using var doc = JsonDocument.Parse(_answers[^1]);
        return doc.RootElement.Clone();
    }

    public void Frames(int n) => Run($"frames {n}");

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds (checked before each frame), for at most
    /// <paramref name="maxSeconds"/> of frames; throws when it never does. Waiting for what a step needs, instead of
    /// for a fixed time, keeps a test right when the machine is slow and quick when it is not.
    /// </summary>
    public void WaitUntil(Func<bool> condition, string what, float maxSeconds = 10f)
    {
        int limit = Math.Max(1, (int)MathF.Ceiling(maxSeconds / FrameSeconds));
        for (int frames = 0; !condition(); frames++)
        {
            if (frames >= limit) throw new TimeoutException($"waited {maxSeconds} s of frames for {what}");
            Tick();
        }
    }
    public void WaitSeconds(float seconds) => Run(FormattableString.Invariant($"wait {seconds}"));
    public JsonElement Click(string path) => Run($"click \"{path}\"");
    public JsonElement Drag(string from, string to) => Run($"drag \"{from}\" \"{to}\"");
    public void Type(string text) => Run($"type {text}");
    public void Key(string name) => Run($"key {name}");
    public void PointerDown(Vector2 p) => Run(FormattableString.Invariant($"pointer down {p.X} {p.Y}"));
    public void PointerMove(Vector2 p) => Run(FormattableString.Invariant($"pointer move {p.X} {p.Y}"));
    public void PointerUp(Vector2 p) => Run(FormattableString.Invariant($"pointer up {p.X} {p.Y}"));
    public void AdvanceClock(double seconds) => Clock.Advance(seconds);

    /// <summary>The node at a path (scene root or a live panel's class name first), or null.</summary>
    public Node? Find(string path) => Driver.TryResolve(path);
    public Node Get(string path) => Driver.Resolve(path);
    public bool IsVisible(string path) => Find(path) is { } n && NodeInfo.IsVisible(n);
    public string? Text(string path) => Find(path) is { } n ? NodeInfo.TextOf(n) : null;
    public string? SpriteName(string path) => Find(path) is { } n ? NodeInfo.SpriteOf(n) : null;

    /// <summary>Ends this "process" and starts the game again over the same data folder and clock.</summary>
    public void Restart()
    {
        _shutdown?.Invoke(Scene);
        Start();
    }

    public void Dispose()
    {
        _shutdown?.Invoke(Scene);
        if (_ownsDataDir)
        {
            try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
