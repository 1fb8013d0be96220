using System.Reflection;

namespace ScoopStudio.Game;

/// <summary>The game's version as its build stamps it (the informational version, without the source hash).</summary>
public static class GameVersion
{
    private static string? _text;

    /// <summary>"1.2.0" or the like; the game library's stamp, else the running program's.</summary>
    public static string Text => _text ??= Read();

    private static string Read()
    {
        foreach (var assembly in new[] { typeof(GameVersion).Assembly, Assembly.GetEntryAssembly() })
        {
            var stamp = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (string.IsNullOrWhiteSpace(stamp)) continue;
            int plus = stamp.IndexOf('+');
            return plus > 0 ? stamp[..plus] : stamp;
        }
        return typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
