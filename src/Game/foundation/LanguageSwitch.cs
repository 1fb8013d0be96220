using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>A screen part that shows something by language besides its labels (a picture, a list read from a file).</summary>
public interface ILanguageListener
{
    /// <summary>The texts of the new language are loaded and the labels carry them; show the rest in it too.</summary>
    void OnLanguageChanged();
}

/// <summary>
/// Switches the language while the game runs. The new text table replaces the old one, and every label in the scene
/// (on screens, in open and hidden windows, in cached panels) that shows a text of the old table is given the same
/// text of the new one: a text by itself, a text with its placeholders filled in (the number, the name and so on are
/// carried over), or a text followed by a count or a sign ("Free wish x2"). Labels showing anything else (gold,
/// names the player typed, numbers) are left as they are. Windows opened afterwards read the new table. Pictures in
/// two languages, and parts that implement <see cref="ILanguageListener"/>, follow; the glyphs of the new texts are
/// warmed as at the start.
/// </summary>
public static class LanguageSwitch
{
    /// <summary>A language the settings offer: its code (as <c>--lang</c> and the settings file write it), its value, its own name.</summary>
    public sealed record Choice(string Code, int Language, string Name);

    /// <summary>The three languages of the game, each named in its own script.</summary>
    public static readonly Choice[] Choices =
    [
        new("en", LanguageManager.English, "English"),
        new("zh-CN", LanguageManager.ChineseSimplified, "简体中文"),
        new("zh-TW", LanguageManager.ChineseTraditional, "繁體中文"),
    ];

    /// <summary>The offered language whose text table is the one in use (a German system plays in English).</summary>
    public static Choice Current
    {
        get
        {
            var table = TableOf(LanguageManager.SystemLanguage);
            return Choices.FirstOrDefault(c => TableOf(c.Language) == table) ?? Choices[0];
        }
    }

    private static string TableOf(int language) =>
        CommonData.Instance.LanguageTable.TryGetValue(language + 1, out var row) ? row.jsonName : "";

    /// <summary>
    /// Plays on in the language of <paramref name="code"/> ("en", "zh-CN", "zh-TW"); false (nothing changes) when it
    /// is the language in use already. An unknown code is refused.
    /// </summary>
    public static bool To(Scene scene, string code)
    {
        var choice = Choices.FirstOrDefault(c => c.Code.Equals(code, StringComparison.OrdinalIgnoreCase))
            ?? throw new ArgumentException($"'{code}' is not one of the game's languages", nameof(code));
        if (TableOf(LanguageManager.SystemLanguage) == TableOf(choice.Language))
        {
            LanguageManager.SystemLanguage = choice.Language;
            return false;
        }

        var data = CommonData.Instance.LanguageData;
        var old = data.ToDictionary(p => p.Key, p => p.Value.text);
        // The new table is read before the old one is let go: a damaged table leaves the game as it was.
        var fresh = new Dictionary<int, LanguageJsonObject>();
        TableManager.Instance.LoadTable("Table/" + TableOf(choice.Language), fresh);
        LanguageManager.SystemLanguage = choice.Language;
        data.Clear();
        foreach (var (id, row) in fresh) data[id] = row;

        var relabel = new Relabel(old, data.ToDictionary(p => p.Key, p => p.Value.text));
        int changed = 0;
        Visit(scene.Root, relabel, ref changed);
        foreach (var listener in scene.Root.GetBehavioursInChildren<ILanguageListener>(includeInactive: true))
            listener.OnLanguageChanged();
        GlyphPlan.Instance.AddTexts(data.Values.Select(r => r.text));
        Log.Info($"language: {choice.Code} ({changed} labels relabelled)");
        return true;
    }

