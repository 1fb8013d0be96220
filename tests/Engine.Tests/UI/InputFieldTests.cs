/*
 * Checks the text input field from key press to what its label shows: focus, typing, IME
 * composition, selection, clipboard, limits, refused text, caret and scrolling. Make builds a
 * field with a text label and a placeholder in a new UiFixture; a test focuses it by a click or
 * ActivateInputField, since typed text reaches only the focused field, and then sends text and
 * keys. Results are read in two places: field.Text is the full value, while the label's Text is
 * what is visible, which differs during composition and when a long line scrolls. Caret and
 * underline positions are exact because the test font has fixed character widths.
 */
using System.Numerics;
using ScoopStudio.Engine.Tests.Input;

namespace ScoopStudio.Engine.Tests.UI;

public class InputFieldTests
{
    // The test text metric: Latin characters are 0.55 em, CJK 1 em; at 20 px that is 11 px and 20 px.
    private const float Size = 20;

    /// <summary>A 400 × 60 field at (100, 100) with a left-aligned text label and a placeholder.</summary>
    private static (UiFixture f, InputField field, Label text, Label placeholder) Make(
        InputLineType lineType = InputLineType.SingleLine, float width = 400, float height = 60)
    {
        var f = new UiFixture();
        var node = f.Box("InputField", 100, 100, width, height);
        var textNode = UiFixture.Box(node, "Text", 0, 0, 0, 0, image: false);
        // Stretched over the whole field, so the label's edges are the field's edges and the caret
        // tests can work out positions from the field's box alone.
        textNode.Stretch();
        var text = textNode.AddBehaviour<Label>();
        text.FontSize = Size;
        text.Alignment = TextAnchor.UpperLeft;
        text.Wrap = lineType == InputLineType.MultiLine;
        var phNode = UiFixture.Box(node, "Placeholder", 0, 0, 0, 0, image: false);
        phNode.Stretch();
        var placeholder = phNode.AddBehaviour<Label>();
        placeholder.Text = "Enter a name…";
        var field = node.AddBehaviour<InputField>();
        field.LineType = lineType;
        // Runs a frame so that tests begin with a field that is already set up; a test about the
        // time before the first frame has to build its own.
        f.Tick();
        return (f, field, text, placeholder);
    }

    /// <summary>
    /// The field's caret is a node under the label, found by name. The result is null if there is
    /// none, so callers use it after the field has been focused.
    /// </summary>
    private static Node? Caret(Label text) => text.Node.Find("Caret");

    [Fact]
    public void Click_focuses_and_typed_text_goes_in_only_while_focused()
    {
        var (f, field, text, placeholder) = Make();
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);

        // Typed before any focus, so it must be lost entirely: the list of changes below has no
        // entry for it either. Each later Type gives one change holding the whole text, not one
        // per character.
        f.Type("lost");
        Assert.Equal("", field.Text);

        f.Click(200, 130);
        Assert.Same(field, f.Input.Focused);
        f.Type("Ann");
        f.Type("a");
        Assert.Equal("Anna", field.Text);
        Assert.Equal("Anna", text.Text);
        Assert.False(placeholder.Enabled);
        Assert.Equal(new[] { "Ann", "Anna" }, changes);

