/*
 * Builds one fixed, busy screen and drives it frame by frame, so that the benchmarks measure the
 * same load on each run. The constructor lays out the node tree through the Build methods, which
 * also put chosen nodes and images into lists; MakeTweens then hangs endless tweens on the entries
 * of those lists. WarmUp has to run before FrameLatency.CheckBusy, which reads the scroll
 * distance, hover changes and draw counts that only stepped frames produce. Each Step moves the
 * pointer and ticks the scene, whose draw list goes to VertexRenderer to be turned into vertices
 * and counted. The small behaviours at the end of FrameScene keep text, activity, scrolling and
 * transforms changing while it runs.
 */
using System.Collections;
using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Bench;

/// <summary>
/// A busy screen in steady state, built from the engine's own parts: 2,000 nodes (a top bar and a side menu in
/// layout groups, nested panels under canvas groups, a masked scroll area with a grid of 240 tiles, decorations),
/// 300 endless tweens (moves, scales, fades, colours, rotations, fills and a few tween sequences), behaviours with
/// Update, FixedUpdate and timed sequences (a counter, blinking badges, a list that scrolls by itself), a renderer
/// that turns the draw list into vertices as the desktop one does (without a GPU), and a pointer that moves over
/// the screen every frame so that the raycast and hover routing run. <see cref="Step"/> is one frame.
/// </summary>
internal sealed class FrameScene
{
    /// <summary>
    /// The constructor throws unless the tree has exactly this many nodes. BuildDecor makes up the
    /// difference, so nodes added to another builder only shrink the decoration, as long as the
    /// total still fits.
    /// </summary>
    public const int NodeCount = 2000;
    /// <summary>
    /// Checked in the constructor and again by FrameLatency.CheckBusy after the warm-up, so every
    /// tween made here has to loop without end; one that finished would lower the count.
    /// </summary>
    public const int TweenCount = 300;
    public const float FrameSeconds = 1f / 60f;
    public const int WarmUpFrames = 3000;

    public static readonly Vector2 ScreenSize = new(1280, 720);

    /// <summary>
    /// Candidates for each kind of tween, in the order in which the builders add them. MakeTweens
    /// picks by index, so changing the order of the builders changes which nodes move.
    /// </summary>
    private readonly List<Node> _movable = new();
    private readonly List<Node> _scalable = new();
    private readonly List<Image> _fadeable = new();
    private readonly List<Image> _colourable = new();
    private readonly List<Node> _spinnable = new();
    private readonly List<Image> _fillable = new();
    private readonly List<CanvasGroup> _groups = new();
    private readonly List<Node> _badges = new();
    private readonly Sprite[] _sprites;
    private readonly Sprite _frame;
    /// <summary>
    /// Runs on from the warm-up into the measured frames, so the pointer path continues without a
    /// jump.
    /// </summary>
    private int _frameIndex;

    public Scene Scene { get; }
    public VertexRenderer Renderer { get; }
    public ScrollView Scroll { get; private set; } = null!;
    /// <summary>The scrolled content of the shop list (the grid of tiles).</summary>
    public Node Content { get; private set; } = null!;
    public int Clicks;

    public FrameScene()
    {
        // The clock's start time and the seed are constants, so each scene starts from the same
        // state.
        Scene = new Scene(ScreenSize, new MovableClock(new DateTime(2024, 5, 1, 12, 0, 0)), new Rng(7));
        Renderer = new VertexRenderer();
        Scene.Renderer = Renderer;

        var page = new AtlasPage("bench", 0, "bench_0.png", 2048, 2048, p => new NullTexture(p.Width, p.Height));
        _sprites = new Sprite[24];
        // Eight sprites to a row in cells of 256 pixels, each 240 wide, which leaves 16 pixels
        // between neighbours. Sprite 10 lies at x = 2 * 256 = 512 and y = 1 * 256 = 256. The 24
        // sprites take three rows and end above y = 768, clear of the frame sprite at y = 1024.
        for (int i = 0; i < _sprites.Length; i++)
            _sprites[i] = new Sprite("pic" + i, page, new PixelRect((i % 8) * 256, (i / 8) * 256, 240, 240), new Vector2(120, 120));
        _frame = new Sprite("frame", page, new PixelRect(0, 1024, 128, 128), new Vector2(128, 128), new Vector4(32, 32, 32, 32));

        // Build has to come before MakeTweens: the tweens take their targets from the lists it
        // fills, and an empty list would make the index calculation divide by zero.
        Build();
        int nodes = Scene.CountNodes();
        if (nodes != NodeCount) throw new InvalidOperationException($"the bench scene has {nodes} nodes, not {NodeCount}");
        MakeTweens();
        if (Scene.Tweens.Count != TweenCount)
            throw new InvalidOperationException($"the bench scene has {Scene.Tweens.Count} tweens, not {TweenCount}");
    }

