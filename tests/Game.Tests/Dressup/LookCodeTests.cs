/*
 * Tests the text form of a look from both ends: through the studio, with keys, buttons and the
 * host's clipboard, and directly through LookCode.Encode and TryDecode. A copy writes the doll's
 * items, skin and hair colour as one code. A paste decodes it, drops the items the player lacks,
 * dresses the doll and reports in a toast. A refused text must change neither the doll nor the
 * undo history. Each studio test opens its own studio and disposes it at the end.
 */
using ScoopStudio.Engine;
using ScoopStudio.Game;
using static ScoopStudio.Game.Tests.Dressup.Studio;
using static ScoopStudio.Game.Tests.Dressup.StudioFixture;
using static ScoopStudio.Game.Tests.Dressup.Wardrobe;

namespace ScoopStudio.Game.Tests.Dressup;

/// <summary>Look codes: copied and pasted through the studio's clipboard, and what a text that is no good code does.</summary>
public sealed class LookCodeTests
{
    /// <summary>
    /// Run without an argument, the clipboard command reports the text; followed by a text, it sets
    /// it.
    /// </summary>
    private static string? Clipboard(Studio s) => s.Host.Run("clipboard").GetProperty("text").GetString();

    /// <summary>
    /// The ids are joined into one string so that two looks compare by content; arrays inside a
    /// tuple would compare by reference.
    /// </summary>
    private static (string OnDoll, string Hair, int Skin) Look() =>
        (string.Join(",", OnDoll()), Doll.hairColorID, Doll.bodyColorID);

    [Fact]
    public void Every_look_survives_copy_then_a_new_doll_then_paste()
    {
        using var s = StudioFixture.Open();
        // Won items are worn and copied like any other.
        T(HiddenBag).Lock(true);
        var looks = new List<Action>
        {
            () => { },                                     // the new doll as she opens
            () => { s.Wear(DarkBody); s.Wear(Front); s.Wear(Back); s.Click(Swatch(0)); s.Wear(OnePiece); s.Wear(Wings); },
            () => { s.Wear(Trousers); s.Wear(Top); s.Wear(Sock); s.Wear(Shoes); s.Wear(Wand); s.Wear(HiddenBag); s.Wear(Glasses); },
            () => { s.Wear(FrontNoLight); s.Wear(BlinkEye); s.Wear(Brow2); s.Wear(Mouth); s.Wear(Skirt); s.Wear(IceCream); },
        };
        // The dice add 24 random looks to the four written by hand. Nothing is taken off between
        // rounds, so each look goes on over the one pasted before it.
        for (int i = 0; i < 24; i++) looks.Add(() => { s.Host.Key("R"); s.Host.Frames(1); });

        foreach (var dress in looks)
        {
            dress();
            var look = Look();
            s.Host.Key("ctrl+C");
            s.Host.Frames(1);
            var code = Clipboard(s)!;
            Assert.Matches("^SCOOP1-[0-9A-Z]+$", code);
            Assert.True(code.Length < 100, code);
            Assert.Equal(CommonData.Text(StudioTools.CopiedText), Toast());

            // Opening a new doll drops the look just copied. Without this step the comparison
            // would hold even if the paste did nothing.
            s.Open(DressOpenType.Create);
            s.Host.Key("ctrl+V");
            s.Host.Frames(1);
            Assert.Equal(look, Look());
            Assert.Equal(CommonData.Text(StudioTools.PastedText), Toast());
            // The tiles show what she wears.
            Assert.All(OnDoll(), id => Assert.True(T(id).IsSelected));
        }
    }

    [Fact]
    public void The_buttons_copy_and_paste_and_a_paste_is_one_undo_step()
    {
        using var s = StudioFixture.Open();
        s.Wear(Front);
        s.Wear(OnePiece);
        s.Click(Copy);
        var code = Clipboard(s);
        s.Wear(Trousers);
        var before = Look();

        s.Click(Paste);
        s.Host.Frames(2);
        Assert.Contains(OnePiece, OnDoll());
        // Encoding the pasted doll gives the very same text, so copying a pasted look again
        // doesn't alter its code.
        Assert.Equal(code, Kit.LookCodeOfDoll());
        // The paste swaps several items, yet a single undo must bring back the whole look with the
        // trousers.
        s.Click(Undo);
        Assert.Equal(before, Look());
    }

