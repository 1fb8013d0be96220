/*
 * Checks that a template that cannot be loaded or instantiated raises a ContentException precise
 * enough to find the mistake, and that loading holds up under several threads. A test writes JSON
 * into its own TempContent folder, asks it for a store, calls Load or Instantiate, and inspects
 * the message or the result. Load brings in a template with those nested in it; Instantiate also
 * builds nodes under a parent, so faults in sprites and references are provoked through it. Files
 * are written before the load that reads them, because a loaded template stays cached in its
 * store.
 */
namespace ScoopStudio.Engine.Tests.Templates;

public class TemplateErrorTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every row of Faults starts with an empty
    /// folder of its own.
    /// </summary>
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>Template "Bad/T" (plus any extra files), and what the error message must name.</summary>
    public static TheoryData<string, string, string[]> Faults => new()
    {
        {
            "malformed JSON",
            "{ \"name\": \"T\",\n  \"children\": [\n    { \"name\": \"A\" ]\n}",
            new[] { "Bad/T.json", "malformed JSON", "line 3" }
        },
        {
            "unknown behaviour type",
            """{ "name": "T", "children": [ { "name": "A", "components": [ { "type": "Nope" } ] } ] }""",
            new[] { "Bad/T.json", "node 'T/A'", "unknown behaviour type 'Nope'" }
        },
        {
            "component without type",
            """{ "name": "T", "components": [ { "lvID": 1 } ] }""",
            new[] { "Bad/T.json", "node 'T'", "component 1 has no 'type'" }
        },
        {
            "unknown member",
            """{ "name": "T", "children": [ { "name": "A", "components": [ { "type": "Probe", "spped": 3 } ] } ] }""",
            new[] { "Bad/T.json", "node 'T/A'", "Probe.spped", "unknown member 'spped'", "speed" }
        },
        {
            "read-only member",
            """{ "name": "T", "components": [ { "type": "Probe", "computed": 3 } ] }""",
            new[] { "Bad/T.json", "Probe.computed", "read-only" }
        },
        {
            "text for a number",
            """{ "name": "T", "components": [ { "type": "Probe", "lvID": "ten" } ] }""",
            new[] { "Bad/T.json", "node 'T'", "Probe.lvID", "expected a whole number", "\"ten\"" }
        },
        {
            "fraction for a whole number",
            """{ "name": "T", "components": [ { "type": "Probe", "lvID": 1.5 } ] }""",
            new[] { "Probe.lvID", "expected a whole number" }
        },
        {
            "number out of range",
            """{ "name": "T", "components": [ { "type": "Probe", "small": 300 } ] }""",
            new[] { "Probe.small", "out of range" }
        },
        {
            "short vector",
            """{ "name": "T", "components": [ { "type": "Probe", "where": [1, 2] } ] }""",
            new[] { "Probe.where", "[x, y, z]" }
        },
        {
            "bad colour",
            """{ "name": "T", "components": [ { "type": "Probe", "tint": "red" } ] }""",
            new[] { "Probe.tint", "colour" }
        },
        {
            "unknown enum name",
            """{ "name": "T", "components": [ { "type": "Probe", "mood": "Sleepy" } ] }""",
            new[] { "Probe.mood", "Calm, Happy, Grumpy", "Sleepy" }
        },
        {
            "wrong element in an array",
            """{ "name": "T", "components": [ { "type": "Probe", "counts": [1, "two"] } ] }""",
            new[] { "Probe.counts[1]", "expected a whole number" }
        },
        {
            "unknown member of a nested object",
            """{ "name": "T", "components": [ { "type": "Probe", "tuning": { "sped": 1 } } ] }""",
            new[] { "Probe.tuning", "Tuning", "unknown member 'sped'" }
        },
        {
            "missing sprite",
            """{ "name": "T", "children": [ { "name": "Icon", "components": [ { "type": "Image", "sprite": "ui/nothing" } ] } ] }""",
            new[] { "Bad/T.json", "node 'T/Icon'", "Image.sprite", "sprite 'ui/nothing' not found" }
        },
        {
            "sprite name without a set",
            """{ "name": "T", "components": [ { "type": "Image", "sprite": "panel" } ] }""",
            new[] { "Image.sprite", "'panel'", "set/name" }
        },
        {
            "reference to a missing node",
            """{ "name": "T", "children": [ { "name": "BG", "components": [ { "type": "Probe", "car": "@BG/Nope" } ] } ] }""",
            new[] { "Bad/T.json", "node 'T/BG'", "Probe.car", "'@BG/Nope' not found" }
        },
        {
            "reference to a node without the behaviour",
            """{ "name": "T", "components": [ { "type": "Probe", "carImage": "@BG" } ], "children": [ { "name": "BG" } ] }""",
            new[] { "Probe.carImage", "has no Image" }
        },
        {
            "reference without @",
            """{ "name": "T", "components": [ { "type": "Probe", "car": "BG" } ], "children": [ { "name": "BG" } ] }""",
            new[] { "Probe.car", "not a reference" }
        },
        {
            "bad reference in an array",
            """{ "name": "T", "components": [ { "type": "Probe", "stars": ["@", "@Nope"] } ] }""",
            new[] { "Probe.stars[1]", "'@Nope' not found" }
        },
        {
            "missing nested template",
            """{ "name": "T", "children": [ { "template": "Prefabs/Missing", "name": "Ok" } ] }""",
            new[] { "Bad/T.json", "node 'T/Ok'", "template 'Prefabs/Missing' not found" }
        },
        {
            "unknown node key",
            """{ "name": "T", "chidren": [] }""",
            new[] { "Bad/T.json", "node 'T'", "unknown key 'chidren'" }
        },
        {
            "unknown rect key",
            """{ "name": "T", "rect": { "position": [0, 0] } }""",
            new[] { "Bad/T.json", "rect", "unknown key 'position'" }
        },
        {
            "child without a name",
            """{ "name": "T", "children": [ { "active": true } ] }""",
            new[] { "Bad/T.json", "needs a 'name'" }
        },
        {
            "key written twice",
            """{ "name": "T", "components": [ { "type": "Probe", "lvID": 1, "lvID": 2 } ] }""",
            new[] { "Bad/T.json", "'lvID' is written twice" }
        },
        {
            "override of a missing node",
            """{ "name": "T", "children": [ { "template": "Prefabs/Leaf", "overrides": { "Nope": { "active": false } } } ] }""",
            new[] { "Bad/T.json", "node 'T/Leaf/Nope'", "not found" }
        },
        {
            "fault inside a nested template",
            """{ "name": "T", "children": [ { "template": "Prefabs/BrokenLeaf", "name": "Slot" } ] }""",
            new[] { "Prefabs/BrokenLeaf.json", "node 'BrokenLeaf/Pic'", "sprite 'ui/gone' not found", "Bad/T.json", "'T/Slot'" }
        },
    };

    /// <summary>
    /// Writes the row's JSON as Bad/T and requires every expected fragment in the message, matching
    /// case but not order. In the "unknown member" row the last fragment, 'speed', does not occur
    /// in the JSON, so the message itself has to offer the real member's name.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void Faults_name_the_file_the_node_and_the_member(string fault, string json, string[] expected)
    {
        _content.Write("Bad/T", json);
        // The override row needs a valid nested template, so that the node 'Nope' is its one
        // fault. The entry there has no name and shows up in the node path as 'T/Leaf'.
        _content.Write("Prefabs/Leaf", """{ "name": "Leaf", "children": [ { "name": "Kid" } ] }""");
        // Fails inside its own file, because the store's FakeSprites starts empty. The message
        // must then name both the inner node 'BrokenLeaf/Pic' and the entry 'T/Slot' that used the
        // template.
        _content.Write("Prefabs/BrokenLeaf", """{ "name": "BrokenLeaf", "children": [ { "name": "Pic", "components": [ { "type": "Image", "sprite": "ui/gone" } ] } ] }""");
        var scene = new Scene();

        // Assert.Throws accepts exactly ContentException, so a raw JSON or reflection exception
        // that escaped would fail the row.
        var e = Assert.Throws<ContentException>(() => _content.Store().Instantiate("Bad/T", scene.Root));

        foreach (var part in expected) Assert.True(e.Message.Contains(part), $"{fault}: '{part}' missing from: {e.Message}");
        // A failed instance leaves nothing behind.
        Assert.Equal(0, scene.Root.ChildCount);
    }

    /// <summary>
    /// Loading Rec/A enters Rec/B through 'ToB', and the node 'Mid' there asks for Rec/A while it
    /// is still being loaded. The reported chain runs from the first path to the repeated one; a
    /// template nesting itself gives the shortest chain, with two entries.
    /// </summary>
    [Fact]
    public void Template_recursion_is_reported_with_the_chain()
    {
        _content.Write("Rec/A", """{ "name": "A", "children": [ { "template": "Rec/B", "name": "ToB" } ] }""");
        _content.Write("Rec/B", """{ "name": "B", "children": [ { "name": "Mid", "children": [ { "template": "Rec/A" } ] } ] }""");
        _content.Write("Rec/Self", """{ "name": "Self", "children": [ { "template": "Rec/Self" } ] }""");
        var store = _content.Store();

        var e = Assert.Throws<ContentException>(() => store.Load("Rec/A"));
        Assert.Contains("template recursion: Rec/A -> Rec/B -> Rec/A", e.Message);
        // The quote stays open after 'B/Mid/' because the entry there has no name, and the test
        // does not pin down how such a node is labelled.
        Assert.Contains("Rec/B.json: node 'B/Mid/", e.Message);
        Assert.Contains("used by Rec/A.json at node 'A/ToB'", e.Message);

        var self = Assert.Throws<ContentException>(() => store.Load("Rec/Self"));
        Assert.Contains("template recursion: Rec/Self -> Rec/Self", self.Message);
        // A failed load is not cached; a later load reports it again.
        Assert.Throws<ContentException>(() => store.Load("Rec/A"));
        // The failed loads leave nothing cached, not even Rec/B, which was reached as a nested
        // template.
        Assert.Equal(0, store.CachedCount);
    }

    [Fact]
    public void A_missing_template_file_names_the_path()
    {
        var e = Assert.Throws<ContentException>(() => _content.Store().Load("Windows/Toast"));
        Assert.Contains("'Windows/Toast' not found", e.Message);
        Assert.Contains("Windows/Toast.json", e.Message);
    }

    /// <summary>
    /// The value passes JSON conversion, since -1 is a valid int, and fails only when Level is
    /// assigned. The message must add the file, the node and the member, spelled 'level' as in the
    /// JSON, to the setter's own text.
    /// </summary>
    [Fact]
    public void A_setter_that_throws_is_reported_at_its_member()
    {
        // TempContent.Store() makes its own registry, which does not know Picky, so the type is
        // registered here and the store is built by hand over the same folder.
        var registry = TestRegistry.Create();
        registry.Register<Picky>();
        _content.Write("S", """{ "name": "S", "components": [ { "type": "Picky", "level": -1 } ] }""");
        var store = new TemplateStore(_content.Root, registry, new FakeSprites());

        var e = Assert.Throws<ContentException>(() => store.Instantiate("S", new Scene().Root));
        Assert.Contains("S.json: node 'S': Picky.level", e.Message);
        Assert.Contains("level must be positive", e.Message);
    }

    internal sealed class Picky : Behaviour
    {
        private int _level = 1;
        public int Level
        {
            get => _level;
            // The throw comes before the assignment, so zero or a negative value leaves _level
            // unchanged.
            set => _level = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "level must be positive");
        }
    }
}

