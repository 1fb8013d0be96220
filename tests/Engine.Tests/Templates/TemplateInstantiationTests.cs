/*
 * Covers what a template turns into once instantiated: node names and rects, member values,
 * references, nested templates with overrides, the moment Awake runs, and the store's cache. A
 * test writes JSON into its TempContent folder, instantiates it under the root of its own Scene,
 * then reads nodes back by path and behaviours by type. Probe carries many of the values, since it
 * has members of many kinds and records what was in place at Awake. The store has an empty
 * FakeSprites unless a test passes one holding the sprites it names.
 */
using System.Numerics;

namespace ScoopStudio.Engine.Tests.Templates;

public class TemplateInstantiationTests : IDisposable
{
    private readonly TempContent _content = new();
    /// <summary>
    /// Built anew with the class for each test case, so nodes from one case are not seen by the
    /// next.
    /// </summary>
    private readonly Scene _scene = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// The root gets the template's name plus "(Clone)", while children keep the names written. In
    /// a rect, 'stretch' sets the anchors to 0,0 and 1,1, 'anchor' sets AnchorMin and AnchorMax
    /// alike, and 'size' becomes SizeDelta.
    /// </summary>
    [Fact]
    public void Instance_root_is_named_clone_and_children_keep_names_order_rect_and_active()
    {
        _content.Write("Panel/Shop", """
            { "name": "Shop",
              // comments and trailing commas are allowed
              "rect": { "stretch": true, "size": [-40, -20] },
              "children": [
                { "name": "BG", "rect": { "anchor": [0, 1], "pivot": [0, 1], "pos": [10, -5], "size": [300, 80], "scale": [2, 3], "rot": 45 } },
                { "name": "Hidden", "active": false, "children": [ { "name": "Deep" } ] },
                { "name": "Last", "rect": { "anchorMin": [0.25, 0], "anchorMax": [0.75, 1], "scale": [1, 1, 5] } },
              ] }
            """);
        var store = _content.Store();

        var root = store.Instantiate("Panel/Shop", _scene.Root);

        Assert.Equal("Shop(Clone)", root.Name);
        Assert.Same(_scene.Root, root.Parent);
        Assert.Equal(new[] { "BG", "Hidden", "Last" }, root.Children.Select(c => c.Name));
        Assert.Equal(Vector2.Zero, root.AnchorMin);
        Assert.Equal(Vector2.One, root.AnchorMax);
        Assert.Equal(new Vector2(-40, -20), root.SizeDelta);

        var bg = root.FindRequired("BG");
        Assert.Equal(new Vector2(0, 1), bg.AnchorMin);
        Assert.Equal(new Vector2(0, 1), bg.AnchorMax);
        Assert.Equal(new Vector2(0, 1), bg.Pivot);
        Assert.Equal(new Vector2(10, -5), bg.AnchoredPosition);
        Assert.Equal(new Vector2(300, 80), bg.SizeDelta);
        // Two numbers in 'scale' leave Z at 1; the node 'Last' gives three and sets it to 5.
        Assert.Equal(new Vector3(2, 3, 1), bg.LocalScale);
        Assert.Equal(45f, bg.LocalRotation);

        var last = root.FindRequired("Last");
        Assert.Equal(new Vector2(0.25f, 0), last.AnchorMin);
        Assert.Equal(new Vector2(0.75f, 1), last.AnchorMax);
        Assert.Equal(new Vector3(1, 1, 5), last.LocalScale);

        // Deep is active itself but lies under an inactive parent, so ActiveSelf and
        // ActiveInHierarchy must differ.
        var hidden = root.FindRequired("Hidden");
        Assert.False(hidden.ActiveSelf);
        Assert.True(root.FindRequired("Hidden/Deep").ActiveSelf);
        Assert.False(root.FindRequired("Hidden/Deep").ActiveInHierarchy);
        Assert.True(bg.ActiveInHierarchy);
    }

    /// <summary>
    /// The fallback is the last part of the path, without folder or extension, and "(Clone)" is
    /// still appended.
    /// </summary>
    [Fact]
    public void A_root_without_a_name_takes_the_file_name()
    {
        _content.Write("Prefabs/JackItem", """{ "children": [ { "name": "Role" } ] }""");
        var root = _content.Store().Instantiate("Prefabs/JackItem", _scene.Root);
        Assert.Equal("JackItem(Clone)", root.Name);
        Assert.NotNull(root.Find("Role"));
    }

