using System.Globalization;
using System.Numerics;

namespace ScoopStudio.Engine;

/// <summary>
/// Line layout of labels: lines from explicit line breaks and, when wrapping, greedy breaks at the rect's width.
/// Latin text breaks after spaces (which hang at the end of the line and are not counted), and after a hyphen
/// inside a word; CJK text may break between any two characters, except before closing punctuation or after
/// opening brackets; a word longer than the line breaks between characters. A character never splits from its
/// combining marks, variation selectors or the other half of a surrogate pair. A wrapped CJK paragraph never ends
/// on a line of one character (or one character and its closing punctuation): the line above gives up a character.
/// The layout of a label is kept until its text, font size, width (when it matters), wrap mode or the
/// measurer changes, so drawing a still label allocates nothing.
/// </summary>
internal static class TextLayout
{
    internal readonly record struct LineSpan(int Start, int Length, float Width);

    /// <summary>Room for rounding when comparing measured widths with the available width.</summary>
    private const float Slack = 0.01f;

    /// <summary>The inputs a layout was made from; equal keys mean the layout still holds.</summary>
    internal readonly record struct Key(
        int Version, float FontSize, float Width, float Height, float MinFontSize, float LineSpacing,
        bool Wrap, bool BestFit, ITextMeasurer Measurer, int MeasurerVersion);

    internal sealed class Cache
    {
        private Key? _drawn, _preferredWidth, _preferredHeight;

        /// <summary>Font size the lines were laid out at (smaller than the label's when best fit shrank it).</summary>
        public float FontSize;
        /// <summary>Baseline-to-baseline distance at <see cref="FontSize"/>, before line spacing.</summary>
        public float LineHeight;
        public int Count;
        public string[] Lines = Array.Empty<string>();
        public float[] Widths = Array.Empty<float>();
        public bool[] Blank = Array.Empty<bool>();

        public float PreferredWidth;
        public float PreferredHeight;

        public readonly List<LineSpan> Spans = new();

        public bool Holds(in Key key) => _drawn == key;
        public void Keep(in Key key) => _drawn = key;
        public bool HoldsPreferredWidth(in Key key) => _preferredWidth == key;
        public void KeepPreferredWidth(in Key key) => _preferredWidth = key;
        public bool HoldsPreferredHeight(in Key key) => _preferredHeight == key;
        public void KeepPreferredHeight(in Key key) => _preferredHeight = key;

        /// <summary>Takes the line strings from <see cref="Spans"/>, reusing the previous strings where a line is unchanged.</summary>
        public void SetLines(string text)
        {
            int n = Spans.Count;
            if (Lines.Length < n)
            {
                int size = Math.Max(n, Lines.Length * 2);
                Array.Resize(ref Lines, size);
                Array.Resize(ref Widths, size);
                Array.Resize(ref Blank, size);
            }
            for (int k = 0; k < n; k++)
            {
                var s = Spans[k];
                var chars = text.AsSpan(s.Start, s.Length);
                var old = Lines[k];
                if (old == null || !chars.SequenceEqual(old))
                    Lines[k] = s.Length == text.Length ? text : new string(chars);
                Widths[k] = s.Width;
                Blank[k] = chars.IsWhiteSpace();
            }
            for (int k = n; k < Count; k++) Lines[k] = null!;
            Count = n;
        }
    }

    // ---------------------------------------------------------------- label queries

    public static float PreferredWidth(Label label)
    {
        if (label.Node == null) return 0;
        var m = label.Node.Scene.TextMeasurer;
        var cache = label.TextCache ??= new Cache();
        var key = new Key(label.LayoutVersion, label.FontSize, 0, 0, 0, 0, false, false, m, m.Version);
        if (!cache.HoldsPreferredWidth(key))
        {
            BreakLines(label.Text, m, label.FontSize, float.PositiveInfinity, cache.Spans);
            float widest = 0;
            if (label.Text.Length > 0)
                foreach (var line in cache.Spans) widest = MathF.Max(widest, line.Width);
            cache.PreferredWidth = widest;
            cache.KeepPreferredWidth(key);
        }
        return cache.PreferredWidth;
    }