    /// <summary>Where the pointer is on frame <paramref name="frame"/>: a slow figure over the whole screen.</summary>
    public static Vector2 PointerAt(int frame)
    {
        // Time comes from the frame number and not from a clock, so a given frame always has the
        // same pointer position. X swings between 40 and 1240 and Y between 30 and 690, which
        // stays inside the 1280 by 720 screen. The rates 0.9 and 1.3 differ, so the path sweeps
        // over the area instead of retracing one line.
        float t = frame * FrameSeconds;
        return new Vector2(640 + 600 * MathF.Sin(t * 0.9f), 360 + 330 * MathF.Sin(t * 1.3f + 0.5f));
    }

    /// <summary>One frame: the pointer moves, then the scene ticks (input, behaviours, tweens, layout, draw).</summary>
    public void Step()
    {
        // The pointer is set before the tick because the input step inside Tick raycasts from it;
        // set afterwards, it would act one frame late.
        Scene.Input.SetPointer(PointerAt(_frameIndex++), false);
        Scene.Tick(FrameSeconds);
    }

    /// <summary>
    /// Runs frames until everything has started, the layout has settled and the code is warm: 3,000 frames (50 s of
    /// game time), long enough for the runtime to have replaced the first, quick code of every method in the frame
    /// with its optimised code.
    /// </summary>
    public void WarmUp(int frames = WarmUpFrames)
    {
        // Starting from the opposite extremes lets the first frame set both bounds. With zero
        // frames they stay as they are and WarmUpScroll becomes negative infinity, below the 100
        // px that CheckBusy asks for.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < frames; i++)
        {
            Step();
            // Read after each step, because the list scrolls both ways: comparing only the first
            // and last positions could show almost no movement.
            float y = Content.AnchoredPosition.Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        WarmUpScroll = high - low;
    }

    /// <summary>How far the shop list moved during the warm-up (its scrolling is part of the load).</summary>
    public float WarmUpScroll { get; private set; }

    // ---------------------------------------------------------------- tree

    private Sprite Pic(int i) => _sprites[(i % _sprites.Length + _sprites.Length) % _sprites.Length];

    /// <summary>
    /// Children of layout groups are given a zero position, since the group places them itself.
    /// </summary>
    private static Node Add(Node parent, string name, Vector2 size, Vector2 pos)
    {
        var n = new Node(name, parent) { SizeDelta = size, AnchoredPosition = pos };
        return n;
    }

    /// <summary>
    /// The picture number wraps around the 24 sprites through Pic, so 26 gives sprite 2 and callers
    /// can pass a running index. Callers that want the sliced frame replace Sprite afterwards.
    /// Without a colour the image keeps its own default.
    /// </summary>
    private Image AddImage(Node node, int pic, bool raycast = true, Color? color = null)
    {
        var img = node.AddBehaviour<Image>();
        img.Sprite = Pic(pic);
        img.RaycastTarget = raycast;
        if (color is { } c) img.Color = c;
        return img;
    }

    private Label AddLabel(Node parent, string name, string text, Vector2 size, Vector2 pos, float fontSize = 28)
    {
        var n = Add(parent, name, size, pos);
        var label = n.AddBehaviour<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }

    /// <summary>
    /// The image stays a raycast target, so the pointer can hit the button. The label is inset by
    /// 16 by 8: a tab of 160 by 86 gets a text box of 144 by 78.
    /// </summary>
    private Button AddButton(Node parent, string name, Vector2 size, Vector2 pos, int pic, string text)
    {
        var n = Add(parent, name, size, pos);
        AddImage(n, pic);
        var button = n.AddBehaviour<Button>();
        button.AddListener(() => Clicks++);
        AddLabel(n, "Text", text, size - new Vector2(16, 8), Vector2.Zero, 24);
        return button;
    }

    /// <summary>
    /// BuildDecor has to follow the other large builders, because it counts the nodes made so far
    /// and fills up the rest. BuildBehaviours comes after it, and its nodes are reserved through
    /// BehaviourHostNodes.
    /// </summary>
    private void Build()
    {
        var canvas = new Node("Canvas", Scene.Root);
        canvas.AddBehaviour<CanvasScaler>();
        var bg = Add(canvas, "BG", Vector2.Zero, Vector2.Zero);
        bg.Stretch();
        AddImage(bg, 0, raycast: false, color: new Color(0.9f, 0.95f, 1f));

        BuildTopBar(canvas);
        BuildSideMenu(canvas);
        BuildPanels(canvas);
        BuildShop(canvas);
        BuildDecor(canvas);
        BuildBehaviours(canvas);
    }

    private void BuildTopBar(Node canvas)
    {
        var bar = Add(canvas, "TopBar", new Vector2(1800, 110), new Vector2(0, 470));
        var img = AddImage(bar, 1);
        img.Sprite = _frame;
        img.Type = ImageType.Sliced;
        var row = bar.AddBehaviour<HorizontalLayoutGroup>();
        row.Spacing = 12;
        row.Padding = Padding.All(10);
        row.ChildAlignment = TextAnchor.MiddleLeft;
        for (int i = 0; i < 8; i++)
        {
            var b = AddButton(bar, "Tab" + i, new Vector2(160, 86), Vector2.Zero, 2 + i, "Tab " + i);
            // The eight tabs are the first entries of _scalable, so they and the first two side
            // menu icons become the ten tween sequences in MakeTweens.
            _scalable.Add(b.Node);
        }
        // Coins, gems and stars, one of them counted up by a behaviour.
        for (int i = 0; i < 3; i++)
        {
            var slot = Add(bar, "Money" + i, new Vector2(120, 86), Vector2.Zero);
            AddImage(slot, 10 + i, raycast: false);
            var icon = Add(slot, "Icon", new Vector2(48, 48), new Vector2(-36, 0));
            AddImage(icon, 12 + i, raycast: false);
            _spinnable.Add(icon);
            var label = AddLabel(slot, "Own", (1000 * (i + 1)).ToString(), new Vector2(70, 40), new Vector2(20, 0), 26);
            // Only the first slot counts. Its starting text, 1000, is also the first entry of
            // CoinCounter.Texts.
            if (i == 0) slot.AddBehaviour<CoinCounter>().Label = label;
        }
    }

    private void BuildSideMenu(Node canvas)
    {
        var menu = Add(canvas, "SideMenu", new Vector2(300, 780), new Vector2(-790, -40));
        AddImage(menu, 3, raycast: false, color: new Color(1, 1, 1, 0.8f));
        var column = menu.AddBehaviour<VerticalLayoutGroup>();
        column.Spacing = 6;
        column.Padding = Padding.All(8);
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        for (int i = 0; i < 12; i++)
        {
            var row = Add(menu, "Row" + i, new Vector2(280, 56), Vector2.Zero);
            // The row image is the raycast target, while icon and badge images are not, so
            // hovering them reaches the row and its button.
            _colourable.Add(AddImage(row, 4 + i));
            row.AddBehaviour<Button>().AddListener(() => Clicks++);
            var icon = Add(row, "Icon", new Vector2(44, 44), new Vector2(-100, 0));
            AddImage(icon, 14 + i, raycast: false);
            _scalable.Add(icon);
            AddLabel(row, "Name", "Menu item " + i, new Vector2(160, 44), new Vector2(10, 0), 24);
            var badge = Add(row, "Badge", new Vector2(28, 28), new Vector2(120, 14));
            AddImage(badge, 20, raycast: false, color: new Color(1, 0.3f, 0.3f));
            AddLabel(badge, "N", (i + 1).ToString(), new Vector2(28, 28), Vector2.Zero, 18);
            // Rows 0, 3, 6 and 9 give the four badges that Blink toggles.
            if (i % 3 == 0) _badges.Add(badge);
        }
    }

    private void BuildPanels(Node canvas)
    {
        var holder = Add(canvas, "Panels", new Vector2(560, 900), new Vector2(640, -60));
        for (int p = 0; p < 8; p++)
        {
            // Panels alternate between x = -15 and x = 15 and step down by 70 from y = 260 to y =
            // -230. At 340 high, each overlaps the next by 270.
            var panel = Add(holder, "Panel" + p, new Vector2(520, 340), new Vector2((p % 2) * 30 - 15, 260 - p * 70));
            var group = panel.AddBehaviour<CanvasGroup>();
            _groups.Add(group);
            var frame = AddImage(panel, 5 + p);
            frame.Sprite = _frame;
            frame.Type = ImageType.Sliced;
            AddLabel(panel, "Title", "Panel " + p, new Vector2(400, 48), new Vector2(0, 140), 32);
            var close = AddButton(panel, "Close", new Vector2(56, 56), new Vector2(230, 140), 6, "X");
            _scalable.Add(close.Node);

            var body = Add(panel, "Body", new Vector2(480, 250), new Vector2(0, -30));
            AddImage(body, 7, raycast: false, color: new Color(1, 1, 1, 0.6f));
            var rows = Add(body, "Rows", new Vector2(300, 240), new Vector2(-80, 0));
            var column = rows.AddBehaviour<VerticalLayoutGroup>();
            column.Spacing = 4;
            for (int r = 0; r < 6; r++)
            {
                var row = Add(rows, "Row" + r, new Vector2(300, 36), Vector2.Zero);
                AddImage(row, 8 + r, raycast: false);
                var icon = Add(row, "Icon", new Vector2(30, 30), new Vector2(-130, 0));
                AddImage(icon, 9 + r, raycast: false);
                AddLabel(row, "Text", "Level " + (r + 1) + " reward", new Vector2(150, 30), new Vector2(-30, 0), 20);
                var bar = Add(row, "Bar", new Vector2(90, 16), new Vector2(95, 0));
                var fill = AddImage(bar, 11, raycast: false);
                fill.Type = ImageType.Filled;
                fill.FillMethod = FillMethod.Horizontal;
                // Starts between 0.25 for the first row and 0.75 for the sixth, which leaves the
                // fill tweens towards 1 some way to go in each bar.
                fill.FillAmount = 0.25f + r * 0.1f;
                _fillable.Add(fill);
            }
            // Frames inside frames: a small preview three levels deep under its own group.
            var preview = Add(body, "Preview", new Vector2(150, 220), new Vector2(155, 0));
            preview.AddBehaviour<CanvasGroup>().Alpha = 0.9f;
            AddImage(preview, 12, raycast: false);
            var inner = preview;
            for (int level = 0; level < 3; level++)
            {
                // Reassigning inner nests each level in the one before, and its size is taken from
                // its parent: 150 by 220 shrinks to 130 by 190, 110 by 160 and 90 by 130.
                inner = Add(inner, "Inner", inner.SizeDelta - new Vector2(20, 30), new Vector2(0, -6));
                AddImage(inner, 13 + level, raycast: false, color: new Color(1, 1, 1, 0.9f));
                var star = Add(inner, "Star", new Vector2(24, 24), new Vector2(-40 + level * 10, 60));
                _fadeable.Add(AddImage(star, 21, raycast: false));
            }
        }
    }

    private void BuildShop(Node canvas)
    {
        var shop = Add(canvas, "Shop", new Vector2(1000, 640), new Vector2(-120, -110));
        AddImage(shop, 15);
        var scroll = shop.AddBehaviour<ScrollView>();
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Elastic;
        Scroll = scroll;
        var viewport = Add(shop, "Viewport", Vector2.Zero, Vector2.Zero);
        viewport.Stretch();
        // With stretched anchors SizeDelta is relative to the parent, so the viewport is 20
        // smaller each way: 980 by 620 inside the 1000 by 640 shop.
        viewport.SizeDelta = new Vector2(-20, -20);
        viewport.AddBehaviour<RectMask>();
        AddImage(viewport, 16, color: new Color(1, 1, 1, 0.5f));
        var content = Add(viewport, "Content", new Vector2(0, 0), Vector2.Zero);
        Content = content;
        // Anchors along the top edge and a pivot at the top make the content as wide as the
        // viewport and let it grow downwards when the fitter sets its height.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        var grid = content.AddBehaviour<GridLayoutGroup>();
        grid.CellSize = new Vector2(180, 200);
        grid.Spacing = new Vector2(12, 12);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Five columns need 5 * 180 + 4 * 12 + 24 = 972, which fits the 980 wide viewport. The 240
        // tiles make 48 rows, 48 * 200 + 47 * 12 + 24 = 10188 high, so there is plenty to scroll.
        grid.ConstraintCount = 5;
        grid.Padding = Padding.All(12);
        var fitter = content.AddBehaviour<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 240; i++)
        {
            var tile = Add(content, "Item" + i, new Vector2(180, 200), Vector2.Zero);
            var back = AddImage(tile, 17);
            back.Sprite = _frame;
            back.Type = ImageType.Sliced;
            tile.AddBehaviour<Button>().AddListener(() => Clicks++);
            var icon = Add(tile, "Icon", new Vector2(120, 120), new Vector2(0, 20));
            AddImage(icon, i, raycast: false);
            AddLabel(tile, "Name", "Treat " + i, new Vector2(160, 30), new Vector2(0, -60), 22);
            AddLabel(tile, "Price", (10 + i * 5).ToString(), new Vector2(80, 26), new Vector2(30, -86), 20);
            var badge = Add(tile, "New", new Vector2(36, 36), new Vector2(66, 76));
            AddImage(badge, 22, raycast: false);
            // Gives each of the first 150 tiles one tween candidate: icons 0 to 59 scale, badges
            // 60 to 89 spin, badges 90 to 119 fade and backs 120 to 149 change colour. Tiles from
            // 150 on add none.
            if (i < 60) _scalable.Add(icon);
            else if (i < 90) _spinnable.Add(badge);
            else if (i < 120) _fadeable.Add(badge.GetBehaviour<Image>()!);
            else if (i < 150) _colourable.Add(back);
        }
        shop.AddBehaviour<AutoScroller>().Scroll = scroll;
    }

