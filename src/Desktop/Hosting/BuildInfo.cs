using System.Reflection;

namespace ScoopStudio.Desktop;

/// <summary>What this build of the game is: its version, from the Desktop project file.</summary>
public static class BuildInfo
{
    /// <summary>The game's version ("1.0.0"), as the project file gives it.</summary>
    public static string Version { get; } = Read();

    /// <summary>"Scoop Studio 1.0.0".</summary>
    public static string NameAndVersion => $"{ScoopGame.Title} {Version}";

    private static string Read()
    {
        var assembly = typeof(BuildInfo).Assembly;
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                   ?? assembly.GetName().Version?.ToString(3)
                   ?? "0.0.0";
        // A build that adds its source revision writes it after a '+'.
        int plus = text.IndexOf('+');
        return plus >= 0 ? text[..plus] : text;
    }
}
