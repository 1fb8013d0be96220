using System.Globalization;
using System.Text;

namespace ScoopStudio.Engine;

/// <summary>What an input field left out of text typed or pasted into it.</summary>
[Flags]
public enum TextRefusal
{
    None = 0,
    /// <summary>Characters the game cannot draw: no glyph (emoji), right-to-left letters, combining marks.</summary>
    Undrawable = 1,
    /// <summary>More than the field holds: what fitted was taken, the rest left out.</summary>
    TooLong = 2,
}

/// <summary>
/// Which characters a text field takes in. The text renderer draws each character on its own, left to right: it
/// does not join letters, put accents on the letter before them or turn right-to-left scripts round, and a
/// character without a glyph draws as nothing. A field takes text in its composed form (an accent typed as a
/// separate mark joins its letter where a single character exists for the pair) and leaves out what would not
/// show as typed, so the player is never left with text that looks different, or empty, once stored.
/// </summary>
public static class TextAcceptance
{
    /// <summary>
    /// <paramref name="text"/> with what cannot be shown left out; <paramref name="refused"/> tells whether anything
    /// was. Line breaks and spaces always pass.
    /// </summary>
    public static string Filter(string text, ITextMeasurer measurer, out bool refused)
    {
        refused = false;
        if (text.Length == 0) return text;
        var composed = text.IsNormalized(NormalizationForm.FormC) ? text : text.Normalize(NormalizationForm.FormC);
        StringBuilder? kept = null;
        int i = 0;
        foreach (var rune in composed.EnumerateRunes())
        {
            bool ok = Shows(rune, measurer);
            if (!ok && kept == null) kept = new StringBuilder(composed.Length).Append(composed, 0, i);
            if (!ok) refused = true;
            else kept?.Append(rune.ToString());
            i += rune.Utf16SequenceLength;
        }
        return kept?.ToString() ?? composed;
    }

    /// <summary>Whether one character shows as it was typed.</summary>
    public static bool Shows(Rune rune, ITextMeasurer measurer)
    {
        int cp = rune.Value;
        if (cp == '\n' || cp == ' ') return true;
        if (IsRightToLeft(cp)) return false;
        switch (Rune.GetUnicodeCategory(rune))
        {
            // Marks drawn beside their letter, and invisible format characters (joiners, direction marks, emoji
            // variation selectors) that only matter to a renderer that shapes text.
            case UnicodeCategory.NonSpacingMark:
            case UnicodeCategory.SpacingCombiningMark:
            case UnicodeCategory.EnclosingMark:
            case UnicodeCategory.Format:
            case UnicodeCategory.Surrogate:
            case UnicodeCategory.PrivateUse:
            case UnicodeCategory.OtherNotAssigned:
            case UnicodeCategory.Control:
                return false;
            case UnicodeCategory.SpaceSeparator:
                return true;
        }
        return measurer.CanDraw(cp);
    }

    /// <summary>Letters of the right-to-left scripts (Hebrew, Arabic, Syriac, Thaana, N'Ko and the others near them).</summary>
    public static bool IsRightToLeft(int cp) => cp is
        (>= 0x0590 and <= 0x08FF) or (>= 0xFB1D and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF) or
        (>= 0x10800 and <= 0x10FFF) or (>= 0x1E800 and <= 0x1EFFF);
}