    /// <summary>
    /// Each row holds a JSON fragment, the C# member to read back and its expected value. The two
    /// names can differ: matching ignores case, so 'power' fills Power, and the private _secret is
    /// read through Secret. In colours, hex alpha 80 is 128 / 255, and '#0f0' widens to full green
    /// with alpha 1. Keys left out of 'area', here y and height, stay 0.
    /// </summary>
    public static TheoryData<string, string, object?> MemberValues => new()
    {
        { "\"lvID\": 7", "lvID", 7 },
        { "\"LVID\": -3", "lvID", -3 },
        { "\"speed\": 2.5", "speed", 2.5f },
        { "\"speed\": 3", "speed", 3f },
        { "\"m_isPrecision\": true", "m_isPrecision", true },
        { "\"gameName\": \"ice\"", "gameName", "ice" },
        { "\"gameName\": null", "gameName", null },
        { "\"big\": 5000000000", "big", 5000000000L },
        { "\"small\": 255", "small", (byte)255 },
        { "\"ratio\": 0.125", "ratio", 0.125 },
        { "\"letter\": \"x\"", "letter", 'x' },
        { "\"mood\": \"Happy\"", "mood", Mood.Happy },
        { "\"mood\": \"grumpy\"", "mood", Mood.Grumpy },
        { "\"mood\": 1", "mood", Mood.Happy },
        { "\"sides\": \"Left, Top\"", "sides", Sides.Left | Sides.Top },
        { "\"sides\": 3", "sides", Sides.Left | Sides.Right },
        { "\"tint\": \"#ff000080\"", "tint", new Color(1, 0, 0, 128 / 255f) },
        { "\"tint\": \"#0f0\"", "tint", new Color(0, 1, 0, 1) },
        { "\"tint\": \"#336699\"", "tint", new Color(0x33 / 255f, 0x66 / 255f, 0x99 / 255f, 1) },
        { "\"tint\": [0.5, 0.25, 1]", "tint", new Color(0.5f, 0.25f, 1, 1) },
        { "\"maybeTint\": null", "maybeTint", null },
        { "\"maybeTint\": \"#000\"", "maybeTint", Color.Black },
        { "\"offset\": [1.5, -2]", "offset", new Vector2(1.5f, -2) },
        { "\"where\": [1, 2, 3]", "where", new Vector3(1, 2, 3) },
        { "\"pad\": [1, 2, 3, 4]", "pad", new Vector4(1, 2, 3, 4) },
        { "\"area\": [1, 2, 30, 40]", "area", new RectF(1, 2, 30, 40) },
        { "\"area\": { \"x\": 5, \"Width\": 6 }", "area", new RectF(5, 0, 6, 0) },
        { "\"counts\": [3, 1, 2]", "counts", new[] { 3, 1, 2 } },
        { "\"counts\": []", "counts", Array.Empty<int>() },
        { "\"tags\": [\"a\", \"b\"]", "tags", new List<string> { "a", "b" } },
        { "\"weights\": [0.5, 2]", "weights", new List<float> { 0.5f, 2f } },
        { "\"prices\": { \"cone\": 3, \"cup\": 4 }", "prices", new Dictionary<string, int> { ["cone"] = 3, ["cup"] = 4 } },
        { "\"moodNames\": { \"calm\": \"zen\" }", "moodNames", new Dictionary<Mood, string> { [Mood.Calm] = "zen" } },
        { "\"power\": 9", "Power", 9 },
        { "\"_secret\": 11", "Secret", 11 },
        { "\"enabled\": false", "Enabled", false },
    };

