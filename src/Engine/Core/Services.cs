namespace ScoopStudio.Engine;

/// <summary>Music and sound effects. The desktop binds a real device; without one the game runs silently.</summary>
public interface IAudio
{
    /// <summary>Plays a music clip (content path without extension, e.g. "audio/bgm"), replacing the current one.</summary>
    void PlayMusic(string clip, bool loop = true);
    void StopMusic();
    bool IsMusicPlaying { get; }
    /// <summary>Plays a one-shot sound effect.</summary>
    void PlaySound(string clip, float volume = 1f);
    /// <summary>Master volumes 0..1.</summary>
    float MusicVolume { get; set; }
    float SoundVolume { get; set; }
    /// <summary>Temporarily lowers the music (0..1 factor, 1 = normal), e.g. while an advert plays.</summary>
    float MusicDuck { get; set; }
}

/// <summary>Audio that plays nothing and remembers what it was asked (headless runs and tests).</summary>
public sealed class SilentAudio : IAudio
{
    public string? CurrentMusic { get; private set; }
    public List<string> SoundsPlayed { get; } = new();
    public bool IsMusicPlaying => CurrentMusic != null;
    public float MusicVolume { get; set; } = 1f;
    public float SoundVolume { get; set; } = 1f;
    public float MusicDuck { get; set; } = 1f;
    public void PlayMusic(string clip, bool loop = true) => CurrentMusic = clip;
    public void StopMusic() => CurrentMusic = null;
    public void PlaySound(string clip, float volume = 1f) => SoundsPlayed.Add(clip);
}

/// <summary>
/// The game's window as the game may ask things of it: full screen on and off, and ending the run as closing the
/// window does (the host saves first). Runs without a window keep the state and the request for the host.
/// </summary>
public interface IGameWindow
{
    /// <summary>Whether the picture fills the screen; setting it switches (and the host remembers it).</summary>
    bool Fullscreen { get; set; }
    /// <summary>Asks the host to end the run after this frame, through its normal exit path.</summary>
    void Quit();
}

/// <summary>The window of a run that has none: it only remembers what it was asked.</summary>
public sealed class HeadlessWindow : IGameWindow
{
    public bool Fullscreen { get; set; }
    /// <summary>Set once <see cref="Quit"/> has been asked for.</summary>
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;
}

/// <summary>Renders the current frame off screen and writes it as a PNG.</summary>
public interface IScreenCapture
{
    /// <summary>Writes the next drawn frame (or the current one) to <paramref name="pngPath"/>; false when it cannot.</summary>
    bool Capture(string pngPath);

    /// <summary>
    /// Draws <paramref name="node"/> and everything below it alone on a transparent ground, <paramref name="scale"/>
    /// picture pixels to a screen pixel, cropped to what it draws; null when it cannot (or draws nothing).
    /// </summary>
    RgbaPicture? CaptureNode(Node node, float scale) => null;

    /// <summary>
    /// Draws the current frame off screen at the size of the picture on screen and reads its pixels back, so that
    /// encoding and writing can happen on a worker; null when this capture cannot (then <see cref="Capture"/> is used).
    /// </summary>
    RgbaPicture? CaptureFrame() => null;
}

/// <summary>
/// A picture in memory: 8-bit red, green, blue and alpha, rows from the top; the colours premultiplied by alpha when
/// <see cref="Premultiplied"/> (as drawn: the PNG writer divides them out on its worker, not the main thread).
/// </summary>
public sealed class RgbaPicture(int width, int height, byte[] pixels, bool premultiplied = false)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>Width × height × 4 bytes.</summary>
    public byte[] Pixels { get; } = pixels;
    public bool Premultiplied { get; } = premultiplied;
}

/// <summary>The system clipboard.</summary>
public interface IClipboard
{
    string? GetText();
    void SetText(string text);
}

public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; set; }
    public string? GetText() => Text;
    public void SetText(string text) => Text = text;
}

/// <summary>
/// Locates the content folder: "content" beside the program first (a published or installed game carries its own),
/// then $SCOOPSTUDIO_CONTENT, then a "content" folder above the program or the working folder (the repository).
/// A content folder is known by its marker file.
/// </summary>
public static class ContentRoot
{
    public const string Marker = ".content-root";
    public const string Variable = "SCOOPSTUDIO_CONTENT";
    private static string? _path;

    public static string Path
    {
        get => _path ??= Locate();
        set => _path = value;
    }

    public static string Locate() =>
        Locate(AppContext.BaseDirectory, Environment.GetEnvironmentVariable(Variable), Environment.CurrentDirectory);

    /// <summary>The lookup with its three inputs given: the program's folder, the variable's value and the working folder.</summary>
    public static string Locate(string programDir, string? variable, string workingDir)
    {
        var beside = System.IO.Path.Combine(programDir, "content");
        if (IsContent(beside)) return System.IO.Path.GetFullPath(beside);
        if (!string.IsNullOrEmpty(variable) && Directory.Exists(variable)) return System.IO.Path.GetFullPath(variable);
        foreach (var start in new[] { programDir, workingDir })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = System.IO.Path.Combine(dir.FullName, "content");
                if (IsContent(candidate)) return candidate;
            }
        }
        var unset = string.IsNullOrEmpty(variable) ? $"set {Variable}" : $"{Variable} names '{variable}', which is not a folder";
        throw new DirectoryNotFoundException(
            $"content folder not found (looked for content/{Marker} beside and above {programDir} and the working folder; {unset})");
    }

    private static bool IsContent(string folder) => File.Exists(System.IO.Path.Combine(folder, Marker));

    /// <summary>Joins a relative content path, refusing paths that escape the content folder.</summary>
    public static string Resolve(string relative)
    {
        var root = System.IO.Path.GetFullPath(Path);
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, relative));
        if (!full.StartsWith(root.TrimEnd(System.IO.Path.DirectorySeparatorChar) + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal)
            && full != root)
            throw new ContentException($"content path '{relative}' leaves the content folder");
        return full;
    }
}