    [Fact]
    public void A_text_that_is_no_good_code_leaves_the_doll_as_it_was_and_says_why()
    {
        using var s = StudioFixture.Open();
        s.Wear(Skirt);
        s.Wear(Front);
        s.Click(Swatch(1));
        var good = Kit.LookCodeOfDoll();
        // Puts a Q at the position, or an R where a Q already stands, so the text differs in every
        // case and still consists of valid digits.
        string Changed(int at) => good[..at] + (good[at] == 'Q' ? 'R' : 'Q') + good[(at + 1)..];
        var cases = new (string Name, string Text, int Toast)[]
        {
            ("empty", "", StudioTools.NotACodeText),
            ("spaces", "   \n ", StudioTools.NotACodeText),
            ("random text", "hello, this is not a look", StudioTools.NotACodeText),
            ("one megabyte", new string('A', 1 << 20), StudioTools.NotACodeText),
            ("truncated", good[..^3], StudioTools.DamagedCodeText),
            ("one letter changed", Changed(good.Length / 2), StudioTools.DamagedCodeText),
            ("a letter that is no digit", good[..^1] + "U", StudioTools.DamagedCodeText),
            ("another version", "SCOOP2" + good[6..], StudioTools.OtherVersionText),
            ("only unknown ids", LookCode.Encode(new[] { 99001, 99002 }, 2, "FF0000"), StudioTools.NothingOwnedText),
            ("only items not won", LookCode.Encode(new[] { Skirt2, HiddenBag }, 2, "FF0000"), StudioTools.NothingOwnedText),
        };
        var before = Look();
        var worn = string.Join(",", WornTiles());
        foreach (var (name, text, toast) in cases)
        {
            // The toast of the previous case is closed first, otherwise its sentence could be
            // taken for the answer to this one.
            PanelController.Instance.Close(nameof(ToastTip));
            s.Host.Frames(1);
            s.Host.Scene.Clipboard.SetText(text);
            s.Host.Key("ctrl+V");
            s.Host.Frames(1);
            Assert.True(before == Look(), name);
            Assert.True(worn == string.Join(",", WornTiles()), name);
            Assert.True(CommonData.Text(toast) == Toast(), $"{name}: {Toast()}");
        }
        // The three steps are the skirt, the front hair and the swatch; the ten refused pastes add
        // none.
        Assert.Equal(3, Kit.History.UndoSteps);
    }

    [Fact]
    public void Items_the_player_lacks_are_left_out_and_counted()
    {
        using var s = StudioFixture.Open();
        var code = LookCode.Encode(new[] { DarkBody, Front, OnePiece, HiddenBag, 99001 }, SkinDarkRow, "FFD700");
        s.Host.Run("clipboard " + code);
        s.Host.Key("ctrl+V");
        s.Host.Frames(1);
        // Of the five ids, HiddenBag is not won and 99001 is unknown, so three go on and the toast
        // counts two. The doll lists them in its own order, not in the code's.
        Assert.Equal(new[] { DarkBody, OnePiece, Front }, OnDoll());
        Assert.Equal("FFD700", Doll.hairColorID);
        Assert.Equal(SkinDarkRow, Doll.bodyColorID);
        Assert.Equal(string.Format(CommonData.Text(StudioTools.LeftOutText), 2), Toast());

        // One missing item has its own sentence; a code without a body the player has keeps the doll's.
        s.Host.Run("clipboard " + LookCode.Encode(new[] { 1099, Back }, 1, ""));
        s.Host.Key("ctrl+V");
        s.Host.Frames(1);
        Assert.Equal(new[] { Back, DarkBody }, OnDoll());
        Assert.Equal("", Doll.hairColorID);
        Assert.Equal(CommonData.Text(StudioTools.LeftOutOneText), Toast());
    }

    [Fact]
    public void Codes_are_short_forgiving_to_type_and_refuse_every_one_letter_change()
    {
        // A doll wearing one item of every category (two held items) of a large wardrobe, ids near their category's top.
        var items = Enumerable.Range(1, 18).Select(c => c * 1000 + 999).Append(16998).ToArray();
        var code = LookCode.Encode(items, 6, "A0643F");
        Assert.True(code.Length < 120, $"{code.Length} letters: {code}");
        Assert.Equal(LookCode.Problem.None, LookCode.TryDecode(code, out var look));
        // Decoding returns the ids in ascending order, so 16998, encoded last, comes back before
        // 16999.
        Assert.Equal(items.Order(), look!.Items);
        Assert.Equal(6, look.SkinColor);
        Assert.Equal("A0643F", look.HairColor);

        // Lower case, spaces, line breaks and the letters taken for digits read the same.
        var tail = code["SCOOP1-".Length..];
        // Only the part after the prefix has its 0 and 1 swapped for o and l, and this comes after
        // lowering the case. The 1 in the prefix stays a digit.
        var typed = " scoop1-" + tail.ToLowerInvariant().Insert(5, "\n").Insert(12, " ").Replace('0', 'o').Replace('1', 'l') + " ";
        Assert.Equal(LookCode.Problem.None, LookCode.TryDecode(typed, out var again));
        Assert.Equal(look.Items, again!.Items);

        // Any one letter after the prefix changed to any other digit is caught.
        const string digits = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
        for (int at = "SCOOP1-".Length; at < code.Length; at++)
            foreach (char d in digits)
            {
                // Putting the same digit back is no change, and that code would rightly decode.
                if (d == code[at]) continue;
                var changed = code[..at] + d + code[(at + 1)..];
                Assert.True(LookCode.TryDecode(changed, out _) != LookCode.Problem.None, changed);
            }
    }
}
