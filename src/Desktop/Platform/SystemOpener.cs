using System.Diagnostics;
using ScoopStudio.Engine;

namespace ScoopStudio.Desktop.Platform;

/// <summary>
/// Hands addresses and files to the system opener (xdg-open, open, or the Windows shell) as an argument list,
/// never through a shell. Only http(s) addresses and existing files inside one folder are opened; anything
/// else is refused and logged. Failures are logged and reported as false, never thrown.
/// </summary>
public sealed class SystemOpener
{
    private const int MaxAddressLength = 2048;
    private readonly string[] _fileRoots;
    private readonly Func<ProcessStartInfo, bool> _start;

    /// <param name="fileRoots">The folders whose files may be opened; relative paths are taken from the first.</param>
    /// <param name="start">Starts the opener process; replaced in tests.</param>
    public SystemOpener(IEnumerable<string> fileRoots, Func<ProcessStartInfo, bool>? start = null)
    {
        _fileRoots = fileRoots.Select(r => Path.TrimEndingDirectorySeparator(Path.GetFullPath(r))).ToArray();
        _start = start ?? StartDetached;
    }

    /// <summary>
    /// The user's picture folder for the game, where screenshots are saved: the system's pictures folder
    /// (XDG_PICTURES_DIR, from the environment or user-dirs.dirs, whether or not it exists yet), else ~/Pictures,
    /// plus "ScoopStudio".
    /// </summary>
    /// <param name="systemPictures">The system's pictures folder (empty when unknown); replaced in tests.</param>
    /// <param name="home">The home folder; replaced in tests.</param>
    public static string PicturesFolder(Func<string>? systemPictures = null, Func<string>? home = null)
    {
        var pictures = (systemPictures ?? SystemPictures)();
        if (string.IsNullOrWhiteSpace(pictures) || !Path.IsPathRooted(pictures))
            pictures = Path.Combine((home ?? Home)(), "Pictures");
        return Path.Combine(pictures, DataFolder.AppFolderName);
    }

    private static string SystemPictures() =>
        Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);

    private static string Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);

    /// <summary>Opens an http(s) address in the browser, or a file of the allowed folder in its program.</summary>
    public bool Open(string target)
    {
        if (string.IsNullOrWhiteSpace(target)) return Refuse(target, "empty");
        if (TryWebAddress(target, out var address)) return Launch(address);
        if (target.Contains("://", StringComparison.Ordinal) || target.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase))
            return Refuse(target, "only http and https addresses are opened");
        return OpenFile(target);
    }

    /// <summary>Opens a file given relative to (or inside) an allowed folder.</summary>
    public bool OpenFile(string path)
    {
        var full = InsideRoot(path);
        if (full == null) return Refuse(path, "not a file inside the allowed folder");
        if (!File.Exists(full) && !Directory.Exists(full)) return Refuse(path, "no such file");
        return Launch(full);
    }

    /// <summary>Opens the folder holding a file of an allowed folder in the system's file browser.</summary>
    public bool ShowFolderOf(string path)
    {
        var full = InsideRoot(path);
        if (full == null) return Refuse(path, "not a file inside the allowed folder");
        if (!File.Exists(full)) return Refuse(path, "no such file");
        return Launch(Path.GetDirectoryName(full)!);
    }

    /// <summary>The normalised address when <paramref name="text"/> is an absolute http or https address.</summary>
    public static bool TryWebAddress(string text, out string address)
    {
        address = "";
        if (text.Length > MaxAddressLength) return false;
        foreach (var ch in text)
            if (char.IsControl(ch) || ch == ' ') return false;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        address = uri.AbsoluteUri;
        return true;
    }

    /// <summary>The full path of <paramref name="path"/> when it lies inside an allowed folder, else null.</summary>
    public string? InsideRoot(string path)
    {
        if (_fileRoots.Length == 0 || string.IsNullOrWhiteSpace(path) || path.IndexOf('\0') >= 0) return null;
        string full;
        try { full = Path.GetFullPath(Path.Combine(_fileRoots[0], path)); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
        if (!IsInside(full)) return null;
        // A link inside the folder must not lead out of it either.
        try
        {
            var target = new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true);
            if (target != null && !IsInside(Path.GetFullPath(target.FullName))) return null;
        }
        catch (IOException) { return null; }
        return full;
    }

    private bool IsInside(string full)
    {
        foreach (var root in _fileRoots)
            if (full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return true;
        return false;
    }

    private bool Launch(string argument)
    {
        var psi = OpenerFor(argument);
        try
        {
            if (_start(psi)) return true;
            Log.Warning($"the system opener did not start for '{Describe(argument)}'");
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            Log.Warning($"cannot open '{Describe(argument)}': {psi.FileName} failed ({ex.Message})");
        }
        return false;
    }

    /// <summary>The process that opens <paramref name="argument"/> on this system; the argument is passed as one list item.</summary>
    public static ProcessStartInfo OpenerFor(string argument)
    {
        var psi = new ProcessStartInfo
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (OperatingSystem.IsWindows())
        {
            psi.FileName = "explorer.exe";
        }
        else if (OperatingSystem.IsMacOS())
        {
            psi.FileName = "open";
        }
        else
        {
            psi.FileName = "xdg-open";
        }
        psi.ArgumentList.Add(argument);
        return psi;
    }

    /// <summary>Starts the opener without waiting; its output is drained and discarded so it never reaches our stdout.</summary>
    private static bool StartDetached(ProcessStartInfo psi)
    {
        var process = new Process { StartInfo = psi, EnableRaisingEvents = true };
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.Exited += static (sender, _) => (sender as Process)?.Dispose();
        if (!process.Start()) return false;
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return true;
    }

    private static bool Refuse(string target, string why)
    {
        Log.Warning($"refused to open '{Describe(target)}': {why}");
        return false;
    }

    /// <summary>Addresses are logged without their query, which may carry personal data.</summary>
    private static string Describe(string target)
    {
        if (target.Length > 200) target = target[..200] + "…";
        int q = target.IndexOfAny(['?', '#']);
        return q < 0 ? target : target[..q] + "?…";
    }
}
