using System.Numerics;
using static ScoopStudio.Engine.Tests.Rendering.RenderFixture;

namespace ScoopStudio.Engine.Tests.Rendering;

/// <summary>
/// With the fixed measurer at font size 10: a Latin character is 5.5 wide, a CJK character 10, a line 12 high.
/// </summary>
public class TextLayoutTests
{
    private static (Scene, CountingRenderer, Label) Setup(string text, float width, float height = 200, bool wrap = true)
    {
        var (scene, r) = NewScene();
        var label = Box(scene.Root, "L", 0, 0, width, height).AddBehaviour<Label>();
        label.FontSize = 10;
        label.Wrap = wrap;
        label.Alignment = TextAnchor.UpperLeft;
        label.Text = text;
        return (scene, r, label);
    }

    private static string[] Lines(Scene scene, CountingRenderer r)
    {
        scene.Tick(0.016f);
        return r.Commands.Select(c => c.Text!).ToArray();
    }

    [Theory]
    [InlineData("hello world", 40f, new[] { "hello", "world" })]
    [InlineData("hello world", 61f, new[] { "hello world" })]
    [InlineData("one two three four", 50f, new[] { "one two", "three", "four" })]
    [InlineData("a  b", 6f, new[] { "a", "b" })]                         // the spaces at a break hang and vanish
    [InlineData("abcdefghij", 30f, new[] { "abcde", "fghij" })]          // a word longer than the line breaks by characters
    [InlineData("go abcdefghij", 30f, new[] { "go", "abcde", "fghij" })]
    [InlineData("ice-cream cone", 40f, new[] { "ice-", "cream", "cone" })]
    [InlineData("冰淇淋好吃", 30f, new[] { "冰淇淋", "好吃" })]             // CJK breaks between any two characters
    [InlineData("冰淇淋。好", 30f, new[] { "冰淇", "淋。好" })]            // ...but not before closing punctuation
    [InlineData("冰淇淋好", 30f, new[] { "冰淇", "淋好" })]                 // no lone character on the last line
    [InlineData("冰淇淋好。", 30f, new[] { "冰淇", "淋好。" })]             // ...nor one with only its full stop
    [InlineData("甜甜的冰淇淋好", 30f, new[] { "甜甜的", "冰淇", "淋好" })]
    [InlineData("冰淇淋 好", 35f, new[] { "冰淇", "淋 好" })]
    [InlineData("我爱ice cream", 40f, new[] { "我爱ice", "cream" })]
    [InlineData("first\nsecond line", 200f, new[] { "first", "second line" })]
    [InlineData("first\r\nsecond", 200f, new[] { "first", "second" })]
    [InlineData("no wrap here at all", 20f, new[] { "no wrap here at all" }, false)]
    public void Lines_break_at_line_breaks_and_wrap_at_the_width(string text, float width, string[] expected, bool wrap = true)
    {
        var (scene, r, _) = Setup(text, width, wrap: wrap);
        Assert.Equal(expected, Lines(scene, r));
        foreach (var c in r.Commands) Assert.True(!wrap || c.Local.Width <= width + 0.01f || c.Text!.Length == 1, c.Text);
    }

