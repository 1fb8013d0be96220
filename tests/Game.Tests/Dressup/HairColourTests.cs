/*
 * Drives the hair palette and the colour mixer through a hosted studio, by clicks, slider values
 * and keys, then reads the results from the doll, the dialog's previews and the item tiles. Most
 * tests wear a hair, open its tab and press the draw button before they touch the dialog. While
 * the dialog is open only its preview changes; the doll takes the mixed colour on Yes and keeps
 * its own on No. Pictures are made to fail by adding their path to the loader's Missing set, which
 * must happen before the step that loads them.
 */
using ScoopStudio.Engine;
using ScoopStudio.Game;
using static ScoopStudio.Game.Tests.Dressup.Studio;
using static ScoopStudio.Game.Tests.Dressup.Wardrobe;

namespace ScoopStudio.Game.Tests.Dressup;

/// <summary>The hair colour palette and the custom colour dialog of the studio.</summary>
public sealed class HairColourTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no test sees the hair or
    /// colour another one left.
    /// </summary>
    private readonly Studio _s = new(new object[] { DressOpenType.Create });

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// This property hides the path constant of the same name that comes in through the static
    /// using, which is why paths are written out as Studio.Dialog. It reads the current instance on
    /// each use instead of keeping one.
    /// </summary>
    private static CustomColor Dialog => CustomColor._instance!;

    private void SetSlider(string channel, float value) =>
        _s.Host.Get(Studio.Dialog + "/BG/" + channel).GetRequired<Slider>().Value = value;

    private string ValueLabel(string channel) => _s.Host.Text(Studio.Dialog + "/BG/" + channel + "/Value")!;

    [Fact]
    public void The_palette_has_a_swatch_per_hair_colour_and_a_swatch_tints_both_hairs_at_once()
    {
        _s.Wear(Front);
        _s.Wear(Back);
        Assert.Equal(HairSwatches, ColorPanel._instance!.Colors);
        // Three swatches, then the custom colour button.
        Assert.Equal(4, _s.Host.Get(P + "/UI/ColorPanel/Grid").ChildCount);
        // Swatches are indexed from 0, so with three colours index 3 is the draw button at the end
        // of the grid.
        Assert.Equal("Draw", _s.Host.Get(Swatch(3)).Name);
        Assert.Equal(Color.Parse("#FF3366"), _s.Host.Get(Swatch(1) + "/color").GetRequired<Image>().Color);

        _s.Click(Swatch(1));
        Assert.Equal("FF3366", Doll.HairColorID);
        Assert.True(ColorPanel._instance!.IsMarked(1));
        // Swatch 0 is checked as well, because a palette that marked every swatch would pass the
        // check before it.
        Assert.False(ColorPanel._instance!.IsMarked(0));
        Assert.Equal(Color.Parse("#FF3366"), Doll.FrontHairImage!.Color);
        Assert.Equal(Color.Parse("#FF3366"), Doll.BackHairImage!.Color);
    }

    [Fact]
    public void The_dialog_shows_the_worn_hair_and_hides_what_is_not_worn()
    {
        // The light's picture is made missing before the hair is worn, so the dialog has a front
        // picture to show but no light to lay over it.
        _s.W.Loader.Missing.Add("dress_img_fronthair/2002light");
        _s.Wear(FrontNoLight);
        _s.Click(Tab(BigEquipType.FrontHair));
        _s.Click(Draw);
        Assert.True(Dialog.IsOpen);
        Assert.True(_s.Host.Get(Studio.Dialog + "/BG/Hair/fronthair").ActiveSelf);
        Assert.True(Dialog.front.Enabled);
        Assert.Equal("2002", Dialog.front.Sprite!.Name);
        Assert.False(Dialog.frontlight.Enabled);
        Assert.False(_s.Host.Get(Studio.Dialog + "/BG/Hair/backhair").ActiveSelf);

        // Another hair, this one with its light: the light shows again.
        _s.Click(DialogNo);
        _s.Wear(Front);
        _s.Click(Draw);
        Assert.True(Dialog.frontlight.Enabled);
        Assert.Equal("2001light", Dialog.frontlight.Sprite!.Name);

        // A back hair without any picture leaves its preview image off; one with a picture brings it back.
        _s.Click(DialogNo);
        _s.W.Loader.Missing.Add("dress_img_backhair/3001");
        _s.Wear(Back);
        _s.Click(Draw);
        Assert.True(_s.Host.Get(Studio.Dialog + "/BG/Hair/backhair").ActiveSelf);
        Assert.False(Dialog.back.Enabled);
        _s.Click(DialogNo);
        // The back hair is not worn again here: opening the dialog is enough to look the picture
        // up once more and turn the preview back on.
        _s.W.Loader.Missing.Clear();
        _s.Click(Draw);
        Assert.True(Dialog.back.Enabled);
        Assert.Equal("3001", Dialog.back.Sprite!.Name);
    }

    [Fact]
    public void Sliders_show_their_value_rounded_up_and_the_saved_colour_rounds_to_nearest()
    {
        _s.Wear(Front);
        _s.Click(Tab(BigEquipType.FrontHair));
        _s.Click(Draw);
        SetSlider("ColorR", 0.1f);
        SetSlider("ColorG", 0.5f);
        SetSlider("ColorB", 1f);
        // 0.1 * 255 is 25.5 and shows as 26, 0.5 * 255 is 127.5 and shows as 128. In hexadecimal
        // these are 1A and 80, so for these values the label and the saved text agree.
        Assert.Equal(("26", "128", "255"), (ValueLabel("ColorR"), ValueLabel("ColorG"), ValueLabel("ColorB")));
        // The preview follows the sliders; the doll does not yet.
        Assert.Equal(new Color(0.1f, 0.5f, 1f), Dialog.front.Color);
        // Only the hair itself is tinted; its light stays white over any colour.
        Assert.Equal(Color.White, Dialog.frontlight.Color);
        Assert.Equal(Color.White, Doll.FrontHairImage!.Color);

        _s.Click(DialogYes);
        Assert.False(Dialog.IsOpen);
        Assert.Equal("1A80FF", Doll.HairColorID);
        Assert.True(ColorPanel._instance!.IsMarked(0)); // the mixed colour is the first swatch's
        Assert.Equal(Color.Parse("#1A80FF"), Doll.FrontHairImage!.Color);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, "000000")]
    [InlineData(1f, 1f, 1f, "FFFFFF")]
    [InlineData(0.001f, 0.998f, 0.5f, "00FE80")]
    [InlineData(1.2f, -0.1f, 0.25f, "FF0040")]
    public void The_saved_text_is_six_upper_case_digits_clamped(float r, float g, float b, string hex) =>
        Assert.Equal(hex, CustomColor.ToHex(new Color(r, g, b)));

    [Fact]
    public void No_leaves_the_hair_as_it_was_and_reopening_starts_from_the_doll()
    {
        _s.Wear(Front);
        _s.Click(Tab(BigEquipType.FrontHair));
        _s.Click(Swatch(0)); // 1A80FF
        _s.Click(Draw);
        // The labels round up, so a channel read back from the doll as 26 / 255 must not tip over
        // to 27 through float error.
        Assert.Equal(("26", "128", "255"), (ValueLabel("ColorR"), ValueLabel("ColorG"), ValueLabel("ColorB")));
        SetSlider("ColorR", 1f);
        SetSlider("ColorG", 0f);
        _s.Click(DialogNo);
        Assert.Equal("1A80FF", Doll.HairColorID);
        Assert.Equal(Color.Parse("#1A80FF"), Doll.FrontHairImage!.Color);

        _s.Click(Draw);
        // The slider was left at 1 when No was pressed, so a value near 0.102 proves that opening
        // reads the doll again. It is compared to four decimals because it is a float quotient.
        Assert.Equal(0x1A / 255f, _s.Host.Get(Studio.Dialog + "/BG/ColorR").GetRequired<Slider>().Value, 4);
        Assert.Equal(Color.Parse("#1A80FF"), Dialog.front.Color);
    }

    [Fact]
    public void A_doll_without_a_hair_colour_opens_the_dialog_at_white()
    {
        _s.Wear(Front);
        _s.Click(Tab(BigEquipType.FrontHair));
        _s.Click(Draw);
        Assert.Equal(("255", "255", "255"), (ValueLabel("ColorR"), ValueLabel("ColorG"), ValueLabel("ColorB")));
        // Esc closes the dialog first, and only the dialog.
        _s.Host.Key("Escape");
        // A key press is followed by a frame so that the panels have handled it before anything is
        // checked.
        _s.Host.Frames(1);
        Assert.False(Dialog.IsOpen);
        Assert.NotNull(PanelController.Instance.Get<DressPanel>());
        Assert.False(_s.Host.IsVisible(P + "/UI/SaveTip"));
        // Then Esc asks whether to save, as the save button does, and Esc again closes that prompt.
        _s.Host.Key("Escape");
        _s.Host.Frames(1);
        Assert.True(_s.Host.IsVisible(P + "/UI/SaveTip"));
        _s.Host.Key("Escape");
        _s.Host.Frames(1);
        Assert.False(_s.Host.IsVisible(P + "/UI/SaveTip"));
        Assert.NotNull(PanelController.Instance.Get<DressPanel>());
    }

    [Fact]
    public void Hair_tiles_show_their_hair_in_the_dolls_colour_on_a_head_and_follow_an_undo()
    {
        _s.Wear(Front);
        _s.Click(Tab(BigEquipType.FrontHair));
        _s.Click(Swatch(1));
        var pink = Color.Parse("#FF3366");
        foreach (int id in new[] { Front, FrontNoLight, Back })
        {
            var tile = T(id);
            // The untinted hair in the doll's colour, its light untinted over it, and a head under the front hair or
            // over the back hair.
            Assert.Equal(id + "plain", tile.showImage.Sprite!.Name);
            Assert.Equal(pink, tile.showImage.Color);
            // Other children of the tile are filtered out, and the order of the remaining ones is
            // what counts, as a later child is drawn over an earlier one. The front hair therefore
            // has the head first, the back hair has it last.
            var layers = tile.node.Children.Select(c => c.Name).Where(n => n is "showImage" or "light" or "head").ToArray();
            Assert.Equal(id == Back ? new[] { "showImage", "light", "head" } : new[] { "head", "showImage", "light" }, layers);
            Assert.Equal(Color.White, tile.node.FindRequired("light").GetRequired<Image>().Color);
        }
        // None tiles and other categories keep their own pictures and colours.
        Assert.Equal(NoFront.ToString(), T(NoFront).showImage.Sprite!.Name);
        Assert.Null(T(NoFront).node.Find("head"));
        Assert.Equal(Color.White, T(Skirt).showImage.Color);

        // The last step was the swatch click, so one undo takes back the colour but not the hair,
        // and the tile has to turn white along with the doll.
        _s.Click(P + "/" + StudioTools.UndoPath);
        Assert.Equal(Color.White, T(Front).showImage.Color);
    }

    [Fact]
    public void The_mixers_value_stands_clear_of_the_knob_at_full_strength()
    {
        _s.Wear(Front);
        _s.Click(Tab(BigEquipType.FrontHair));
        _s.Click(Draw);
        // Full strength puts the knob at the far end of its track, where it comes closest to the
        // number. The number must start at least 4 units past the knob and still end inside the
        // dialog.
        SetSlider("ColorR", 1f);
        _s.Host.Frames(1);
        var knob = _s.Host.Get(Studio.Dialog + "/BG/ColorR/Handle Slide Area/Handle").WorldRect;
        var value = _s.Host.Get(Studio.Dialog + "/BG/ColorR/Value").WorldRect;
        var dialog = _s.Host.Get(Studio.Dialog + "/BG").WorldRect;
        Assert.Equal("255", ValueLabel("ColorR"));
        Assert.True(value.X >= knob.XMax + 4, $"the value starts at {value.X}, the knob ends at {knob.XMax}");
        Assert.True(value.XMax <= dialog.XMax, $"the value ends at {value.XMax}, the dialog at {dialog.XMax}");
    }
}
