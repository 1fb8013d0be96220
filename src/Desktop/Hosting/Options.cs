/*
 * Turns the command line into one Options object that the start-up code reads when it lays the
 * arguments over the settings file. Parse walks the arguments once, looks each name up in Table,
 * and hands the value to a small parser that checks and normalises it or throws OptionsException.
 * Table also feeds HelpText, so the names accepted and the names shown come from the same rows.
 * Options that are not given stay null or false, which lets later code tell "not given" from a
 * value that happens to equal the default.
 */
using System.Globalization;
using System.Text;

namespace ScoopStudio.Desktop;

/// <summary>A command line that cannot be understood; the program prints the message and exits with code 2.</summary>
public sealed class OptionsException(string message) : Exception(message);

/// <summary>The program's command-line options. Anything given here overrides the settings file.</summary>
public sealed class Options
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public string? DataDir { get; private set; }
    /// <summary>
    /// Null means not given: LaunchConfig.From then takes the language from the settings, and does
    /// the same for Country.
    /// </summary>
    public string? Lang { get; private set; }
    public string? Country { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>Window (or headless screen) size; null for the default.</summary>
    public (int Width, int Height)? Size { get; private set; }
    public bool Headless { get; private set; }
    public bool Automation { get; private set; }
    /// <summary>
    /// Null selects the settings file inside the data folder; a given path is resolved against the
    /// current directory by LaunchConfig.Prepare and marked as chosen by the player.
    /// </summary>
    public string? SettingsPath { get; private set; }
    /// <summary>Run this many frames, then exit.</summary>
    public int? Frames { get; private set; }
    /// <summary>
    /// Parse only records this flag and keeps reading, so "--help --bogus" still throws for the
    /// second argument.
    /// </summary>
    public bool Help { get; private set; }
    public bool Version { get; private set; }

    /// <summary>
    /// The default is applied here and not stored in Size, because LaunchConfig derives SizeGiven
    /// from Size being non-null: "--size 1280x720" counts as given although the numbers match the
    /// defaults.
    /// </summary>
    public int Width => Size?.Width ?? DefaultWidth;
    public int Height => Size?.Height ?? DefaultHeight;

    /// <summary>
    /// Value is the placeholder shown in the help, and null marks a switch that takes no value;
    /// Parse relies on that too. A new row also needs a case in Parse's switch, otherwise the
    /// option is accepted and does nothing.
    /// </summary>
    private static readonly (string Name, string? Value, string Text)[] Table =
    {
        ("--data-dir", "DIR", "folder for saves, preferences, settings and the log (default: $XDG_DATA_HOME/ScoopStudio, else ~/.local/share/ScoopStudio)"),
        ("--lang", "CODE", "language of the game's texts for this run, e.g. en, zh-CN, zh-TW (default: the one chosen in the settings, else the system language)"),
        ("--country", "CC", "two-letter country code the game assumes, e.g. US, CN (default: the settings file, else the system region)"),
        ("--seed", "N", "seed of the game's random source, for reproducible runs"),
        ("--size", "WxH", $"window size in pixels for this run (default: as the window was last closed, else {DefaultWidth}x{DefaultHeight}); the picture keeps 16:9 inside it"),
        ("--headless", null, "run without a window, on a fixed time step of 1/60 s, as fast as possible"),
        ("--automation", null, "read one command per line on standard input, answer one JSON line each on standard output"),
        ("--settings", "FILE", "settings file to use (default: settings.json in the data folder)"),
        ("--frames", "N", "run N frames, then exit"),
        ("--version", null, "print the game's version and exit"),
        ("--help", null, "show this help and exit"),
    };

    public static string HelpText
    {
        get
        {
            var sb = new StringBuilder();
            sb.AppendLine("Scoop Studio - an ice-cream shop, a doll studio and a room to decorate.");
            sb.AppendLine();
            sb.AppendLine("usage: ScoopStudio [options]");
            sb.AppendLine();
            foreach (var (name, value, text) in Table)
            {
                var left = value == null ? name : $"{name} {value}";
                // The texts line up while the left part fits in 20 characters; the longest now,
                // "--settings FILE", has 15.
                sb.Append("  ").Append(left.PadRight(20)).Append(' ').AppendLine(text);
            }
            sb.AppendLine();
            sb.AppendLine("In the window: F11 toggles full screen, F1 shows the keys, Esc on the hub opens the settings.");
            return sb.ToString();
        }
    }

    /// <summary>Parses the arguments; both "--name value" and "--name=value" are accepted.</summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Position 2 would leave an empty name, so "--=x" is kept whole and refused as an
            // unknown option. Only the first "=" splits, so a value may contain more of them.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            int entry = Array.FindIndex(Table, t => t.Name == name);
            if (entry < 0)
            {
                throw new OptionsException(arg.StartsWith('-')
                    ? $"unknown option '{name}' (see --help)"
                    : $"unexpected argument '{arg}' (see --help)");
            }
            // The name is compared without its inline value, so "--lang en --lang=fr" is refused
            // as a duplicate.
            if (!seen.Add(name)) throw new OptionsException($"option '{name}' given twice");
            bool takesValue = Table[entry].Value != null;
            string value = "";
            if (takesValue)
            {
                // A following argument that starts with "--" is taken as the next option, not as
                // the value; such a value has to be written inline. A single dash passes, so
                // "--seed -5" works. The increment consumes the value so that the loop does not
                // read it as an argument.
                if (inline != null) value = inline;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else throw new OptionsException($"option '{name}' needs a value: {name} {Table[entry].Value}");
                // Catches "--lang=" as well as an empty argument after the name.
                if (value.Length == 0) throw new OptionsException($"option '{name}' needs a value: {name} {Table[entry].Value}");
            }
            else if (inline != null)
            {
                throw new OptionsException($"option '{name}' takes no value");
            }

            switch (name)
            {
                case "--data-dir": o.DataDir = value; break;
                case "--lang": o.Lang = ParseLang(value); break;
                case "--country": o.Country = ParseCountry(value); break;
                // With int.MinValue as the minimum, every int is accepted, negative ones included.
                case "--seed": o.Seed = ParseInt(name, value, int.MinValue); break;
                case "--size": o.Size = ParseSize(value); break;
                case "--headless": o.Headless = true; break;
                case "--automation": o.Automation = true; break;
                case "--settings": o.SettingsPath = value; break;
                case "--frames": o.Frames = ParseInt(name, value, 1); break;
                case "--version": o.Version = true; break;
                case "--help": o.Help = true; break;
            }
        }
        return o;
    }

    private static int ParseInt(string name, string value, int min)
    {
        // Numbers outside the int range fail here too, and get the "whole number" message.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            throw new OptionsException($"option '{name}' needs a whole number, not '{value}'");
        if (v < min) throw new OptionsException($"option '{name}' must be at least {min}, not {v}");
        return v;
    }

    /// <summary>"1280x720" (also with "X" or "*"); each side 64..16384.</summary>
    public static (int, int) ParseSize(string value)
    {
        // Splits at the first separator, so "1280x720x2" leaves "720x2" as the height, which does
        // not parse. NumberStyles.None also refuses signs and spaces.
        int x = value.IndexOfAny(['x', 'X', '*']);
        if (x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            if (w < 64 || h < 64 || w > 16384 || h > 16384)
                throw new OptionsException($"--size {value}: each side must be between 64 and 16384 pixels");
            return (w, h);
        }
        throw new OptionsException($"--size needs WIDTHxHEIGHT in pixels, e.g. 1280x720, not '{value}'");
    }

    /// <summary>A language tag such as "en", "zh-CN" or "zh_TW", normalised to "ll" or "ll-RR" / "ll-Ssss".</summary>
    public static string ParseLang(string value)
    {
        var parts = value.Replace('_', '-').Split('-');
        // The length test comes first so that parts[1] is read only when it exists. "en-" fails
        // because its second part is empty.
        bool ok = parts.Length is 1 or 2 && parts[0].Length is 2 or 3 && parts[0].All(char.IsAsciiLetter)
                  && (parts.Length == 1 || parts[1].Length is >= 2 and <= 4 && parts[1].All(char.IsAsciiLetterOrDigit));
        if (!ok) throw new OptionsException($"--lang needs a language code such as en, zh-CN or zh-TW, not '{value}'");
        var lang = parts[0].ToLowerInvariant();
        if (parts.Length == 1) return lang;
        // Four characters are cased as a script, "zh-hans" to "zh-Hans"; two or three as a region,
        // "zh_tw" to "zh-TW", with digits as in "es-419" left as they are.
        var region = parts[1].Length == 4
            ? char.ToUpperInvariant(parts[1][0]) + parts[1][1..].ToLowerInvariant()
            : parts[1].ToUpperInvariant();
        return $"{lang}-{region}";
    }

    /// <summary>
    /// Checks the form only, two ASCII letters, and not whether the country exists: "us" becomes
    /// "US", and "zz" passes as "ZZ".
    /// </summary>
    public static string ParseCountry(string value)
    {
        if (value.Length != 2 || !value.All(char.IsAsciiLetter))
            throw new OptionsException($"--country needs a two-letter country code such as US or CN, not '{value}'");
        return value.ToUpperInvariant();
    }
}