    [Fact]
    public void Surrogate_pairs_and_combining_marks_are_never_split()
    {
        // Each emoji measures 20 (two wide halves); a line of 25 holds one.
        var (scene, r, _) = Setup("😀😀😀", 25);
        Assert.Equal(new[] { "😀", "😀", "😀" }, Lines(scene, r));

        // "e" + combining acute stays one unit even when a long word breaks by characters.
        var (scene2, r2, _) = Setup("abe\u0301cd", 17);
        var lines = Lines(scene2, r2);
        Assert.Equal("abe\u0301cd", string.Concat(lines));
        Assert.DoesNotContain(lines, l => l.StartsWith('\u0301'));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -50f, 38f)]
    [InlineData(TextAnchor.UpperRight, 33.5f, 38f)]
    [InlineData(TextAnchor.MiddleCenter, -8.25f, -6f)]
    [InlineData(TextAnchor.MiddleLeft, -50f, -6f)]
    [InlineData(TextAnchor.LowerCenter, -8.25f, -50f)]
    [InlineData(TextAnchor.LowerRight, 33.5f, -50f)]
    public void Alignment_places_the_line_box_in_the_rect(TextAnchor anchor, float x, float y)
    {
        // A centred 100×100 rect spans −50…50; "abc" is 16.5 wide and 12 high.
        var (scene, r) = NewScene();
        var node = new Node("L", scene.Root) { SizeDelta = new Vector2(100, 100) };
        var label = node.AddBehaviour<Label>();
        label.FontSize = 10;
        label.Alignment = anchor;
        label.Text = "abc";
        scene.Tick(0.016f);
        var c = Assert.Single(r.Commands);
        Assert.Equal(DrawKind.Text, c.Kind);
        AssertRect(new RectF(x, y, 16.5f, 12), c.Local);
        Assert.Equal(10, c.FontSize);
    }

    [Fact]
    public void Lines_stack_by_line_spacing_and_centre_as_a_block()
    {
        var (scene, r) = NewScene();
        var node = new Node("L", scene.Root) { SizeDelta = new Vector2(100, 100) };
        var label = node.AddBehaviour<Label>();
        label.FontSize = 10;
        label.LineSpacing = 1.5f;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Text = "ab\nabcd";
        scene.Tick(0.016f);
        // Two lines of 18 make a block of 36, centred: top at 18.
        Assert.Equal(2, r.Commands.Count);
        AssertRect(new RectF(-5.5f, 0, 11, 18), r.Commands[0].Local);
        AssertRect(new RectF(-11, -18, 22, 18), r.Commands[1].Local);
    }

    [Fact]
    public void Preferred_width_is_the_widest_line_and_preferred_height_follows_the_wrap_width()
    {
        var (_, _, label) = Setup("ab\nabcd", 100);
        Assert.Equal(22, label.PreferredWidth, 3);
        Assert.Equal(24, label.PreferredHeight, 3);
        label.Node.SetWidth(15);
        Assert.Equal(22, label.PreferredWidth, 3);    // unaffected by the width
        Assert.Equal(36, label.PreferredHeight, 3);   // "ab" / "ab" / "cd"
        label.Wrap = false;
        Assert.Equal(24, label.PreferredHeight, 3);
        label.Text = "";
        Assert.Equal(0, label.PreferredWidth);
        Assert.Equal(0, label.PreferredHeight);
    }

    [Fact]
    public void Best_fit_shrinks_the_font_to_the_largest_size_that_fits()
    {
        var (scene, r, label) = Setup("strawberry vanilla chocolate", 60, 40);
        label.FontSize = 30;
        label.BestFit = true;
        label.MinFontSize = 4;
        scene.Tick(0.016f);
        float size = r.Commands[0].FontSize;
        Assert.InRange(size, 4, 29);
        Assert.Equal(size, MathF.Round(size));
        var m = new FixedTextMeasurer();
        // Fits at this size: no line wider than the rect, all lines within its height.
        Assert.All(r.Commands, c => Assert.True(c.Local.Width <= 60.01f));
        Assert.True(r.Commands.Count * m.LineHeight(size) <= 40.01f);
        // And not one size up.
        var spans = new List<TextLayout.LineSpan>();
        TextLayout.BreakLines(label.Text, m, size + 1, 60, spans);
        Assert.True(spans.Count * m.LineHeight(size + 1) > 40 || spans.Any(s => s.Width > 60));

        // Text that fits keeps its own size; text that never fits stops at the minimum.
        label.Text = "hi";
        scene.Tick(0.016f);
        Assert.Equal(30, r.Commands[0].FontSize);
        label.Text = new string('w', 400);
        scene.Tick(0.016f);
        Assert.Equal(4, r.Commands[0].FontSize);
    }

    private sealed class CountingMeasurer : ITextMeasurer
    {
        private readonly FixedTextMeasurer _inner = new();
        public int Calls;
        public int Version { get; set; }
        public float Width(ReadOnlySpan<char> text, float fontSize) { Calls++; return _inner.Width(text, fontSize); }
        public float LineHeight(float fontSize) => _inner.LineHeight(fontSize);
    }

    [Fact]
    public void Layout_is_kept_until_an_input_changes_and_still_frames_reuse_the_line_strings()
    {
        var (scene, r, label) = Setup("one two three", 40);
        var m = new CountingMeasurer();
        scene.TextMeasurer = m;
        var first = Lines(scene, r);
        int calls = m.Calls;
        Assert.True(calls > 0);
        var strings = r.Commands.Select(c => c.Text).ToArray();
        for (int i = 0; i < 3; i++) scene.Tick(0.016f);
        Assert.Equal(calls, m.Calls);
        Assert.All(r.Commands.Zip(strings), p => Assert.Same(p.Second, p.First.Text));

        // Moving or tinting the label does not lay it out again; a new width, size, text or measurer does.
        label.Node.AnchoredPosition += new Vector2(5, 5);
        label.Color = Color.Black;
        scene.Tick(0.016f);
        Assert.Equal(calls, m.Calls);
        foreach (var change in new Action[]
                 {
                     () => label.Node.SetWidth(100),
                     () => label.FontSize = 12,
                     () => label.Text = "one two three four",
                     () => m.Version++,
                 })
        {
            int before = m.Calls;
            change();
            scene.Tick(0.016f);
            Assert.True(m.Calls > before);
        }
        Assert.Equal(new[] { "one two", "three" }, first);
    }

    [Fact]
    public void Drawing_a_still_label_allocates_nothing()
    {
        var (scene, _, label) = Setup("Mint chip with sprinkles\n抹茶冰淇淋", 80);
        scene.Renderer = null;
        // The first frames lay out and create the comparers of the layout's key once.
        for (int i = 0; i < 3; i++) scene.BuildDrawList();
        Assert.Equal(0, Allocations.OnThisThread(() =>
        {
            for (int i = 0; i < 10; i++) scene.BuildDrawList();
        }));
        Assert.True(label.PreferredHeight > 0);
    }
}
