/*
 * Follows a scroll list from JSON template to laid-out nodes, to show that layout settings given
 * as template properties work together in the first frame. The template goes into temporary
 * content, a store instantiates it under the scene root, and one tick applies canvas scale, groups
 * and size fitter. Sizes inside the list are in canvas units, while world rectangles are in screen
 * pixels, so the expected world values are multiplied by the scale factor.
 */
using System.Numerics;
using ScoopStudio.Engine.Tests.Templates;

namespace ScoopStudio.Engine.Tests.UI;

public class LayoutTemplateTests
{
    [Fact]
    public void A_scroll_list_written_as_a_template_lays_out_in_its_first_frame()
    {
        using var content = new TempContent();
        content.Write("Panel/List", """
            { "name": "List",
              "components": [ { "type": "CanvasScaler", "matchWidthOrHeight": 1 } ],
              "children": [
                { "name": "Viewport", "rect": { "stretch": true }, "components": [ { "type": "RectMask" } ],
                  "children": [
                    { "name": "Content", "rect": { "anchor": [0, 1], "pivot": [0, 1], "size": [10, 10] },
                      "components": [
                        { "type": "VerticalLayoutGroup", "padding": { "left": 20, "top": 30 }, "spacing": 10,
                          "childControlHeight": true, "childAlignment": "UpperLeft" },
                        { "type": "ContentSizeFitter", "verticalFit": "PreferredSize", "horizontalFit": "PreferredSize" } ],
                      "children": [
                        { "name": "Header", "rect": { "size": [300, 10] },
                          "components": [ { "type": "LayoutElement", "preferredHeight": 80 } ] },
                        { "name": "Grid", "rect": { "size": [600, 10] },
                          "components": [ { "type": "GridLayoutGroup", "cellSize": [180, 120], "spacing": [20, 20],
                                            "constraint": "FixedColumnCount", "constraintCount": 3, "startCorner": "UpperLeft" } ],
                          "children": [ { "name": "A" }, { "name": "B" }, { "name": "C" }, { "name": "D" } ] } ] } ] } ] }
            """);
        var scene = new Scene(new Vector2(1280, 720));
        var list = content.Store().Instantiate("Panel/List", scene.Root);
        scene.Tick(1f / 60f);

        // Matching by height gives 720 / 1080, so the 1280 × 720 screen is a canvas 1080 units
        // high.
        Assert.Equal(2f / 3f, list.GetRequired<CanvasScaler>().ScaleFactor, 4);
        var c = list.FindRequired("Viewport/Content");
        // Width: 20 + 600; height: 30 + 80 + 10 + two rows of 120 with 20 between.
        Assert.Equal(new Vector2(620, 380), c.RectSize);
        // The 260 comes from the grid's own preferred height, 120 + 20 + 120, which replaces the
        // 10 written in the template. Only then does D's row fit inside the content.
        var d = c.FindRequired("Grid/D");
        // D starts the second row: 20 in, 30 + 80 + 10 + 140 down from the top of the 1080-high canvas.
        var world = d.WorldRect;
        float s = 2f / 3f;
        Assert.Equal(20 * s, world.X, 2);
        Assert.Equal((1080 - 260) * s, world.YMax, 2);
        Assert.Equal(180 * s, world.Width, 2);
    }
}