    public static float PreferredHeight(Label label)
    {
        if (label.Node == null) return 0;
        var m = label.Node.Scene.TextMeasurer;
        float width = label.Node.RectSize.X;
        var cache = label.TextCache ??= new Cache();
        var key = new Key(label.LayoutVersion, label.FontSize, label.Wrap ? width : 0, 0, 0, label.LineSpacing,
            label.Wrap, false, m, m.Version);
        if (!cache.HoldsPreferredHeight(key))
        {
            float height = 0;
            if (label.Text.Length > 0)
            {
                BreakLines(label.Text, m, label.FontSize, MaxWidth(label.Wrap, width), cache.Spans);
                height = cache.Spans.Count * m.LineHeight(label.FontSize) * label.LineSpacing;
            }
            cache.PreferredHeight = height;
            cache.KeepPreferredHeight(key);
        }
        return cache.PreferredHeight;
    }

    /// <summary>The label's lines as drawn at its current rect (recomputed only when an input changed).</summary>
    internal static Cache Layout(Label label)
    {
        var node = label.Node;
        var m = node.Scene.TextMeasurer;
        var size = node.RectSize;
        bool wrap = label.Wrap, fit = label.BestFit;
        var key = new Key(label.LayoutVersion, label.FontSize,
            wrap || fit ? size.X : 0, fit ? size.Y : 0, fit ? label.MinFontSize : 0, fit ? label.LineSpacing : 0,
            wrap, fit, m, m.Version);
        var cache = label.TextCache ??= new Cache();
        if (cache.Holds(key)) return cache;

        string text = label.Text;
        float maxWidth = MaxWidth(wrap, size.X);
        float fontSize = label.FontSize;
        BreakLines(text, m, fontSize, maxWidth, cache.Spans);
        if (fit && text.Length > 0 && !Fits(cache.Spans, m, fontSize, label.LineSpacing, size))
        {
            fontSize = LargestFitting(text, m, label, maxWidth, size, cache.Spans);
            BreakLines(text, m, fontSize, maxWidth, cache.Spans);
        }
        cache.FontSize = fontSize;
        cache.LineHeight = m.LineHeight(fontSize);
        cache.SetLines(text);
        cache.Keep(key);
        return cache;
    }

    /// <summary>A width of zero or less (a rect not sized yet) does not wrap: one character per line helps no one.</summary>
    private static float MaxWidth(bool wrap, float width) => wrap && width > 0 ? width : float.PositiveInfinity;

    private static bool Fits(List<LineSpan> lines, ITextMeasurer m, float fontSize, float lineSpacing, Vector2 size)
    {
        if (lines.Count * m.LineHeight(fontSize) * lineSpacing > size.Y + Slack) return false;
        foreach (var line in lines)
            if (line.Width > size.X + Slack) return false;
        return true;
    }

    /// <summary>The largest whole font size from the label's size down to its minimum at which the text fits the rect.</summary>
    private static float LargestFitting(string text, ITextMeasurer m, Label label, float maxWidth, Vector2 size, List<LineSpan> scratch)
    {
        float hi = label.FontSize;
        float lo = MathF.Max(1f, MathF.Min(label.MinFontSize, hi));
        int a = (int)MathF.Ceiling(lo);
        int b = (int)MathF.Floor(hi);
        if (b >= hi) b--; // the label's own size was already tried
        float best = lo;
        while (a <= b)
        {
            int mid = (a + b) >>> 1;
            BreakLines(text, m, mid, maxWidth, scratch);
            if (Fits(scratch, m, mid, label.LineSpacing, size))
            {
                best = mid;
                a = mid + 1;
            }
            else
            {
                b = mid - 1;
            }
        }
        return best;
    }

    // ---------------------------------------------------------------- drawing