/// <summary>The start-up parses templates on several threads at once, beside the main thread's own loads.</summary>
public class TemplateConcurrencyTests : IDisposable
{
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Eight threads load the same 13 paths, twelve parents plus the template they nest, and then
    /// each runs into the loop of Rec/A and Rec/B. A path must give one template to all threads,
    /// and a load in progress on one thread must not be taken for recursion on another.
    /// </summary>
    [Fact]
    public void Loads_from_many_threads_share_one_template_per_path_and_still_report_recursion_with_its_chain()
    {
        // Each parent nests Many/Shared, so that template is requested directly and also from
        // inside twelve other loads.
        for (int i = 0; i < 12; i++)
            _content.Write($"Many/T{i}", $$"""{ "name": "T{{i}}", "children": [ { "template": "Many/Shared", "name": "S" }, { "name": "Own{{i}}" } ] }""");
        _content.Write("Many/Shared", """{ "name": "Shared", "children": [ { "name": "Leaf" } ] }""");
        _content.Write("Rec/A", """{ "name": "A", "children": [ { "template": "Rec/B", "name": "ToB" } ] }""");
        _content.Write("Rec/B", """{ "name": "B", "children": [ { "template": "Rec/A" } ] }""");
        var store = _content.Store();
        var paths = Enumerable.Range(0, 12).Select(i => $"Many/T{i}").Append("Many/Shared").ToArray();

        var loaded = new System.Collections.Concurrent.ConcurrentBag<(string Path, Template T)>();
        var errors = new System.Collections.Concurrent.ConcurrentBag<string>();
        // Threads wait at this gate until Set, so they begin loading at nearly the same moment
        // rather than in the order they were started.
        using var go = new ManualResetEventSlim();
        // ToList creates the threads once. A lazy Select would build new ones at each enumeration,
        // and Join would then act on threads that were never started.
        var threads = Enumerable.Range(0, 8).Select(n => new Thread(() =>
        {
            go.Wait();
            // Thread n starts at position n and wraps round: thread 3 loads T3 to T11, then
            // Many/Shared, then T0 to T2. The threads begin with different files, yet each covers
            // all 13.
            foreach (var path in paths.Skip(n).Concat(paths.Take(n))) loaded.Add((path, store.Load(path)));
            // Even threads enter the loop at Rec/A and odd ones at Rec/B, so both chains can be in
            // progress side by side.
            try { store.Load(n % 2 == 0 ? "Rec/A" : "Rec/B"); }
            catch (ContentException e) { errors.Add(e.Message); }
        })).ToList();
        threads.ForEach(t => t.Start());
        go.Set();
        threads.ForEach(t => t.Join());

        Assert.Equal(8 * paths.Length, loaded.Count);
        foreach (var group in loaded.GroupBy(l => l.Path))
            Assert.Single(group.Select(l => l.T).Distinct());
        // Every thread met the recursion on its own chain, not on another thread's half-finished load.
        Assert.Equal(8, errors.Count);
        // Which chain is right depends on the entry point. A shorter one, such as Rec/A -> Rec/A,
        // would not match.
        Assert.All(errors, e => Assert.Matches("template recursion: Rec/(A -> Rec/B -> Rec/A|B -> Rec/A -> Rec/B)", e));
        // Many/Shared counts once, however often it was nested, and the failed Rec/A and Rec/B add
        // nothing.
        Assert.Equal(paths.Length, store.CachedCount);
    }