    private void BuildDecor(Node canvas)
    {
        // Clouds and sparkles drifting about: fill the tree up to its size.
        var decor = Add(canvas, "Decor", new Vector2(1920, 1080), Vector2.Zero);
        // Decor spans the whole 1920 by 1080 area, so its group is kept out of the raycast and the
        // pointer can reach the controls.
        decor.AddBehaviour<CanvasGroup>().BlocksRaycasts = false;
        // Behaviour hosts made in BuildBehaviours: one node each.
        int left = NodeCount - Scene.CountNodes() - BehaviourHostNodes;
        int cluster = 0;
        // Each round uses one node for the cluster and up to nine for its sparkles. With 12 left,
        // the first round takes ten and the second makes a cluster with a single sparkle. If left
        // starts at zero or below, nothing is added and the constructor's count check decides.
        while (left > 0)
        {
            // The multipliers scatter the clusters without random numbers, and the remainders keep
            // x from -860 to 859 and y from -480 to 479. Cluster 10 lands at x = -860 + 1730 %
            // 1720 = -850.
            var group = Add(decor, "Cluster" + cluster, new Vector2(200, 200),
                new Vector2(-860 + (cluster * 173) % 1720, -480 + (cluster * 97) % 960));
            left--;
            int inCluster = Math.Min(9, left);
            for (int k = 0; k < inCluster; k++)
            {
                var s = Add(group, "Sparkle" + k, new Vector2(20 + k * 3, 20 + k * 3), new Vector2(-80 + k * 20, (k % 3) * 30 - 30));
                var img = AddImage(s, 18 + k, raycast: false, color: new Color(1, 1, 0.8f, 0.8f));
                // Deals the sparkles out to four kinds of tween in turn. Adding the cluster number
                // shifts the start, so sparkle 0 is not the same kind in each cluster. This is the
                // only source of _movable.
                switch ((cluster + k) % 4)
                {
                    case 0: _movable.Add(s); break;
                    case 1: _fadeable.Add(img); break;
                    case 2: _colourable.Add(img); break;
                    default: _spinnable.Add(s); break;
                }
            }
            left -= inCluster;
            cluster++;
        }
    }

