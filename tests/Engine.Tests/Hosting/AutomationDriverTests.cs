/*
 * Drives a small game through text commands and checks the JSON answers against the scene behind
 * them. The constructor builds one panel inside a GameHost, and the tests send commands with Run,
 * or with TryRun where an error is expected, then compare the answer with the shared _counter,
 * clock or clipboard. The last test leaves the host's command path and gives a second
 * AutomationDriver a list as its output, over the same scene.
 */
using System.Numerics;
using System.Text.Json;
using ScoopStudio.Engine.Hosting;

namespace ScoopStudio.Engine.Tests.Hosting;

public class AutomationDriverTests : IDisposable
{
    /// <summary>
    /// Gives the get command members to read: an indexable list and a reference to a node. Clicks
    /// is raised by the button's listener, so it proves that a click command went through the real
    /// input path.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Clicks;
        public List<int> Values = new() { 3, 4 };
        public Node? Target;
    }

    private readonly GameHost _host;
    private Counter _counter = null!;
    private Node _panelRoot = null!;

    public AutomationDriverTests()
    {
        _host = new GameHost(ctx =>
        {
            var scene = new Scene(ctx.ScreenSize, ctx.Clock);
            var canvas = new Node("CanvasRoot", scene.Root);
            canvas.Stretch();
            var layer = new Node("Canvas", canvas);
            layer.Stretch();
            _panelRoot = new Node("DemoPanel(Clone)", layer);
            _panelRoot.Stretch();
            // Centred 200 px left of the panel's middle and 300 by 100 in size; the rect check
            // below depends on these numbers.
            var button = new Node("Play", _panelRoot) { SizeDelta = new Vector2(300, 100), AnchoredPosition = new Vector2(-200, 0) };
            button.AddBehaviour<Image>();
            var b = button.AddBehaviour<Button>();
            var label = new Node("Text", button).AddBehaviour<Label>();
            label.Text = "Play";
            _counter = _panelRoot.AddBehaviour<Counter>();
            _counter.Target = button;
            b.AddListener(() => _counter.Clicks++);
            // Added after Play, so Play stays child #0 of the panel for the index path used below.
            new Node("Hidden", _panelRoot).SetActive(false);
            return scene;
        });
        // Lets paths begin with "DemoPanel" although the node itself is called "DemoPanel(Clone)".
        // Another name gives null, which is how "Nope/Nowhere" ends in a "no node at" error. The
        // host already exists here, so the hook is applied explicitly on the next line.
        _host.ConfigureDriver = d => d.RootResolver = name => name == "DemoPanel" ? _panelRoot : null;
        _host.ApplyDriverConfiguration();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Tree_node_and_get_describe_what_the_player_sees()
    {
        var tree = _host.Run("tree / 2").GetProperty("tree");
        Assert.Equal("Root", tree.GetProperty("name").GetString());
        Assert.Equal("CanvasRoot", tree.GetProperty("children")[0].GetProperty("name").GetString());

        var node = _host.Run("node DemoPanel/Play/Text");
        Assert.Equal("Play", node.GetProperty("text").GetString());
        Assert.True(node.GetProperty("visible").GetBoolean());
        // The node carries a Label but no Image. The property must still be present with a JSON
        // null, since GetProperty throws on a missing name.
        Assert.Equal(JsonValueKind.Null, node.GetProperty("sprite").ValueKind);
        var rect = _host.Run("node DemoPanel/Play").GetProperty("rect");
        Assert.Equal(610, rect[0].GetDouble(), 1);   // 960 - 200 - 150
        // Half the screen height less half the button height: 540 - 50.
        Assert.Equal(490, rect[1].GetDouble(), 1);

        // A number in the member path indexes a list: Values holds 3 and 4, so index 1 gives 4.
        Assert.Equal(4, _host.Run("get DemoPanel Counter.Values.1").GetProperty("value").GetInt32());
        // A member that refers to a node is answered as that node's full path from the root.
        Assert.Equal("Root/CanvasRoot/Canvas/DemoPanel(Clone)/Play", _host.Run("get DemoPanel Counter.Target").GetProperty("value").GetString());
        Assert.False(_host.Run("node DemoPanel/Hidden").GetProperty("active").GetBoolean());
        // A leading slash starts below the scene root, and #n picks a child by position: the first
        // #0 is the panel, the second is Play.
        Assert.Equal("Play", _host.Run("node /CanvasRoot/Canvas/#0/#0").GetProperty("name").GetString());
    }

    [Fact]
    public void Click_presses_and_releases_on_the_node_centre()
    {
        var answer = _host.Click("DemoPanel/Play");
        Assert.Equal(1, _counter.Clicks);
        // The label is a child of the button, so a hit on it would end in "Play/Text"; this
        // expects the button itself.
        Assert.EndsWith("Play", answer.GetProperty("hit").GetString());
        _host.Drag("DemoPanel/Play", "DemoPanel/Play");
        Assert.Equal(2, _counter.Clicks); // a drag that ends on the pressed node still clicks
    }

    [Theory]
    [InlineData("bogus", "unknown command")]
    [InlineData("node Nope/Nowhere", "no node at")]
    [InlineData("frames x", "usage")]
    [InlineData("get DemoPanel Counter.Missing", "no member")]
    [InlineData("get DemoPanel Image.Color", "no Image")]
    [InlineData("click DemoPanel/Hidden", "not active")]
    [InlineData("drag DemoPanel/Play", "usage")]
    [InlineData("key NoSuchKey", "unknown key")]
    [InlineData("shot /tmp/x.png", "no renderer")]
    public void Bad_commands_answer_an_error_and_the_game_goes_on(string command, string error)
    {
        var answer = _host.TryRun(command);
        Assert.False(answer.GetProperty("ok").GetBoolean());
        Assert.Contains(error, answer.GetProperty("error").GetString());
        // Run after the failed command shows that the driver still takes commands and the scene
        // still ticks.
        Assert.True(_host.Run("frames 1").GetProperty("ok").GetBoolean());
    }

    [Fact]
    public void Frames_wait_and_clock_move_time()
    {
        int before = _host.Scene.Time.FrameCount;
        _host.Frames(5);
        Assert.Equal(before + 5, _host.Scene.Time.FrameCount);
        _host.Scene.Time.TimeScale = 0; // a paused game still lets wait move on
        _host.WaitSeconds(0.5f);
        // Five frames plus half a second at 60 frames a second makes 35; one frame either way is
        // allowed for rounding.
        Assert.InRange(_host.Scene.Time.FrameCount - before, 34, 36);
        var now = _host.Clock.Now;
        _host.Run("clock +3600");
        // The offset is in seconds. Exact equality also needs the clock to stand still between the
        // two readings.
        Assert.Equal(now.AddHours(1), _host.Clock.Now);
    }

    [Fact]
    public void Memory_reports_the_collector_and_the_process_without_collecting()
    {
        // Read before the first answer, so it is a lower bound for the gen0 count; the runtime may
        // collect on its own meanwhile, hence a range below and not an equality.
        int collections = GC.CollectionCount(0);
        var first = _host.Run("memory");
        long Bytes(JsonElement a, string name) => a.GetProperty(name).GetInt64();
        // Something that stays alive between the two answers must show in what was allocated.
        var kept = new byte[1 << 20];
        var second = _host.Run("memory");
        GC.KeepAlive(kept);
        Assert.True(Bytes(second, "allocated") - Bytes(first, "allocated") >= kept.Length);
        Assert.True(Bytes(first, "managed") > 0 && Bytes(first, "committed") > 0);
        // The .NET collector reports five: generations 0 to 2, the large object heap and the
        // pinned object heap.
        Assert.Equal(5, first.GetProperty("generations").GetArrayLength());
        Assert.InRange(Bytes(first, "gen0"), collections, GC.CollectionCount(0));
        Assert.True(first.GetProperty("jitMethods").GetInt64() > 0);
        Assert.True(Bytes(first, "threads") >= 1 && Bytes(first, "handles") >= 3);
        Assert.True(Bytes(first, "resident") > 0 && Bytes(first, "private") > 0);
        if (OperatingSystem.IsLinux())
        {
            // Anonymous and dirty pages are part of what the process has resident.
            Assert.InRange(Bytes(first, "privateDirty"), 1, Bytes(first, "private"));
            Assert.InRange(Bytes(first, "anonymous"), 1, Bytes(first, "resident"));
        }
        Assert.Contains("usage", _host.TryRun("memory now").GetProperty("error").GetString());
    }

    [Fact]
    public void Clipboard_reads_and_sets_the_games_clipboard()
    {
        Assert.Equal(JsonValueKind.Null, _host.Run("clipboard").GetProperty("text").ValueKind);
        // The rest of the line is the text as it stands; the double space must survive and not be
        // split into arguments.
        _host.Run("clipboard SCOOP1-ABC  with spaces");
        Assert.Equal("SCOOP1-ABC  with spaces", _host.Scene.Clipboard.GetText());
        _host.Scene.Clipboard.SetText("from the game");
        Assert.Equal("from the game", _host.Run("clipboard").GetProperty("text").GetString());
    }

    [Fact]
    public void Every_answer_is_one_json_line()
    {
        var lines = new List<string>();
        // Nothing ticks the scene here, so both answers must be written during Submit itself.
        var driver = new AutomationDriver(_host.Scene, lines.Add);
        driver.Submit("tree / 1");
        driver.Submit("quit");
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => { Assert.DoesNotContain('\n', l); JsonDocument.Parse(l); });
        // Quit raises a flag for the owner of the driver to act on, after answering like any other
        // command.
        Assert.True(driver.QuitRequested);
    }
}