    private static void Visit(Node node, Relabel relabel, ref int changed)
    {
        if (node.GetBehaviour<LanguagePicture>() is { } picture) picture.Apply();
        if (node.GetBehaviour<Label>() is { } label && !IsTypedText(node, label))
        {
            int? hint = node.GetBehaviour<LocalizedLabel>() is { textId: > 0 } localized ? localized.textId : null;
            if (relabel.Translate(label.Text, hint) is { } text && text != label.Text)
            {
                label.Text = text;
                changed++;
            }
        }
        for (int i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i), relabel, ref changed);
    }

    /// <summary>What the player typed into a field is theirs, whatever it says.</summary>
    private static bool IsTypedText(Node node, Label label) =>
        node.GetBehaviourInParent<InputField>() is { } field && ReferenceEquals(field.TextComponent, label);

    /// <summary>Finds the text of the old table a label shows and gives the new table's text in its place.</summary>
    internal sealed class Relabel
    {
        private readonly Dictionary<int, string> _old;
        private readonly Dictionary<int, string> _new;
        private readonly Dictionary<string, List<int>> _byText = new(StringComparer.Ordinal);
        private readonly List<(int Id, Regex Pattern)> _formats = new();
        private readonly List<(int Id, string Text)> _prefixes = new();

        public Relabel(Dictionary<int, string> oldTexts, Dictionary<int, string> newTexts)
        {
            _old = oldTexts;
            _new = newTexts;
            foreach (var (id, text) in oldTexts.OrderBy(p => p.Key))
            {
                if (string.IsNullOrEmpty(text) || !newTexts.ContainsKey(id)) continue;
                if (!_byText.TryGetValue(text, out var ids)) _byText[text] = ids = new List<int>();
                ids.Add(id);
                if (HasPlaceholder(text))
                {
                    if (PatternOf(text) is { } pattern) _formats.Add((id, pattern));
                }
                else if (text.Length >= 2 && text.Any(char.IsLetter))
                {
                    _prefixes.Add((id, text));
                }
            }
            // The most specific first: a longer text cannot be mistaken for a shorter one it begins with.
            _formats.Sort((a, b) => Literal(_old[b.Id]).CompareTo(Literal(_old[a.Id])));
            _prefixes.Sort((a, b) => b.Text.Length.CompareTo(a.Text.Length));
        }

        /// <summary>The label's text in the new language, or null when it shows none of the old table's texts.</summary>
        public string? Translate(string text, int? hint)
        {
            if (string.IsNullOrEmpty(text)) return null;
            if (hint is { } h && _old.TryGetValue(h, out var own) && own == text && _new.TryGetValue(h, out var mine)) return mine;
            if (_byText.TryGetValue(text, out var ids))
            {
                int id = hint is { } k && ids.Contains(k) ? k : ids[0];
                return _new[id];
            }
            foreach (var (id, pattern) in _formats)
            {
                var m = pattern.Match(text);
                if (!m.Success) continue;
                var args = new object[m.Groups.Count - 1];
                for (int i = 0; i < args.Length; i++) args[i] = m.Groups["p" + i.ToString(CultureInfo.InvariantCulture)].Value;
                try
                {
                    return string.Format(CultureInfo.InvariantCulture, _new[id], args);
                }
                catch (FormatException)
                {
                    // The new text asks for more than the old one gave: it is left as it was.
                }
            }
            foreach (var (id, prefix) in _prefixes)
                if (text.Length > prefix.Length && text.StartsWith(prefix, StringComparison.Ordinal) && IsTail(text.AsSpan(prefix.Length)))
                    return _new[id] + text[prefix.Length..];
            return null;
        }

        /// <summary>What code appends to a text: a count, a sign, a separator ("x2", "+50", " >> "), never words.</summary>
        private static bool IsTail(ReadOnlySpan<char> tail)
        {
            foreach (var c in tail)
                if (char.IsLetter(c) && c is not ('x' or 'X')) return false;
            return true;
        }

        private static bool HasPlaceholder(string text) => Placeholder.IsMatch(text);

        private static readonly Regex Placeholder = new(@"\{(\d+)(:[^}]*)?\}", RegexOptions.CultureInvariant);

        /// <summary>The text's characters outside its placeholders.</summary>
        private static int Literal(string text) => Placeholder.Replace(text, "").Length;

        /// <summary>
        /// A pattern matching the text with anything in place of each placeholder; none for a text whose fixed part
        /// has no letter (a bare "{0}/{1}" would match every number on screen).
        /// </summary>
        private static Regex? PatternOf(string format)
        {
            if (!Placeholder.Replace(format, "").Any(char.IsLetter)) return null;
            var sb = new StringBuilder("^");
            int at = 0;
            var seen = new HashSet<string>();
            foreach (Match m in Placeholder.Matches(format))
            {
                sb.Append(Regex.Escape(format[at..m.Index]));
                var n = m.Groups[1].Value;
                // A placeholder used twice must show the same thing twice.
                sb.Append(seen.Add(n) ? $"(?<p{n}>.*?)" : $"\\k<p{n}>");
                at = m.Index + m.Length;
            }
            sb.Append(Regex.Escape(format[at..])).Append('$');
            // Placeholders must be numbered 0..n-1 for the arguments to line up.
            for (int i = 0; i < seen.Count; i++)
                if (!seen.Contains(i.ToString(CultureInfo.InvariantCulture))) return null;
            return new Regex(sb.ToString(), RegexOptions.Singleline | RegexOptions.CultureInvariant);
        }
    }
}
