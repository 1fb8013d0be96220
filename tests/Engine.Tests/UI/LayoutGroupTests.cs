/*
 * Checks where horizontal, vertical and grid layout groups put their children, alone, nested and
 * under a size fitter. The tests build a small node tree, set the group's options, tick the scene
 * so that layout runs, and compare world rectangles and preferred sizes with numbers worked out by
 * hand. World y grows upwards, so a box's y is its bottom edge and a stack that runs down has
 * falling y values. Later tests cover what makes a group place its children again, cloning a
 * laid-out list, and allocation in repeated layout passes.
 */
using System.Numerics;
using static ScoopStudio.Engine.Tests.Rendering.RenderFixture;

namespace ScoopStudio.Engine.Tests.UI;

public class LayoutGroupTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A scene with a group node at the bottom-left of the screen, so world coordinates are the group's.</summary>
    private static (Scene Scene, Node Group) Setup(float w, float h)
    {
        var scene = new Scene(new Vector2(1920, 1080));
        return (scene, Box(scene.Root, "Group", 0, 0, w, h));
    }

    /// <summary>
    /// The start position (900, 900) lies far from the slots the tests expect, so a child that its
    /// group fails to place can't pass by chance. An ignored child is expected to stay exactly
    /// there.
    /// </summary>
    private static Node Child(Node parent, string name, float w, float h) => Box(parent, name, 900, 900, w, h);

    private static void AssertBox(Node node, float x, float y, float w, float h) =>
        AssertRect(new RectF(x, y, w, h), node.WorldRect);

    /// <summary>
    /// Content is 50 + 30 + 20 wide plus two gaps of 5 and 20 of padding, 130 in all, which leaves
    /// 170 of the 300 free. UpperLeft starts at the padding, x = 10; MiddleCenter adds half the
    /// free width, 85 + 10 = 95; LowerRight adds all of it, 170 + 10 = 180. Vertically each child
    /// is aligned by its own height: the first, 20 high, is centred at 5 + (90 - 20) / 2 = 40.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, new[] { 10f, 65f, 100f }, new[] { 75f, 55f, 85f })]
    [InlineData(TextAnchor.MiddleCenter, new[] { 95f, 150f, 185f }, new[] { 40f, 30f, 45f })]
    [InlineData(TextAnchor.LowerRight, new[] { 180f, 235f, 270f }, new[] { 5f, 5f, 5f })]
    public void Horizontal_group_lines_children_up_with_padding_spacing_and_alignment(TextAnchor alignment, float[] xs, float[] ys)
    {
        var (scene, group) = Setup(300, 100);
        var g = group.AddBehaviour<HorizontalLayoutGroup>();
        g.Padding = new Padding(10, 10, 5, 5);
        g.Spacing = 5;
        g.ChildAlignment = alignment;
        var sizes = new[] { new Vector2(50, 20), new Vector2(30, 40), new Vector2(20, 10) };
        var children = sizes.Select((s, i) => Child(group, "C" + i, s.X, s.Y)).ToArray();
        scene.Tick(Frame);
        for (int i = 0; i < 3; i++) AssertBox(children[i], xs[i], ys[i], sizes[i].X, sizes[i].Y);
        // The preferred size comes from the content and padding alone, not from the 300 × 100 the
        // group has: the tallest child, 40, plus 5 above and 5 below gives the 50.
        Assert.Equal(new Vector2(130, 50), g.PreferredSize);
    }

    [Fact]
    public void Controlled_children_grow_from_minimum_to_preferred_then_share_the_rest_by_flexible_size()
    {
        var (scene, group) = Setup(300, 100);
        var g = group.AddBehaviour<HorizontalLayoutGroup>();
        // With both axes controlled, the group ignores the children's own 10 × 10. Force-expand
        // then gives A and B, which ask for no flexible width, one share each, while C keeps its
        // 2.
        g.ChildControlWidth = g.ChildControlHeight = true;
        g.ChildForceExpandWidth = g.ChildForceExpandHeight = true;
        var a = Child(group, "A", 10, 10);
        a.AddBehaviour<LayoutElement>().PreferredWidth = 60;
        var b = Child(group, "B", 10, 10);
        var c = Child(group, "C", 10, 10);
        var ce = c.AddBehaviour<LayoutElement>();
        ce.MinWidth = 30;
        ce.FlexibleWidth = 2;
        scene.Tick(Frame);
        // Min 30, preferred 90, flexible 1 + 1 + 2: the 210 left over goes 52.5 per share.
        AssertBox(a, 0, 0, 112.5f, 100);
        // A gets its preferred 60 plus one share, B has no preferred width and gets a share alone,
        // and C gets 30 plus two shares, 135. Together they fill the 300 exactly.
        AssertBox(b, 112.5f, 0, 52.5f, 100);
        AssertBox(c, 165, 0, 135, 100);

        // Between the minimum and the preferred total, every child is as far between its own two.
        group.SetWidth(60);
        scene.Tick(Frame);
        AssertBox(a, 0, 0, 30, 100);
        AssertBox(b, 30, 0, 0, 100);
        AssertBox(c, 30, 0, 30, 100);
    }

    [Fact]
    public void Vertical_group_stacks_from_the_top_skipping_inactive_and_ignored_children()
    {
        var (scene, group) = Setup(200, 200);
        var g = group.AddBehaviour<VerticalLayoutGroup>();
        // The third padding value is the top one: A's top edge comes out at 190 in a group 200
        // high.
        g.Padding = new Padding(0, 0, 10, 0);
        g.Spacing = 10;
        var a = Child(group, "A", 80, 50);
        var hidden = Child(group, "Hidden", 80, 40);
        hidden.SetActive(false);
        var ignored = Child(group, "Ignored", 80, 40);
        ignored.AddBehaviour<LayoutElement>().IgnoreLayout = true;
        var b = Child(group, "B", 60, 30);
        scene.Tick(Frame);
        // A takes 190 down to 140, then the gap of 10 puts B's top at 130. The hidden child adds
        // neither height nor a second gap.
        AssertBox(a, 0, 140, 80, 50);
        AssertBox(b, 0, 100, 60, 30);
        AssertBox(ignored, 900, 900, 80, 40);

        // Reactivating a child puts it back at its place in child order, between A and B, and the
        // reversed order then runs B, Hidden, A from the top. The ignored child still takes no
        // room.
        hidden.SetActive(true);
        g.ReverseArrangement = true;
        scene.Tick(Frame);
        AssertBox(b, 0, 160, 60, 30);
        AssertBox(hidden, 0, 110, 80, 40);
        AssertBox(a, 0, 50, 80, 50);
    }

    /// <summary>
    /// Expected cells for seven children. With three columns, child 4 filling along rows is at
    /// column 4 % 3 = 1, row 4 / 3 = 1; filling along columns, child 5 is at column 5 / 3 = 1, row
    /// 5 % 3 = 2. Two fixed rows need four columns, so child 5 lands at (1, 1). A start corner on
    /// the right or at the bottom mirrors the index within the block, which takes child 0 to (2, 2)
    /// for LowerRight.
    /// </summary>
    public static TheoryData<GridCorner, GridAxis, GridConstraint, int, int, Vector2, Vector2> Grids => new()
    {
        // corner, start axis, constraint, count, child index, expected (column, row) from the top-left, unused
        { GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 3, 4, new Vector2(1, 1), default },
        { GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 3, 6, new Vector2(0, 2), default },
        { GridCorner.LowerRight, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 3, 0, new Vector2(2, 2), default },
        { GridCorner.UpperRight, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 3, 1, new Vector2(1, 0), default },
        { GridCorner.UpperLeft, GridAxis.Vertical, GridConstraint.FixedColumnCount, 3, 4, new Vector2(1, 1), default },
        { GridCorner.UpperLeft, GridAxis.Vertical, GridConstraint.FixedColumnCount, 3, 5, new Vector2(1, 2), default },
        { GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.FixedRowCount, 2, 5, new Vector2(1, 1), default },
        { GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.Flexible, 0, 4, new Vector2(1, 1), default },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void Grid_fills_cells_from_its_start_corner_along_its_start_axis(
        GridCorner corner, GridAxis axis, GridConstraint constraint, int count, int index, Vector2 cell, Vector2 _)
    {
        // 350 wide: three 100-wide cells with 10 between fit (a flexible grid takes three columns).
        var (scene, group) = Setup(350, 300);
        var g = group.AddBehaviour<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 10);
        g.StartCorner = corner;
        g.StartAxis = axis;
        g.Constraint = constraint;
        // The flexible case passes 0 and leaves ConstraintCount at its default, as its column
        // count comes from the width.
        if (count > 0) g.ConstraintCount = count;
        var children = Enumerable.Range(0, 7).Select(i => Child(group, "C" + i, 10, 10)).ToArray();
        scene.Tick(Frame);
        // Cells repeat every 100 + 10 across and 50 + 10 down, measured from the group's top-left.
        // The block stays there whatever the start corner; only the order within it changes. Cell
        // (2, 2) is at x = 220, y = 300 - 120 - 50 = 130.
        AssertBox(children[index], cell.X * 110, 300 - cell.Y * 60 - 50, 100, 50);
    }

    [Fact]
    public void Grid_reports_its_content_size_and_aligns_the_block_of_cells()
    {
        var (scene, group) = Setup(400, 300);
        var g = group.AddBehaviour<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 10);
        g.Padding = Padding.All(5);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 3;
        g.ChildAlignment = TextAnchor.MiddleCenter;
        var children = Enumerable.Range(0, 7).Select(i => Child(group, "C" + i, 10, 10)).ToArray();
        scene.Tick(Frame);
        // Seven children in three columns make three rows: 3 × 100 + 2 × 10 + 10 of padding is
        // 330, and 3 × 50 + 2 × 10 + 10 is 180.
        Assert.Equal(new Vector2(330, 180), g.PreferredSize);
        // The 320 × 170 block is centred: left edge 40, top edge 65 from the top.
        AssertBox(children[0], 40, 300 - 65 - 50, 100, 50);
        // Child 6 is alone in the third row, two steps of 60 down. It keeps the left column's x of
        // 40: the block is centred as a whole, not row by row.
        AssertBox(children[6], 40, 300 - 65 - 120 - 50, 100, 50);
    }

    [Fact]
    public void A_size_fitter_over_a_grid_in_a_scroll_view_settles_in_one_frame()
    {
        var scene = new Scene(new Vector2(1920, 1080));
        var viewport = Box(scene.Root, "Viewport", 100, 100, 500, 400);
        viewport.AddBehaviour<RectMask>();
        // Anchor and pivot are both top-left, so when the fitter makes the content taller, its top
        // stays at the viewport's top and the bottom edge moves down.
        var content = new Node("Content", viewport)
        {
            AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 1), SizeDelta = new Vector2(10, 10),
        };
        var grid = content.AddBehaviour<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        grid.Padding = Padding.All(5);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        var fitter = content.AddBehaviour<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        var items = Enumerable.Range(0, 5).Select(i => Child(content, "Item" + i, 10, 10)).ToList();
        scene.Tick(Frame);
        // Three rows: 5 + 3 × 100 + 2 × 10 + 5 high, hanging from the viewport's top at y = 500.
        AssertBox(content, 100, 170, 220, 330);
        // Item 4 opens the third row: the top padding of 5 and two steps of 110 put its top 225
        // below 500.
        AssertBox(items[4], 105, 500 - 5 - 220 - 100, 100, 100);

        // Seven items need a fourth row, 5 + 400 + 30 + 5 = 440 high. Grid and fitter must both
        // pick this up in the next tick, without a call to mark them as changed.
        items.Add(Child(content, "Item5", 10, 10));
        items.Add(Child(content, "Item6", 10, 10));
        scene.Tick(Frame);
        AssertBox(content, 100, 60, 220, 440);
        AssertBox(items[6], 105, 500 - 5 - 330 - 100, 100, 100);
    }

    [Fact]
    public void Nested_groups_with_wrapped_text_settle_in_one_frame()
    {
        var scene = new Scene(new Vector2(1920, 1080));
        // The top-left pivot pins the panel's top at y = 1000, so the expected boxes can be
        // counted down from there while its height changes.
        var panel = new Node("Panel", scene.Root)
        {
            AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = new Vector2(0, 1),
            AnchoredPosition = new Vector2(0, 1000), SizeDelta = new Vector2(320, 10),
        };
        var column = panel.AddBehaviour<VerticalLayoutGroup>();
        // The column sets the children's widths too, and the footer's line count depends on that
        // width. Its height, and from it the panel's, can only be right in the same frame if
        // widths are settled before heights.
        column.ChildControlWidth = column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.Spacing = 10;
        panel.AddBehaviour<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var header = Child(panel, "Header", 10, 10);
        header.AddBehaviour<LayoutElement>().PreferredHeight = 50;
        var tiles = Child(panel, "Tiles", 10, 10);
        var grid = tiles.AddBehaviour<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        for (int i = 0; i < 4; i++) Child(tiles, "T" + i, 10, 10);
        var footer = Child(panel, "Footer", 10, 10);
        var text = footer.AddBehaviour<Label>();
        text.FontSize = 10;
        // 60 characters of 5.5 wrap at the panel's width of 320 into two lines of 12.
        text.Text = string.Join(' ', Enumerable.Repeat("scoop", 10));

        scene.Tick(Frame);
        // Four tiles in three columns make two rows, 200 high. From 1000 down: 50 for the header,
        // a gap of 10, the tiles to 740, another gap, and the footer's 24 to 706.
        AssertBox(header, 0, 950, 320, 50);
        AssertBox(tiles, 0, 740, 320, 200);
        AssertBox(footer, 0, 706, 320, 24);
        Assert.Equal(50 + 10 + 200 + 10 + 24, panel.Height, 3);
        // The fourth tile starts the second row, so its bottom edge is that of the tiles node.
        // This shows that the inner grid was placed after its parent had moved and sized it.
        AssertBox(tiles.GetChild(3), 0, 740, 100, 100);

        // A longer text and another row of tiles: one frame again.
        text.Text += " and a cherry on top with rainbow sprinkles and chocolate wafers";
        for (int i = 4; i < 7; i++) Child(tiles, "T" + i, 10, 10);
        scene.Tick(Frame);
        // Seven tiles take three rows and the text now wraps into three lines of 12, 406 in all
        // with the two gaps.
        Assert.Equal(50 + 10 + 300 + 10 + 36, panel.Height, 3);
        AssertBox(footer, 0, 1000 - 406, 320, 36);
    }

    public static TheoryData<string> Triggers => new() { "add", "activate", "deactivate", "resize", "element", "text", "spacing", "dirty" };

    /// <summary>
    /// Each trigger runs in a fresh scene, so only the one change under test can cause the new
    /// placement.
    /// </summary>
    [Theory]
    [MemberData(nameof(Triggers))]
    public void Children_are_placed_again_only_when_something_the_group_watches_changes(string trigger)
    {
        var (scene, group) = Setup(200, 300);
        var g = group.AddBehaviour<VerticalLayoutGroup>();
        g.ChildControlHeight = true;
        // This is the first child, so its right place is at the top of the group under every
        // trigger, and the same final checks serve them all.
        var moved = Child(group, "Moved", 100, 40);
        moved.AddBehaviour<LayoutElement>().PreferredHeight = 40;
        var other = Child(group, "Other", 100, 40);
        var label = other.AddBehaviour<Label>();
        label.FontSize = 10;
        label.Text = "one";
        var spare = Child(group, "Spare", 100, 40);
        spare.SetActive(false);
        scene.Tick(Frame);
        var placed = moved.AnchoredPosition;

        // A tween or a script moves a child: the group leaves it there while nothing it watches changes.
        moved.AnchoredPosition = placed + new Vector2(7, 7);
        // A colour changes the look of the label but not the size it asks for, so it must not
        // count as a change for the group. The second tick also rules out a placement that comes a
        // frame late.
        label.Color = Color.Black;
        scene.Tick(Frame);
        scene.Tick(Frame);
        Assert.Equal(placed + new Vector2(7, 7), moved.AnchoredPosition);

        switch (trigger)
        {
            case "add": Child(group, "New", 10, 10); break;
            case "activate": spare.SetActive(true); break;
            case "deactivate": other.SetActive(false); break;
            case "resize": group.SetWidth(180); break;
            case "element": moved.GetBehaviour<LayoutElement>()!.PreferredHeight = 50; break;
            case "text": label.Text = "one\ntwo"; break;
            case "spacing": g.Spacing = 0.5f; break;
            case "dirty": g.SetDirty(); break;
        }
        scene.Tick(Frame);
        // Back in its place: at the left edge, its top at the group's top.
        Assert.Equal(placed.X, moved.AnchoredPosition.X, 3);
        // The top edge is checked rather than the anchored y, because the "element" case makes the
        // child 50 high instead of 40, and only its top is sure to stay put.
        Assert.Equal(0, moved.WorldRect.X, 3);
        Assert.Equal(300, moved.WorldRect.YMax, 3);
    }

    [Fact]
    public void A_copy_of_a_laid_out_list_lays_out_on_its_own()
    {
        var (scene, group) = Setup(200, 300);
        var g = group.AddBehaviour<VerticalLayoutGroup>();
        g.ChildControlHeight = true;
        var row = Child(group, "Row", 100, 10);
        var label = row.AddBehaviour<Label>();
        label.FontSize = 10;
        label.Text = "one";
        Child(group, "Second", 100, 40).AddBehaviour<LayoutElement>().PreferredHeight = 40;
        scene.Tick(Frame);

        // The clone has the same place and size under the root, so its expected positions are
        // counted from the same top edge at 300. Three lines of 12 push its second row down to
        // 264, while the original's stays at 288.
        var copy = group.Clone(scene.Root);
        copy.GetChild(0).GetBehaviour<Label>()!.Text = "one\ntwo\nthree";
        scene.Tick(Frame);
        // The copy's group runs (it is not taken for the original's) and its label has its own lines.
        Assert.Equal(36, copy.GetChild(0).Height, 3);
        Assert.Equal(300 - 36, copy.GetChild(1).WorldRect.YMax, 3);
        Assert.Equal(12, row.Height, 3);
        Assert.Equal(300 - 12, group.GetChild(1).WorldRect.YMax, 3);
        // Both labels changed once since the copy: each still shows its own text.
        label.Text = "uno";
        scene.Tick(Frame);
        // The copy is checked after the original's text has changed, so lines shared between the
        // two labels would show up here.
        Assert.Equal(new[] { "one", "two", "three" }, TextLayoutLines(copy.GetChild(0).GetBehaviour<Label>()!));
        Assert.Equal(new[] { "uno" }, TextLayoutLines(label));
    }

    /// <summary>
    /// Takes the first Count entries of Lines, so that anything the array holds beyond them is not
    /// compared.
    /// </summary>
    private static string[] TextLayoutLines(Label label)
    {
        var cache = TextLayout.Layout(label);
        return cache.Lines.Take(cache.Count).ToArray();
    }

    [Fact]
    public void A_still_layout_pass_allocates_nothing()
    {
        var scene = new Scene(new Vector2(1920, 1080));
        var content = Box(scene.Root, "Content", 0, 0, 800, 10);
        var grid = content.AddBehaviour<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 6;
        content.AddBehaviour<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 300; i++)
        {
            var tile = Child(content, "Tile" + i, 10, 10);
            var row = tile.AddBehaviour<HorizontalLayoutGroup>();
            row.ChildControlWidth = true;
            var name = Child(tile, "Name", 10, 10).AddBehaviour<Label>();
            name.Text = "Tile " + i;
        }
        // Unmeasured runs come first, so that settling the layout and other one-time work don't
        // count as allocations of the still pass. Layout.Run is called directly to keep the rest
        // of the tick out of the measurement.
        for (int i = 0; i < 3; i++) scene.Layout.Run();
        Assert.Equal(0, Allocations.OnThisThread(() =>
        {
            for (int i = 0; i < 10; i++) scene.Layout.Run();
        }));
        // Guards against a pass that allocates nothing because it did nothing: 300 tiles in six
        // columns are 50 rows, each 100 high at the grid's default cell size and spacing.
        Assert.Equal(50 * 100, content.Height, 3);
    }
}