    /// <summary>
    /// Must equal the number of nodes that BuildBehaviours adds (Cursor, Spinner and Blinker), or
    /// the total misses NodeCount and the constructor throws.
    /// </summary>
    private const int BehaviourHostNodes = 3;

    private void BuildBehaviours(Node canvas)
    {
        var cursor = Add(canvas, "Cursor", new Vector2(32, 32), Vector2.Zero);
        AddImage(cursor, 23, raycast: false);
        cursor.AddBehaviour<Follower>();
        var spinner = Add(canvas, "Spinner", new Vector2(64, 64), new Vector2(880, -460));
        AddImage(spinner, 19, raycast: false);
        spinner.AddBehaviour<Spin>();
        // HoverChanges finds this node by its name and assumes it exists, so a rename has to be
        // made in both places.
        var blinker = Add(canvas, "Blinker", new Vector2(1, 1), Vector2.Zero);
        blinker.AddBehaviour<Blink>().Targets = _badges;
        // Spin turns this same node while FixedPulse scales it; they write different properties,
        // so neither undoes the other.
        blinker.AddBehaviour<FixedPulse>().Target = spinner;
        blinker.AddBehaviour<EndOfFrameWatch>();
    }

    // ---------------------------------------------------------------- tweens

    private void MakeTweens()
    {
        int made = 0;
        // Ten looping tween sequences: a tab that pops and settles (each counts as one tween).
        for (int i = 0; i < 10; i++)
        {
            // Indexes the first ten entries directly, so _scalable needs at least ten, and more
            // than ten for the modulo in the loop below.
            var n = _scalable[i];
            // Each sequence ends back at scale 1, so restarting shows no jump. A round lasts 0.25
            // + 0.35 + 0.4 = 1 s for the first and 1.45 s for the tenth, so they drift apart.
            n.TweenSequence()
                .Append(n.TweenScale(1.12f, 0.25f).SetEase(EaseType.OutBack))
                .Append(n.TweenScale(1f, 0.35f).SetEase(EaseType.InOutSine))
                .AppendInterval(0.4f + i * 0.05f)
                .SetLoops(-1, LoopType.Restart);
            made++;
        }
        int per = (TweenCount - made) / 6; // 48 of each kind
        // Six tweens a round: move, scale, fade, colour, rotation, and a group fade or a fill. Ten
        // sequences plus 48 * 6 make 298.
        for (int i = 0; i < per; i++)
        {
            // Seven durations from 0.6 to 1.5 s, so the tweens do not all turn round on the same
            // frame.
            float d = 0.6f + (i % 7) * 0.15f;
            var m = _movable[i % _movable.Count];
            m.TweenAnchorPos(m.AnchoredPosition + new Vector2(30 + i % 5 * 6, 18 - i % 4 * 9), d)
                .SetEase(EaseType.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(i * 0.01f);
            // Skips the ten entries already driven by the sequences, so that two tweens do not
            // fight over one node's scale.
            var s = _scalable[10 + i % (_scalable.Count - 10)];
            s.TweenScale(0.9f + (i % 3) * 0.1f + 0.08f, d).SetEase(EaseType.OutQuad).SetLoops(-1, LoopType.Yoyo);
            var f = _fadeable[i % _fadeable.Count];
            f.TweenFade(0.2f, d * 1.3f).SetLoops(-1, LoopType.Yoyo);
            var c = _colourable[i % _colourable.Count];
            c.TweenColor(new Color(1f, 0.6f + (i % 4) * 0.1f, 0.7f, 1f), d * 1.7f).SetLoops(-1, LoopType.Yoyo);
            var r = _spinnable[i % _spinnable.Count];
            // A full linear turn ends at the angle where it began, so Restart looks continuous.
            // Turns take 2 to 6 s.
            r.TweenLocalRotate(360f, 2f + i % 5, RotateMode.FastBeyond360).SetEase(EaseType.Linear).SetLoops(-1, LoopType.Restart);
            // The first eight rounds fade the eight panel groups and the other 40 fill bars, so
            // the sixth tween is made either way and the count holds.
            if (i < _groups.Count)
                _groups[i].TweenFade(0.75f, 1.5f + i * 0.2f).SetLoops(-1, LoopType.Yoyo);
            else
                _fillable[i % _fillable.Count].TweenFill(1f, d * 2f).SetLoops(-1, LoopType.Yoyo);
            made += 6;
        }
        // Makes up what the integer division left over: from 298, two more tweens. It absorbs the
        // remainder if TweenCount changes.
        while (made < TweenCount)
        {
            var m = _movable[made % _movable.Count];
            m.TweenLocalMoveY(m.LocalPosition.Y + 40, 1.1f).SetLoops(-1, LoopType.Yoyo);
            made++;
        }
    }

    // ---------------------------------------------------------------- behaviours

    /// <summary>Counts the coins up four times a second (a timed sequence with a reused wait).</summary>
    private sealed class CoinCounter : Behaviour
    {
        /// <summary>
        /// The texts are made once, 1000 to 1693 in steps of 7, so counting creates no strings
        /// during measured frames. After 100 entries, or 25 s, the count starts again.
        /// </summary>
        private static readonly string[] Texts = Enumerable.Range(0, 100).Select(i => (1000 + i * 7).ToString()).ToArray();
        private readonly Wait _quarter = Wait.Seconds(0.25f);
        public Label Label = null!;

        protected internal override void Start() => StartSequence(Count());

        private IEnumerator Count()
        {
            int i = 0;
            while (true)
            {
                yield return _quarter;
                Label.Text = Texts[i++ % Texts.Length];
            }
        }
    }

    /// <summary>Turns badges off and on once a second (activity changes: the draw order, layout order and raycast change).</summary>
    private sealed class Blink : Behaviour
    {
        private readonly Wait _second = Wait.Seconds(1f);
        public List<Node> Targets = null!;

        protected internal override void Start() => StartSequence(Run());

        private IEnumerator Run()
        {
            int k = 0;
            while (true)
            {
                yield return _second;
                // Toggles one badge a second in turn. With four badges each changes every 4 s, so
                // a full off and on cycle takes 8 s.
                var n = Targets[k++ % Targets.Count];
                n.SetActive(!n.ActiveSelf);
            }
        }
    }

    /// <summary>Flicks the shop list every three seconds and waits until it has stopped coasting.</summary>
    private sealed class AutoScroller : Behaviour
    {
        private readonly Wait _pause = Wait.Seconds(3f);
        private Wait _stopped = null!;
        public ScrollView Scroll = null!;

        /// <summary>
        /// The wait and its condition are created once and reused, so the loop allocates neither.
        /// Scroll is read only when the condition is evaluated, which lets BuildShop assign it
        /// after AddBehaviour.
        /// </summary>
        protected internal override void Awake() => _stopped = Wait.Until(() => Scroll.Velocity == Vector2.Zero);

        protected internal override void Start() => StartSequence(Run());

        private IEnumerator Run()
        {
            float speed = 2400f;
            while (true)
            {
                yield return _pause;
                Scroll.Velocity = new Vector2(0, speed);
                // Reversing the direction after each flick keeps the list moving back and forth
                // instead of resting against one end.
                speed = -speed;
                // The condition compares with exact zero, so the next flick depends on ScrollView
                // bringing its velocity all the way down; a tiny remainder would hold the sequence
                // here.
                yield return _stopped;
            }
        }
    }

    /// <summary>A cursor decoration that follows the pointer every frame (a one-frame wait loop).</summary>
    private sealed class Follower : Behaviour
    {
        /// <summary>
        /// One of five endless sequences, with those of CoinCounter, Blink, AutoScroller and
        /// EndOfFrameWatch. CheckBusy requires at least five to be running, so removing one makes
        /// it throw.
        /// </summary>
        protected internal override void Start() => StartSequence(Run());

        private IEnumerator Run()
        {
            while (true)
            {
                Node.WorldPosition = Scene.Input.PointerPosition + new Vector2(18, -18);
                yield return null;
            }
        }
    }

    /// <summary>Turns its node in Update.</summary>
    private sealed class Spin : Behaviour
    {
        /// <summary>
        /// At a delta of 1/60 s this is 1.5 degrees a frame, a full turn in 4 s. The remainder
        /// keeps the angle below 360, so it does not grow and lose precision over a long run.
        /// </summary>
        protected internal override void Update() => Node.LocalRotation = (Node.LocalRotation + 90f * Scene.Time.DeltaTime) % 360f;
    }

    /// <summary>Scales a node on the fixed step.</summary>
    private sealed class FixedPulse : Behaviour
    {
        private float _t;
        public Node Target = null!;

        protected internal override void FixedUpdate()
        {
            _t += Scene.Time.FixedDeltaTime;
            // Swings between 0.95 and 1.05 about once every 1.57 s (2 pi / 4).
            float s = 1f + 0.05f * MathF.Sin(_t * 4f);
            Target.LocalScale = new Vector3(s, s, 1);
        }
    }

    /// <summary>Waits for the end of every frame (the drawing is done by then) and reads the hovered node.</summary>
    private sealed class EndOfFrameWatch : Behaviour
    {
        public int HoverChanges;
        private Node? _last;

        protected internal override void Start() => StartSequence(Run());

        private IEnumerator Run()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                var h = Scene.Input.Hovered;
                // Compares by reference, and leaving a node for empty space counts too: null, A,
                // A, null, B gives three changes. _last starts as null, so the first node hovered
                // is already one.
                if (!ReferenceEquals(h, _last)) HoverChanges++;
                _last = h;
            }
        }
    }

    /// <summary>How often the hovered node changed since the start (the pointer does reach things).</summary>
    public int HoverChanges => Scene.Root.FindDeep("Blinker")!.GetBehaviour<EndOfFrameWatch>()!.HoverChanges;
}