    /// <summary>
    /// Usage takes a node path relative to the template root, without the root's own name, and
    /// gathers sprite names from that node down, nested templates included. 'Left/en' gives its own
    /// set/en and set/inner from U/Inner, but not its sibling's set/cn.
    /// </summary>
    [Fact]
    public void The_usage_of_one_node_counts_that_node_and_what_is_under_it_only()
    {
        _content.Write("U/Inner", """{ "name": "Inner", "components": [ { "type": "Image", "sprite": "set/inner" } ] }""");
        _content.Write("U/T", """
            { "name": "T", "components": [ { "type": "Image", "sprite": "set/root" } ],
              "children": [
                { "name": "Left", "children": [ { "name": "cn", "components": [ { "type": "Image", "sprite": "set/cn" } ] },
                                                { "name": "en", "components": [ { "type": "Image", "sprite": "set/en" } ],
                                                  "children": [ { "template": "U/Inner" } ] } ] },
                { "name": "Right", "components": [ { "type": "Image", "sprite": "set/right" } ] } ] }
            """);
        // The store's FakeSprites is empty, so Load has to succeed without finding these sprites;
        // usage works on names alone.
        var t = _content.Store().Load("U/T");
        Assert.Equal(["set/en", "set/inner"], t.Usage("Left/en").Sprites.Order());
        Assert.Equal(["set/cn", "set/en", "set/inner"], t.Usage("Left").Sprites.Order());
        // There is no node 'Left/de', and the answer is an empty result rather than an exception.
        Assert.Empty(t.Usage("Left/de").Sprites);
        // Without a path the whole template counts: root, cn, en, inner and right.
        Assert.Equal(5, t.Usage().Sprites.Count);
    }
}