        f.Key(Key.Escape);
        Assert.Null(f.Input.Focused);
        f.Type("!");
        Assert.Equal("Anna", field.Text);
    }

    /// <summary>
    /// While the IME composes, the label shows value plus composition but field.Text stays "我". The
    /// underline starts after that character, 20 px in, and spans "ai", 2 × 11 = 22 px.
    /// </summary>
    [Fact]
    public void Composition_is_shown_at_the_caret_and_only_the_committed_text_is_kept()
    {
        var (f, field, text, _) = Make();
        f.Click(200, 130);
        f.Type("我");
        f.Input.SetComposition("ai");
        f.Tick();
        Assert.Equal("我", field.Text);
        Assert.Equal("我ai", text.Text);
        var underline = text.Node.Find("Composition");
        Assert.True(underline is { ActiveSelf: true });
        // Subtracting LocalRect.X turns a position relative to the label's origin into a distance
        // from its left edge.
        Assert.Equal(20f, underline!.LocalPosition.X - text.Node.LocalRect.X, 3);
        Assert.Equal(22f, underline.Width, 3);

        // Editing keys belong to the IME while it composes.
        f.Key(Key.Backspace);
        Assert.Equal("我", field.Text);

        // The composition ends and the committed text arrives within the same frame; the label
        // must then show "我爱你" once, with no trace of "ai".
        f.Input.SetComposition(null);
        f.Input.AddText("爱你");
        f.Tick();
        Assert.Equal("我爱你", field.Text);
        Assert.Equal("我爱你", text.Text);
        Assert.False(underline.ActiveSelf);
        Assert.Null(field.Composition);
    }

    public static TheoryData<string, int, string, string, int> EditingCases => new()
    {
        // start text, caret, keys (comma separated; ^ = ctrl, + = shift), expected text, expected caret
        { "hello", 5, "Backspace", "hell", 4 },
        { "hello", 0, "Backspace", "hello", 0 },
        { "hello", 0, "Delete", "ello", 0 },
        { "hello", 5, "Delete", "hello", 5 },
        { "hello", 5, "Left,Left,Backspace", "helo", 2 },
        { "hello", 5, "Home,Delete", "ello", 0 },
        { "hello", 0, "End,Left,Right,Right", "hello", 5 },
        { "a😀b", 4, "Left,Backspace", "ab", 1 },          // a surrogate pair goes as one
        { "a😀b", 1, "Delete", "ab", 1 },
        { "a😀b", 1, "Right", "a😀b", 3 },
        { "cafe\u0301", 5, "Backspace", "caf", 3 },      // a letter and its combining accent go together
        { "cafe\u0301!", 3, "Right", "cafe\u0301!", 5 },
        { "red green", 9, "^Backspace", "red ", 4 },
        { "red green", 0, "^Right,^Delete", "red ", 4 },
        { "hello", 5, "+Left,+Left,Backspace", "hel", 3 },
        { "hello", 5, "^A,Delete", "", 0 },
        { "hello", 2, "+Right,Left", "hello", 2 },         // an arrow collapses a selection to its end
        { "hello", 2, "+Right,Right", "hello", 3 },
    };

    [Theory]
    [MemberData(nameof(EditingCases))]
    public void Editing_keys(string start, int caret, string keys, string expected, int expectedCaret)
    {
        var (f, field, _, _) = Make();
        field.Text = start;
        field.ActivateInputField();
        // Set after the text and the focus, so that wherever those leave the caret, the case
        // starts from its own position.
        field.CaretPosition = caret;
        foreach (var k in keys.Split(','))
        {
            // One prefix at most is read, so a case can hold ctrl or shift but not both. The rest
            // must be the exact name of a Key, or Enum.Parse throws.
            bool ctrl = k.StartsWith('^'), shift = k.StartsWith('+');
            // The keys are queued without a frame between them, so the single Tick has to handle
            // them in order, each with its own modifiers.
            f.Input.PressKey(Enum.Parse<Key>(ctrl || shift ? k[1..] : k), ctrl, shift);
        }
        f.Tick();
        Assert.Equal(expected, field.Text);
        Assert.Equal(expectedCaret, field.CaretPosition);
    }

    [Fact]
    public void Typing_replaces_the_selection_and_copy_cut_paste_use_the_scene_clipboard()
    {
        var (f, field, _, _) = Make();
        var clipboard = (MemoryClipboard)f.Scene.Clipboard;
        field.Text = "strawberry";
        field.ActivateInputField();
        // Select takes a start and an end, not a length: 0 to 5 is "straw", and 4 to 9 below is
        // "berry" in "blueberry".
        field.Select(0, 5);
        f.Key(Key.C, ctrl: true);
        Assert.Equal("straw", clipboard.Text);
        f.Type("blue");
        Assert.Equal("blueberry", field.Text);
        field.Select(4, 9);
        f.Key(Key.X, ctrl: true);
        Assert.Equal("berry", clipboard.Text);
        Assert.Equal("blue", field.Text);
        // Home first, so that the paste lands in front of "blue" and the caret ends behind the
        // pasted part, at 5.
        f.Key(Key.Home);
        f.Key(Key.V, ctrl: true);
        Assert.Equal("berryblue", field.Text);
        Assert.Equal(5, field.CaretPosition);
    }

    /// <summary>
    /// A multi-line field turns both \r\n and a lone \r into a single \n; a one-line field drops
    /// the breaks without putting a space in their place. The tab goes in both.
    /// </summary>
    [Theory]
    [InlineData(InputLineType.SingleLine, "one\r\ntwo\nthree\tfour", "onetwothreefour")]
    [InlineData(InputLineType.MultiLine, "one\r\ntwo\rthree\tfour", "one\ntwo\nthreefour")]
    public void Paste_keeps_line_breaks_only_in_multi_line_fields(InputLineType type, string pasted, string expected)
    {
        var (f, field, _, _) = Make(type, height: 300);
        ((MemoryClipboard)f.Scene.Clipboard).Text = pasted;
        field.ActivateInputField();
        f.Key(Key.V, ctrl: true);
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Character_limit_cuts_typing_pasting_and_setting_without_splitting_pairs()
    {
        var (f, field, _, _) = Make();
        field.CharacterLimit = 5;
        field.ActivateInputField();
        f.Type("abcd😀");   // the pair would be the 5th and 6th units
        Assert.Equal("abcd", field.Text);
        // Four of five units are used, so only "x" still fits. Text assigned from code is held to
        // the same limit.
        f.Type("xyz");
        Assert.Equal("abcdx", field.Text);
        field.Text = "0123456789";
        Assert.Equal("01234", field.Text);
    }

    /// <summary>
    /// Spaces around removed characters stay, which is why the emoji case keeps two in a row. There
    /// the heart survives while its variation selector goes. The first column is only a label for
    /// the failure message.
    /// </summary>
    public static TheoryData<string, string, string, TextRefusal> Unshowable => new()
    {
        // what, typed, kept, refusal
        { "an accent typed after its letter joins it", "Zoe\u0308 Jose\u0301", "Zoë José", TextRefusal.None },
        { "an accent with no letter of its own is left out", "q\u0301x", "qx", TextRefusal.Undrawable },
        { "emoji, with their joiners and selectors", "hi 👩\u200D👧 ❤\uFE0F!", "hi  ❤!", TextRefusal.Undrawable },
        { "Hebrew", "ab שלום", "ab ", TextRefusal.Undrawable },
        { "Arabic with a direction mark", "\u200Fمرحبا c", " c", TextRefusal.Undrawable },
        { "Chinese, rare ideographs and symbols stay", "你好 𠀀 ✿ café", "你好 𠀀 ✿ café", TextRefusal.None },
    };

    [Theory]
    [MemberData(nameof(Unshowable))]
    public void Text_the_game_cannot_show_is_left_out_and_told(string what, string typed, string kept, TextRefusal refusal)
    {
        var (f, field, _, _) = Make();
        var told = new List<TextRefusal>();
        field.OnRefused.AddListener(told.Add);
        var toldScene = new List<TextRefusal>();
        // A refusal is reported twice, by the field's own event and by the scene's input, and both
        // must agree. However many characters one Type loses, each reports it once; text kept in
        // full reports nothing.
        f.Input.TextRefused += (_, r) => toldScene.Add(r);
        field.ActivateInputField();
        f.Type(typed);
        Assert.True(kept == field.Text, $"{what}: kept '{field.Text}'");
        var expected = refusal == TextRefusal.None ? Array.Empty<TextRefusal>() : new[] { refusal };
        Assert.Equal(expected, told);
        Assert.Equal(expected, toldScene);
    }

    /// <summary>
    /// The limit counts only what is kept: "My " is 3 units, "Scoops of joy " brings it to 17, the
    /// line break to 18 and "Sc" to 20. The ice cream is dropped without using up room. The paste
    /// of 1.7 million units gives a single report with both reasons combined as flags.
    /// </summary>
    [Fact]
    public void A_huge_paste_takes_what_fits_and_says_the_rest_was_left_out()
    {
        var (f, field, _, _) = Make(InputLineType.MultiLine, height: 300);
        field.CharacterLimit = 20;
        var told = new List<TextRefusal>();
        field.OnRefused.AddListener(told.Add);
        var huge = string.Concat(Enumerable.Repeat("Scoops of joy 🍦\n", 100_000));
        ((MemoryClipboard)f.Scene.Clipboard).Text = huge;
        field.ActivateInputField();
        f.Type("My ");
        f.Key(Key.V, ctrl: true);
        Assert.Equal("My Scoops of joy \nSc", field.Text);
        Assert.Equal(new[] { TextRefusal.Undrawable | TextRefusal.TooLong }, told);

        // Full already: a further key press is told, not silently dropped.
        f.Type("x");
        Assert.Equal("My Scoops of joy \nSc", field.Text);
        Assert.Equal(TextRefusal.TooLong, told[^1]);
    }

    [Fact]
    public void Enter_ends_a_one_line_edit_and_breaks_the_line_in_a_multi_line_one()
    {
        var (f, single, _, _) = Make();
        var ends = new List<string>();
        var submits = new List<string>();
        single.OnEndEdit.AddListener(ends.Add);
        single.OnSubmit.AddListener(submits.Add);
        single.ActivateInputField();
        f.Type("Mia");
        f.Key(Key.Enter);
        Assert.Equal("Mia", single.Text);
        Assert.Null(f.Input.Focused);
        Assert.Equal(new[] { "Mia" }, ends);
        Assert.Equal(new[] { "Mia" }, submits);
        // The field uses up the Enter that ends the edit, so game code asking for the key in that
        // frame does not react to it as well.
        Assert.False(f.Input.GetKeyDown(Key.Enter));

        var (g, multi, text, _) = Make(InputLineType.MultiLine, height: 200);
        multi.ActivateInputField();
        g.Type("Hi");
        g.Key(Key.Enter);
        g.Type("there");
        Assert.Equal("Hi\nthere", multi.Text);
        Assert.Same(multi, g.Input.Focused);
        Assert.Equal("Hi\nthere", text.Text);
    }

    /// <summary>
    /// Only the move from focused to unfocused may raise OnEndEdit. The second click lies inside
    /// the field, which covers x 100 to 500 and y 100 to 160, and the last one comes when the focus
    /// is already gone, so the count stays 1.
    /// </summary>
    [Fact]
    public void Pressing_elsewhere_ends_the_edit_once()
    {
        var (f, field, text, _) = Make();
        f.Box("Elsewhere", 800, 800, 100, 100);
        int ends = 0;
        field.OnEndEdit.AddListener(_ => ends++);
        f.Click(200, 130);
        f.Click(210, 130);   // a second press inside keeps the focus
        Assert.Same(field, f.Input.Focused);
        f.Click(850, 850);
        Assert.Null(f.Input.Focused);
        f.Click(1500, 50);   // over nothing
        Assert.Equal(1, ends);
        Assert.False(Caret(text)!.ActiveSelf);
    }

    [Fact]
    public void Caret_sits_after_the_typed_text_and_blinks()
    {
        var (f, field, text, _) = Make();
        field.ActivateInputField();
        f.Tick();
        var caret = Caret(text)!;
        var image = caret.GetBehaviour<Image>()!;
        Assert.True(caret.ActiveSelf);
        // The caret lies on top of the field; as a raycast target it would catch clicks meant for
        // the field.
        Assert.False(image.RaycastTarget);
        float x0 = caret.WorldRect.Center.X;
        // With empty text the caret stands at the label's left edge. "ab" then moves it by 2 × 11
        // = 22 px and "语" by another 20, to 42.
        Assert.Equal(100f, x0, 3);
        f.Type("ab");
        Assert.Equal(x0 + 22, caret.WorldRect.Center.X, 3);
        f.Type("语");
        Assert.Equal(x0 + 42, caret.WorldRect.Center.X, 3);
        Assert.Equal(160f, caret.WorldRect.YMax, 3);   // top line of an upper-aligned label

        var lit = new List<bool>();
        // Blinking changes the image's alpha and leaves the node active, so the colour is sampled
        // after each of 60 frames. FindIndex gives the first dark one, expected around frame 30.
        for (int i = 0; i < 60; i++) { f.Tick(); lit.Add(image.Color.A > 0); }
        Assert.Contains(true, lit);
        Assert.Contains(false, lit);
        Assert.InRange(lit.FindIndex(l => !l), 25, 35);   // dark after about half a second
    }

    /// <summary>
    /// Centred, the text spans 300 ± 11, so the caret stands at 311; the line is centred on y 130
    /// and its top is 130 + 12 = 142. At the lower right the caret is at the field's right edge,
    /// 500, and the top is 100 + 24 = 124.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleCenter, 311f, 142f)]   // "ab" is 22 px wide, centred in 400 at x 100; lines of 24 px
    [InlineData(TextAnchor.LowerRight, 500f, 124f)]
    public void Caret_follows_the_label_alignment(TextAnchor alignment, float caretX, float caretTop)
    {
        var (f, field, text, _) = Make();
        text.Alignment = alignment;
        field.ActivateInputField();
        f.Type("ab");
        var caret = Caret(text)!.WorldRect;
        Assert.Equal(caretX, caret.Center.X, 3);
        Assert.Equal(caretTop, caret.YMax, 3);
    }

    [Fact]
    public void Long_one_line_text_scrolls_to_keep_the_caret_in_view()
    {
        var (f, field, text, _) = Make(width: 110);   // ten Latin characters fit
        field.ActivateInputField();
        f.Type("abcdefghijklmnop");
        // Sixteen letters, of which the last ten are visible. The label holds only this visible
        // slice, while the field keeps the whole text.
        Assert.Equal("ghijklmnop", text.Text);
        Assert.InRange(Caret(text)!.WorldRect.Center.X, 100, 210);
        f.Key(Key.Home);
        Assert.Equal("abcdefghij", text.Text);
        f.Key(Key.End);
        f.Key(Key.Backspace);
        f.Key(Key.Backspace);
        // Fourteen letters are left and the view slides back to show ten again; keeping its old
        // start would show only "ghijklmn".
        Assert.Equal("efghijklmn", text.Text);

        // Without focus there is no caret to follow, so the label goes back to the start of the
        // text.
        field.DeactivateInputField();
        f.Tick();
        Assert.Equal("abcdefghij", text.Text);
    }

    /// <summary>
    /// "one two " takes 88 px and "three" would need 55 more, so the line wraps; "three four" fills
    /// exactly 110. The second line therefore starts at index 8 and ends at 18. Home and End work
    /// on the visible line, not on the whole text.
    /// </summary>
    [Fact]
    public void Multi_line_text_wraps_and_up_down_move_between_lines()
    {
        var (f, field, text, _) = Make(InputLineType.MultiLine, width: 110, height: 200);
        field.ActivateInputField();
        f.Type("one two three four");
        // Greedy wrap at 110 px: "one two " / "three four"
        var caret = Caret(text)!;
        Assert.Equal(300f - 24f, caret.WorldRect.YMax, 3);   // second line of a field whose top is at 300
        f.Key(Key.Up);
        Assert.Equal(7, field.CaretPosition);   // the first line's end, before the space it wrapped after
        Assert.Equal(300f, caret.WorldRect.YMax, 3);
        f.Key(Key.End);
        Assert.Equal(7, field.CaretPosition);
        f.Key(Key.Home);
        Assert.Equal(0, field.CaretPosition);
        f.Key(Key.Down);
        Assert.Equal(8, field.CaretPosition);
        f.Key(Key.End);
        Assert.Equal(18, field.CaretPosition);
    }

    /// <summary>
    /// Characters are 11 px wide, so a click goes to the nearer boundary. At 126 it is 4 px past
    /// the second one and gives 2; at 129 it is 4 px short of the third and gives 3. Beyond the
    /// text, which ends at 166, it gives the end.
    /// </summary>
    [Fact]
    public void Click_places_the_caret_between_the_nearest_characters()
    {
        var (f, field, _, _) = Make();
        field.Text = "abcdef";
        f.Click(100 + 11 * 2 + 4, 150);   // just past the second character
        Assert.Equal(2, field.CaretPosition);
        f.Click(100 + 11 * 3 - 4, 150);
        Assert.Equal(3, field.CaretPosition);
        f.Click(480, 150);
        Assert.Equal(6, field.CaretPosition);
    }

    /// <summary>
    /// Built without Make, because the properties must be set before the first frame. The assigned
    /// line break has to survive until LineType is known, since a break dropped on assignment could
    /// not come back; the limit likewise has to cut text that was there first.
    /// </summary>
    [Fact]
    public void Line_type_and_limit_set_after_the_text_apply_from_the_first_frame()
    {
        var f = new UiFixture();
        var node = f.Box("InputField", 0, 0, 400, 200);
        var multi = node.AddBehaviour<InputField>();
        multi.Text = "two\nlines";
        multi.LineType = InputLineType.MultiLine;
        var limited = f.Box("Other", 0, 300, 400, 60).AddBehaviour<InputField>();
        limited.Text = "far too long";
        limited.CharacterLimit = 3;
        f.Tick();
        Assert.Equal("two\nlines", multi.Text);
        Assert.Equal("far", limited.Text);
    }

    [Fact]
    public void Placeholder_shows_while_the_text_is_empty()
    {
        var (f, field, _, placeholder) = Make();
        Assert.True(placeholder.Enabled);
        field.Text = "x";
        // The placeholder is checked after a frame, both when it hides and when it comes back.
        f.Tick();
        Assert.False(placeholder.Enabled);
        field.Text = "";
        f.Tick();
        Assert.True(placeholder.Enabled);
    }

    [Fact]
    public void Field_that_is_not_interactable_cannot_be_focused_and_loses_focus()
    {
        var (f, field, _, _) = Make();
        var group = field.Node.AddBehaviour<CanvasGroup>();
        group.Interactable = false;
        f.Click(200, 130);
        Assert.Null(f.Input.Focused);

        group.Interactable = true;
        f.Click(200, 130);
        Assert.Same(field, f.Input.Focused);
        group.Interactable = false;
        // A group that turns non-interactable takes the focus away by the next frame. Deactivating
        // the node, at the end, must do so at once, with no frame in between.
        f.Tick();
        Assert.Null(f.Input.Focused);

        group.Interactable = true;
        field.ActivateInputField();
        field.Node.SetActive(false);
        Assert.Null(f.Input.Focused);
    }
}