/// <summary>
/// Consumes the draw list as the desktop renderer does on the CPU, without a GPU: every quad's four corners are
/// placed by its transform into a vertex array with colour and texture coordinates, triangles likewise, text boxes
/// are placed and their characters counted, and a new batch starts whenever the texture or the clip changes.
/// </summary>
internal sealed class VertexRenderer : IRenderer
{
    private struct Vertex
    {
        public Vector2 Position;
        public Vector2 Uv;
        public uint Color;
    }

    /// <summary>
    /// Room for 4096 quads. The array is kept between frames and only ever grows, so once the
    /// largest frame has been drawn, rendering allocates no more vertices.
    /// </summary>
    private Vertex[] _vertices = new Vertex[4096 * 4];

    /// <summary>
    /// Frames and Checksum add up over the renderer's life; the other counters are reset by each
    /// Render and describe the last frame only.
    /// </summary>
    public int Frames;
    public int Commands;
    public int Quads;
    public int Texts;
    public int Characters;
    public int Triangles;
    public int Batches;
    /// <summary>Sum of every vertex position drawn, so that nothing of the work can be left out.</summary>
    public float Checksum;

    public void Render(DrawList list)
    {
        Frames++;
        Commands = list.Count;
        Quads = Texts = Characters = Triangles = Batches = 0;
        int written = 0;
        AtlasPage? page = null;
        bool clipped = false;
        RectF clip = default;
        // Needed because a first command without page or clip equals the starting state and would
        // otherwise not open a batch.
        bool first = true;
        float sum = 0;
        var commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            // Taken by reference, so the command struct is not copied for each iteration.
            ref readonly var c = ref commands[i];
            // The clip rectangles are compared only for clipped commands, so differing values in
            // unclipped ones do not split a batch. On one page, two unclipped commands followed by
            // two with the same clip make two batches.
            if (first || !ReferenceEquals(c.Page, page) || c.Clipped != clipped || (c.Clipped && c.Clip != clip))
            {
                Batches++;
                first = false;
                page = c.Page;
                clipped = c.Clipped;
                clip = c.Clip;
            }
            uint colour = Pack(c.Color);
            switch (c.Kind)
            {
                case DrawKind.Quad:
                {
                    // Factors from source pixels to texture coordinates. With a texture 2048 wide
                    // and a TexelScale of 1, pixel 512 becomes 0.25. Without a page or texture
                    // they stay 1 and the source values pass through unchanged.
                    float iw = 1, ih = 1;
                    if (c.Page?.Texture is { } t)
                    {
                        iw = c.Page.TexelScale / t.Width;
                        ih = c.Page.TexelScale / t.Height;
                    }
                    // Must come before the Put calls, which write through references into the
                    // array: after a resize, an earlier reference would still point into the old
                    // one.
                    if (written + 4 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
                    var r = c.Local;
                    var s = c.Source;
                    float u0 = s.X * iw, u1 = (s.X + s.Width) * iw, v0 = s.Y * ih, v1 = (s.Y + s.Height) * ih;
                    // Corners go top left, top right, bottom left, bottom right. YMax is paired
                    // with v0, the start of the source rectangle, because local y grows upwards
                    // and source y downwards.
                    sum += Put(ref _vertices[written++], c.Transform, r.X, r.YMax, u0, v0, colour);
                    sum += Put(ref _vertices[written++], c.Transform, r.XMax, r.YMax, u1, v0, colour);
                    sum += Put(ref _vertices[written++], c.Transform, r.X, r.Y, u0, v1, colour);
                    sum += Put(ref _vertices[written++], c.Transform, r.XMax, r.Y, u1, v1, colour);
                    Quads++;
                    break;
                }
                case DrawKind.Triangles:
                {
                    var vs = list.VerticesOf(c);
                    // Doubling may not be enough for a large mesh, so the larger size wins: with
                    // 16384 slots, 16000 used and 20000 to add, the array grows to 36000 and not
                    // to 32768.
                    if (written + vs.Length > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, written + vs.Length));
                    for (int k = 0; k < vs.Length; k++)
                        sum += Put(ref _vertices[written++], c.Transform, vs[k].Position.X, vs[k].Position.Y, vs[k].Source.X, vs[k].Source.Y, colour);
                    Triangles += vs.Length / 3;
                    break;
                }
                case DrawKind.Text:
                {
                    // Only one corner of the text box is placed, and no vertices are written. A
                    // command with null text still counts as a text, with zero characters.
                    var p = Vector2.Transform(new Vector2(c.Local.X, c.Local.Y), c.Transform);
                    sum += p.X + p.Y;
                    Texts++;
                    Characters += c.Text?.Length ?? 0;
                    break;
                }
            }
        }
        // Summed in a local and stored once per frame, so the loop does not write to the field for
        // each vertex.
        Checksum += sum;
    }

    /// <summary>
    /// Fills the array slot in place through the reference and returns the sum of the placed
    /// coordinates, which makes the checksum depend on each transform.
    /// </summary>
    private static float Put(ref Vertex v, in Matrix3x2 m, float x, float y, float u, float w, uint colour)
    {
        v.Position = Vector2.Transform(new Vector2(x, y), m);
        v.Uv = new Vector2(u, w);
        v.Color = colour;
        return v.Position.X + v.Position.Y;
    }

    /// <summary>
    /// Red goes into the lowest byte and alpha into the highest, with fractions cut off: (1, 1,
    /// 0.8, 0.8) becomes 0xCCCCFFFF. Components must lie between 0 and 1, since a larger one would
    /// spill into the bits of the next channel.
    /// </summary>
    private static uint Pack(Color c) =>
        (uint)(c.R * 255f) | (uint)(c.G * 255f) << 8 | (uint)(c.B * 255f) << 16 | (uint)(c.A * 255f) << 24;
}