    /// <summary>
    /// Pastes the fragment into a one-node template and reads the member by reflection. The $$
    /// prefix lets the JSON keep its single braces, with {{member}} as the hole to fill.
    /// </summary>
    [Theory]
    [MemberData(nameof(MemberValues))]
    public void Members_of_every_kind_are_set(string member, string read, object? expected)
    {
        _content.Write("P", $$"""{ "name": "P", "components": [ { "type": "Probe", {{member}} } ] }""");
        var probe = _content.Store().Instantiate("P", _scene.Root).GetRequired<Probe>();

        var type = typeof(Probe);
        // A field is tried first, then a property. A misspelt name in a row ends in a null
        // reference here, not in a wrong value.
        object? actual = type.GetField(read) is { } f ? f.GetValue(probe) : type.GetProperty(read)!.GetValue(probe);
        // Assert.Equal compares collections by their elements, so the list type built for a member
        // such as weights need not match the expected one.
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Nested_plain_objects_structs_sprites_and_templates_are_built()
    {
        _content.Write("Prefabs/Row", """{ "name": "Row" }""");
        _content.Write("P", """
            { "name": "P", "components": [ { "type": "Probe",
                "tuning": { "speed": 4, "title": "fast", "steps": [1, 2], "mood": "Calm" },
                "slot": { "id": 3, "target": "@Car" },
                "icon": "ui/cone",
                "row": "Prefabs/Row" } ],
              "children": [ { "name": "Car" } ] }
            """);
        var sprites = new FakeSprites();
        var cone = sprites.Add("ui/cone");
        var root = _content.Store(sprites).Instantiate("P", _scene.Root);
        var probe = root.GetRequired<Probe>();

        Assert.Equal(4f, probe.tuning!.Speed);
        Assert.Equal("fast", probe.tuning.Title);
        Assert.Equal(new[] { 1, 2 }, probe.tuning.Steps);
        Assert.Equal(3, probe.slot.Id);
        Assert.Same(root.Find("Car"), probe.slot.Target);
        Assert.Same(cone, probe.icon);
        // A Template member receives the template itself rather than an instance, so its Path is
        // what can be checked.
        Assert.Equal("Prefabs/Row", probe.row!.Path);
    }

    /// <summary>
    /// In a component 'type' already names the behaviour, so the Image's own Type is set through
    /// 'imageType'.
    /// </summary>
    [Fact]
    public void Engine_parts_take_their_fields_and_the_mapped_image_type()
    {
        _content.Write("W", """
            { "name": "W", "components": [
                { "type": "CanvasGroup", "alpha": 0.5, "interactable": false },
                { "type": "Image", "sprite": "ui/panel", "color": "#ffffff80", "imageType": "Sliced", "raycastTarget": false, "fillAmount": 2 },
                { "type": "Label", "text": "Hello", "fontSize": 40, "alignment": "UpperLeft" } ] }
            """);
        var sprites = new FakeSprites("ui/panel");
        var root = _content.Store(sprites).Instantiate("W", _scene.Root);

        var group = root.GetRequired<CanvasGroup>();
        Assert.Equal(0.5f, group.Alpha);
        Assert.False(group.Interactable);
        var image = root.GetRequired<Image>();
        Assert.Same(sprites.Find("ui/panel"), image.Sprite);
        Assert.Equal(ImageType.Sliced, image.Type);
        Assert.Equal(128 / 255f, image.Color.A);
        Assert.False(image.RaycastTarget);
        // The template asks for 2, and the image holds it to 1.
        Assert.Equal(1f, image.FillAmount);
        var label = root.GetRequired<Label>();
        Assert.Equal("Hello", label.Text);
        Assert.Equal(40f, label.FontSize);
        Assert.Equal(TextAnchor.UpperLeft, label.Alignment);
        // Behaviours sit on the node in the order of the JSON array.
        Assert.Equal(new[] { typeof(CanvasGroup), typeof(Image), typeof(Label) }, root.Behaviours.Select(b => b.GetType()));
    }

    [Fact]
    public void References_resolve_to_nodes_and_behaviours_forward_and_in_arrays()
    {
        _content.Write("R", """
            { "name": "R",
              "components": [ { "type": "Probe",
                  "car": "@BG/Car", "carImage": "@BG/Car",
                  "stars": ["@Stars/#1", "@Stars/#0", "@"],
                  "labels": "@Stars/*",
                  "buddy": "@BG" } ],
              "children": [
                { "name": "BG", "components": [ { "type": "Probe", "car": "@Stars", "stars": "@Stars/*" } ],
                  "children": [ { "name": "Car", "components": [ { "type": "Image" } ] } ] },
                { "name": "Stars", "children": [
                    { "name": "A", "components": [ { "type": "Label" } ] },
                    { "name": "B", "components": [ { "type": "Label" } ] } ] } ] }
            """);
        var root = _content.Store().Instantiate("R", _scene.Root);
        var probe = root.GetRequired<Probe>();
        var car = root.FindRequired("BG/Car");
        var a = root.FindRequired("Stars/A");
        var b = root.FindRequired("Stars/B");

        Assert.Same(car, probe.car);
        Assert.Same(car.GetBehaviour<Image>(), probe.carImage);
        // '#1', '#0' and '@' become B, A and the root, in the order written.
        Assert.Equal(new[] { b, a, root }, probe.stars);
        Assert.Equal(new[] { a.GetBehaviour<Label>(), b.GetBehaviour<Label>() }, probe.labels!);
        var inner = root.FindRequired("BG").GetRequired<Probe>();
        Assert.Same(inner, probe.buddy);
        // References in a child resolve from the template's root too.
        Assert.Same(root.Find("Stars"), inner.car);
        Assert.Equal(new[] { a, b }, inner.stars);
    }

    /// <summary>
    /// Probe copies its state inside Awake, so these checks show what was ready at that moment. Had
    /// Awake run before the members were set, LvIdAtAwake would be 0 instead of 12.
    /// </summary>
    [Fact]
    public void Awake_runs_once_attached_with_fields_children_and_references_in_place()
    {
        _content.Write("A", """
            { "name": "A",
              "components": [ { "type": "Probe", "lvID": 12, "car": "@Kid", "carImage": "@Kid" } ],
              "children": [ { "name": "Kid", "components": [ { "type": "Image" } ] },
                            { "name": "Off", "active": false, "components": [ { "type": "Probe" } ] } ] }
            """);
        var root = _content.Store().Instantiate("A", _scene.Root);
        var probe = root.GetRequired<Probe>();

        Assert.True(probe.Woke);
        Assert.Equal(12, probe.LvIdAtAwake);
        // Both children count, including Off, although it is inactive.
        Assert.Equal(2, probe.ChildrenAtAwake);
        Assert.Same(root.Find("Kid"), probe.CarAtAwake);
        Assert.Equal("Kid", probe.CarImageNodeAtAwake);
        Assert.True(probe.RootAttachedAtAwake);
        // Off is inactive, so its Probe is built but its Awake has not run.
        Assert.False(root.FindRequired("Off").GetRequired<Probe>().Woke);
    }

    [Fact]
    public void Life_cycle_runs_in_tree_order_after_the_whole_tree_is_built()
    {
        _content.Write("L", """
            { "name": "L", "components": [ { "type": "WakeLog", "tag": "root" } ],
              "children": [ { "name": "C", "components": [ { "type": "WakeLog", "tag": "child" } ] } ] }
            """);
        // Log is set through the shared list once the instance exists: instantiate an inactive copy first.
        var holder = new Node("Holder", _scene.Root);
        // An inactive holder keeps Awake from running during Instantiate. Under an active parent
        // the calls would come while Log is still null and leave no trace.
        holder.SetActive(false);
        var root = _content.Store().Instantiate("L", holder);
        var log = new List<string>();
        // Everything under the holder is inactive here, so the search has to include inactive
        // nodes.
        foreach (var w in root.GetBehavioursInChildren<WakeLog>(true)) w.Log = log;
        holder.SetActive(true);
        // A node gets Awake and OnEnable together before its child gets either.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, log);
    }

    [Fact]
    public void Nested_template_takes_the_entry_overrides_and_keeps_its_own_references()
    {
        _content.Write("Prefabs/Button", """
            { "name": "Button",
              "rect": { "size": [200, 80], "pos": [1, 1] },
              "components": [ { "type": "Image" }, { "type": "Probe", "car": "@Text", "lvID": 1, "gameName": "inner" } ],
              "children": [ { "name": "Text", "components": [ { "type": "Label", "text": "Button" } ] },
                            { "name": "Icon", "active": false } ] }
            """);
        _content.Write("Panel/Outer", """
            { "name": "Outer",
              "components": [ { "type": "Probe", "car": "@Ok/Text", "carImage": "@Ok" } ],
              "children": [
                { "template": "Prefabs/Button", "name": "Ok", "rect": { "pos": [50, 60] },
                  "components": [ { "type": "Probe", "lvID": 2 }, { "type": "CanvasGroup" } ],
                  "overrides": { "Text": { "components": [ { "type": "Label", "text": "OK" } ] },
                                 "Icon": { "active": true, "rect": { "size": [5, 5] } } },
                  "children": [ { "name": "Extra" } ] },
                { "template": "Prefabs/Button" } ] }
            """);
        var root = _content.Store().Instantiate("Panel/Outer", _scene.Root);

        var ok = root.FindRequired("Ok");
        // An entry without a name takes the nested root's name, with no "(Clone)" added.
        Assert.Equal(new[] { "Ok", "Button" }, root.Children.Select(c => c.Name));
        Assert.Equal(new Vector2(50, 60), ok.AnchoredPosition);
        // The entry's rect gives only 'pos', so the size written in Button stays.
        Assert.Equal(new Vector2(200, 80), ok.SizeDelta);
        Assert.Equal(new[] { "Text", "Icon", "Extra" }, ok.Children.Select(c => c.Name));
        Assert.True(ok.FindRequired("Icon").ActiveSelf);
        Assert.Equal(new Vector2(5, 5), ok.FindRequired("Icon").SizeDelta);
        Assert.Equal("OK", ok.FindRequired("Text").GetRequired<Label>().Text);
        // The override changes the text of the existing Label instead of adding a second one.
        Assert.Single(ok.FindRequired("Text").Behaviours);

        // The entry's Probe merges into the one the nested template made; the CanvasGroup is added.
        Assert.Equal(new[] { typeof(Image), typeof(Probe), typeof(CanvasGroup) }, ok.Behaviours.Select(b => b.GetType()));
        var okProbe = ok.GetRequired<Probe>();
        // The entry sets lvID alone; gameName and car keep what the nested template gave them.
        Assert.Equal(2, okProbe.lvID);
        Assert.Equal("inner", okProbe.gameName);
        Assert.Same(ok.FindRequired("Text"), okProbe.car);

        // If the overrides for Ok were written into the shared Button template, this second use
        // would read "OK" too.
        var second = root.FindRequired("Button");
        Assert.Equal("Button", second.FindRequired("Text").GetRequired<Label>().Text);
        Assert.Same(second.FindRequired("Text"), second.GetRequired<Probe>().car);

        var outer = root.GetRequired<Probe>();
        Assert.Same(ok.FindRequired("Text"), outer.car);
        Assert.Same(ok.GetBehaviour<Image>(), outer.carImage);
    }

    /// <summary>
    /// Parsing happens once per path, but arrays, lists and plain objects are built for each
    /// instance; if they were shared, a change made through one instance would show up in the
    /// other.
    /// </summary>
    [Fact]
    public void A_template_is_parsed_once_and_instances_share_no_collections()
    {
        _content.Write("C", """{ "name": "C", "components": [ { "type": "Probe", "counts": [1], "tuning": { "steps": [1] } } ] }""");
        var store = _content.Store();

        var first = store.Load("C");
        // An extension or a leading slash does not make a new cache key: the three spellings lead
        // to one entry.
        Assert.Same(first, store.Load("C.json"));
        Assert.Same(first, store.Load("/C"));
        Assert.Equal(1, store.CachedCount);

        var a = store.Instantiate("C", _scene.Root).GetRequired<Probe>();
        var b = store.Instantiate("C", _scene.Root).GetRequired<Probe>();
        Assert.NotSame(a.counts, b.counts);
        Assert.NotSame(a.tuning, b.tuning);
        Assert.NotSame(a.tuning!.Steps, b.tuning!.Steps);

        // The cache is what later instances come from, until cleared.
        _content.Write("C", """{ "name": "Changed" }""");
        // The file now says "Changed", yet the cached template still answers until Clear drops it.
        Assert.Equal("C(Clone)", store.Instantiate("C", _scene.Root).Name);
        store.Clear();
        Assert.Equal(0, store.CachedCount);
        Assert.Equal("Changed(Clone)", store.Instantiate("C", _scene.Root).Name);
    }

    /// <summary>
    /// WishPanel lies in the content root, so 'Panel/../WishPanel' would lead to a real file if it
    /// were followed; the expected false comes from the '..' and not from a missing file. A
    /// backslash works as a separator, and .json may be written or left out.
    /// </summary>
    [Theory]
    [InlineData("Panel/IceStartPanel", true)]
    [InlineData("Panel/IceStartPanel.json", true)]
    [InlineData("Panel\\IceStartPanel", true)]
    [InlineData("WishPanel", true)]
    [InlineData("Panel/Missing", false)]
    [InlineData("../WishPanel", false)]
    [InlineData("Panel/../WishPanel", false)]
    [InlineData("", false)]
    public void Exists_answers_for_content_paths_only(string path, bool expected)
    {
        _content.Write("Panel/IceStartPanel", "{}").Write("WishPanel", "{}");
        Assert.Equal(expected, _content.Store().Exists(path));
    }
}
