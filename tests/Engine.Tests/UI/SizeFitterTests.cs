/*
 * Checks the size a ContentSizeFitter gives its node from a label, an image, a layout element or
 * none of these but the fitters of a list's rows. Each test sets up the content, picks a fit mode
 * per axis, ticks the scene and reads the node's rectangle. The expected text sizes rest on 5.5
 * per character and 12 per line at font size 10.
 */
using System.Numerics;
using ScoopStudio.Engine.Tests.Rendering;
using static ScoopStudio.Engine.Tests.Rendering.RenderFixture;

namespace ScoopStudio.Engine.Tests.UI;

public class SizeFitterTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The top-left pivot sits at (100, 500), so a node that is fitted grows to the right and
    /// downwards from that point.
    /// </summary>
    private static (Scene, Node) Setup()
    {
        var scene = new Scene(new Vector2(1920, 1080));
        var node = new Node("N", scene.Root)
        {
            AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = new Vector2(0, 1),
            AnchoredPosition = new Vector2(100, 500), SizeDelta = new Vector2(10, 10),
        };
        return (scene, node);
    }

    private static ContentSizeFitter Fit(Node node, FitMode horizontal, FitMode vertical)
    {
        var f = node.AddBehaviour<ContentSizeFitter>();
        f.HorizontalFit = horizontal;
        f.VerticalFit = vertical;
        return f;
    }

    [Fact]
    public void A_label_fits_its_text_and_keeps_its_pivot_in_place()
    {
        var (scene, node) = Setup();
        var label = node.AddBehaviour<Label>();
        label.FontSize = 10;
        label.Wrap = false;
        label.Text = "abc\nabcdef";
        Fit(node, FitMode.PreferredSize, FitMode.PreferredSize);
        scene.Tick(Frame);
        // The longest line has 6 characters, 6 × 5.5 = 33, and two lines are 24 high, which puts
        // the bottom at 500 - 24 = 476.
        AssertRect(new RectF(100, 476, 33, 24), node.WorldRect);

        // Fitting only the height of a wrapping label: the width it has decides the lines.
        node.GetBehaviour<ContentSizeFitter>()!.HorizontalFit = FitMode.Unconstrained;
        // A width of 20 holds three characters, 16.5, but not four, 22, so the six-letter word is
        // broken in the middle.
        node.SetWidth(20);
        label.Wrap = true;
        scene.Tick(Frame);
        Assert.Equal(new Vector2(20, 36), node.RectSize);   // "abc" / "abc" / "def"
    }

    [Theory]
    [InlineData(ImageType.Simple, 64f, 32f)]
    [InlineData(ImageType.Filled, 64f, 32f)]
    [InlineData(ImageType.Sliced, 20f, 12f)]   // a sliced image needs no more than its borders
    public void An_image_fits_its_sprite(ImageType type, float w, float h)
    {
        var (scene, node) = Setup();
        var image = node.AddBehaviour<Image>();
        // The simple and filled cases expect the 64 × 32 size, not the 128 × 64 pixel rectangle.
        // Sliced adds up opposite borders: 8 + 12 = 20 and 4 + 8 = 12.
        image.Sprite = RenderFixture.Sprite(new PixelRect(0, 0, 128, 64), new Vector2(64, 32), new Vector4(8, 4, 12, 8));
        image.Type = type;
        Fit(node, FitMode.PreferredSize, FitMode.PreferredSize);
        scene.Tick(Frame);
        Assert.Equal(new Vector2(w, h), node.RectSize);
    }

    [Fact]
    public void A_layout_element_overrides_what_the_content_asks_and_min_size_mode_uses_the_minimum()
    {
        var (scene, node) = Setup();
        var label = node.AddBehaviour<Label>();
        label.FontSize = 10;
        label.Text = "abcd";
        var element = node.AddBehaviour<LayoutElement>();
        element.PreferredWidth = 80;
        element.MinHeight = 30;   // above the text's preferred 12, so it wins there too
        Fit(node, FitMode.PreferredSize, FitMode.PreferredSize);
        scene.Tick(Frame);
        Assert.Equal(new Vector2(80, 30), node.RectSize);

        node.GetBehaviour<ContentSizeFitter>()!.HorizontalFit = FitMode.MinSize;
        scene.Tick(Frame);
        // The element sets a preferred width but no minimum, and the label asks for no minimum
        // width either, so the result is 0.
        Assert.Equal(0, node.RectSize.X);
        // A disabled element no longer counts, and the label's own size returns: 4 × 5.5 = 22 by
        // 12.
        element.Enabled = false;
        node.GetBehaviour<ContentSizeFitter>()!.HorizontalFit = FitMode.PreferredSize;
        scene.Tick(Frame);
        Assert.Equal(new Vector2(22, 12), node.RectSize);
    }

    [Fact]
    public void Fitted_children_of_a_group_that_does_not_size_them_are_stacked_in_the_same_frame()
    {
        var (scene, list) = Setup();
        // The group leaves child heights alone and has to stack whatever the rows' fitters
        // produce, so these must have run before it places the rows.
        list.AddBehaviour<VerticalLayoutGroup>();
        list.SizeDelta = new Vector2(200, 400);
        var rows = new List<Node>();
        foreach (var text in new[] { "one", "two\nlines", "three\nwhole\nlines" })
        {
            var row = new Node("Row", list) { SizeDelta = new Vector2(200, 10) };
            var label = row.AddBehaviour<Label>();
            label.FontSize = 10;
            label.Text = text;
            Fit(row, FitMode.Unconstrained, FitMode.PreferredSize);
            rows.Add(row);
        }
        scene.Tick(Frame);
        Assert.Equal(new[] { 12f, 24f, 36f }, rows.Select(r => r.Height));
        // Each top is the one above minus that row's fitted height: 500 - 12 = 488, then 488 - 24
        // = 464. With the initial heights of 10 they would be 490 and 480.
        Assert.Equal(new[] { 500f, 488f, 464f }, rows.Select(r => r.WorldRect.YMax));
    }
}