    public static void Populate(Label label, DrawList list, in Matrix3x2 transform, float alpha, bool clipped, RectF clip)
    {
        if (label.Text.Length == 0) return;
        var cache = Layout(label);
        if (cache.Count == 0) return;

        var c = label.Color;
        var color = new Color(c.R, c.G, c.B, c.A * alpha).Premultiplied;
        var o = label.Outline;
        var outline = o.A > 0 ? new Color(o.R, o.G, o.B, o.A * c.A * alpha).Premultiplied : Color.Clear;
        if (!(color.A > 0) && !(outline.A > 0)) return;

        var rect = label.Node.LocalRect;
        float pitch = cache.LineHeight * label.LineSpacing;
        float total = cache.Count * pitch;
        int h = (int)label.Alignment % 3, v = (int)label.Alignment / 3;
        float top = v switch
        {
            0 => rect.YMax,
            1 => rect.Y + (rect.Height + total) * 0.5f,
            _ => rect.Y + total,
        };
        for (int k = 0; k < cache.Count; k++)
        {
            if (cache.Blank[k]) continue;
            float w = cache.Widths[k];
            float x = h switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - w) * 0.5f,
                _ => rect.XMax - w,
            };
            ref var cmd = ref list.Add();
            cmd.Kind = DrawKind.Text;
            cmd.Transform = transform;
            cmd.Local = new RectF(x, top - (k + 1) * pitch, w, pitch);
            cmd.Text = cache.Lines[k];
            cmd.FontSize = cache.FontSize;
            cmd.Color = color;
            cmd.Outline = outline;
            cmd.Clipped = clipped;
            cmd.Clip = clip;
        }
    }

    // ---------------------------------------------------------------- line breaking

    /// <summary>
    /// Breaks <paramref name="text"/> into lines at line breaks and, for a finite <paramref name="maxWidth"/>,
    /// wherever the next character would overflow it. Each line's width is measured without the spaces it ends in
    /// when it was wrapped.
    /// </summary>
    internal static void BreakLines(ReadOnlySpan<char> text, ITextMeasurer m, float fontSize, float maxWidth, List<LineSpan> lines)
    {
        lines.Clear();
        int p = 0;
        while (true)
        {
            int nl = text[p..].IndexOf('\n');
            int end = nl < 0 ? text.Length : p + nl;
            int paragraphEnd = end > p && text[end - 1] == '\r' ? end - 1 : end;
            BreakParagraph(text, p, paragraphEnd, m, fontSize, maxWidth, lines);
            if (nl < 0) break;
            p = end + 1;
        }
    }

    private static void BreakParagraph(ReadOnlySpan<char> s, int start, int end, ITextMeasurer m, float size, float maxWidth, List<LineSpan> lines)
    {
        if (float.IsPositiveInfinity(maxWidth))
        {
            lines.Add(new LineSpan(start, end - start, end > start ? m.Width(s[start..end], size) : 0));
            return;
        }
        int firstLine = lines.Count;
        int lineStart = start, lastBreak = -1;
        float width = 0, widthAtBreak = 0;
        int i = start;
        while (i < end)
        {
            int len = ClusterLength(s, i, end);
            if (i > lineStart && CanBreakBefore(s, i))
            {
                lastBreak = i;
                widthAtBreak = width;
            }
            char ch = s[i];
            float w = m.Width(s.Slice(i, len), size);
            // Spaces never push a line over: they hang at its end.
            if (!IsBreakingSpace(ch) && i > lineStart && width + w > maxWidth + Slack)
            {
                int at = lastBreak > lineStart ? lastBreak : i;
                AddWrapped(s, lineStart, at, m, size, lines);
                width = at < i ? width - widthAtBreak : 0;
                lineStart = at;
                lastBreak = -1;
                // What was carried over is one unbreakable run; if it still cannot take this character, the run
                // is wider than the line and breaks here, between characters.
                if (i > lineStart && width + w > maxWidth + Slack)
                {
                    AddWrapped(s, lineStart, i, m, size, lines);
                    lineStart = i;
                    width = 0;
                }
            }
            width += w;
            i += len;
        }
        lines.Add(new LineSpan(lineStart, end - lineStart, end > lineStart ? m.Width(s[lineStart..end], size) : 0));
        if (lines.Count - firstLine >= 2) AvoidOrphan(s, end, m, size, maxWidth, lines);
    }

    /// <summary>
    /// When the paragraph's last line is a lone CJK character (with nothing after it but closing punctuation), the
    /// line above ends one break earlier, so that at least two characters go down together. Nothing changes when the
    /// line above has no such break or the longer last line would not fit.
    /// </summary>
    private static void AvoidOrphan(ReadOnlySpan<char> s, int end, ITextMeasurer m, float size, float maxWidth, List<LineSpan> lines)
    {
        var last = lines[^1];
        if (last.Length == 0 || !IsOrphan(s.Slice(last.Start, last.Length))) return;
        var prev = lines[^2];
        int prevEnd = prev.Start + prev.Length;
        // The previous line must keep at least two characters of its own.
        for (int p = prevEnd - 1; p > prev.Start + 1; p--)
        {
            if (char.IsLowSurrogate(s[p]) || !CanBreakBefore(s, p) || ClusterLength(s, p, end) == 0) continue;
            float width = m.Width(s[p..end], size);
            if (width > maxWidth + Slack) return;
            lines[^2] = new LineSpan(prev.Start, p - prev.Start, m.Width(s[prev.Start..p], size));
            lines[^1] = new LineSpan(p, end - p, width);
            return;
        }
    }

    /// <summary>One ideographic character, optionally followed by closing punctuation only.</summary>
    private static bool IsOrphan(ReadOnlySpan<char> line)
    {
        int first = ClusterLength(line, 0, line.Length);
        if (!IsIdeographic(line[0]) || NoLineStart(line[0])) return false;
        for (int k = first; k < line.Length; k++)
            if (!NoLineStart(line[k])) return false;
        return true;
    }

    private static void AddWrapped(ReadOnlySpan<char> s, int start, int end, ITextMeasurer m, float size, List<LineSpan> lines)
    {
        while (end > start && IsBreakingSpace(s[end - 1])) end--;
        lines.Add(new LineSpan(start, end - start, end > start ? m.Width(s[start..end], size) : 0));
    }

    /// <summary>Length of the character at <paramref name="i"/> with everything that must stay attached to it.</summary>
    internal static int ClusterLength(ReadOnlySpan<char> s, int i, int end)
    {
        int j = i + PairLength(s, i, end);
        while (j < end)
        {
            char c = s[j];
            if (c is >= '\uFE00' and <= '\uFE0F' or '\u20E3' or '\u200C' || IsMark(c))
            {
                j++;
                continue;
            }
            // Emoji skin tones (U+1F3FB…U+1F3FF).
            if (c == '\uD83C' && j + 1 < end && s[j + 1] is >= '\uDFFB' and <= '\uDFFF')
            {
                j += 2;
                continue;
            }
            // A zero-width joiner glues the next character on (emoji sequences).
            if (c == '\u200D' && j + 1 < end)
            {
                j++;
                j += PairLength(s, j, end);
                continue;
            }
            break;
        }
        return j - i;
    }

    private static int PairLength(ReadOnlySpan<char> s, int i, int end) =>
        char.IsHighSurrogate(s[i]) && i + 1 < end && char.IsLowSurrogate(s[i + 1]) ? 2 : 1;

    private static bool IsMark(char c) =>
        c >= '\u0300' && CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark
            or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    /// <summary>Spaces that a line may break after (the no-break space is not one).</summary>
    internal static bool IsBreakingSpace(char c) => c is ' ' or '\t' or '\u3000' or '\u200B' or (>= '\u2000' and <= '\u200A');

    /// <summary>Whether a line may start at <paramref name="i"/> (between s[i − 1] and s[i]).</summary>
    private static bool CanBreakBefore(ReadOnlySpan<char> s, int i)
    {
        char prev = s[i - 1], cur = s[i];
        if (IsBreakingSpace(cur)) return false;
        if (IsBreakingSpace(prev)) return true;
        if (NoLineStart(cur) || NoLineEnd(prev)) return false;
        if (IsIdeographic(prev) || IsIdeographic(cur)) return true;
        // "ice-cream" may break after the hyphen.
        return prev == '-' && i >= 2 && char.IsLetter(s[i - 2]) && char.IsLetter(cur);
    }

    /// <summary>Characters of scripts written without spaces, where a line may break between any two of them.</summary>
    private static bool IsIdeographic(char c) =>
        c is >= '\u2E80' and <= '\u9FFF'      // CJK radicals, punctuation, kana, unified ideographs
            or >= '\uAC00' and <= '\uD7AF'    // Hangul syllables
            or >= '\uF900' and <= '\uFAFF'    // compatibility ideographs
            or >= '\uFF00' and <= '\uFFEF'    // full-width forms
            || char.IsSurrogate(c);           // supplementary ideographs and emoji

    private const string ClosingMarks =
        "、。，．：；？！）］｝〕〉》」』】〙〗〟’”ー…‥・々〜～ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ" + ",.!?:;)]}%";
    private const string OpeningMarks = "（［｛〔〈《「『【〘〖〝‘“([{";

    private static bool NoLineStart(char c) => ClosingMarks.Contains(c);
    private static bool NoLineEnd(char c) => OpeningMarks.Contains(c);
}
