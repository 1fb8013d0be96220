// Fields of the probe behaviours are set by templates through reflection, which the compiler cannot see.
#pragma warning disable CS0649
using System.Numerics;

namespace ScoopStudio.Engine.Tests.Templates;

/// <summary>A content folder in the temp directory holding the template files a test writes.</summary>
internal sealed class TempContent : IDisposable
{
    /// <summary>
    /// The GUID keeps folders apart when test classes run in parallel.
    /// </summary>
    public TempContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "scoop-templates-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>Writes "<paramref name="path"/>.json" (a path without extension, as templates are addressed).</summary>
    public TempContent Write(string path, string json) => WriteFile(path + ".json", json);

    /// <summary>
    /// Creates missing folders first, so "Panel/Shop.json" works in an empty root. An existing file
    /// is overwritten, which the caching test relies on, and returning this lets calls chain.
    /// </summary>
    public TempContent WriteFile(string relativeFile, string text)
    {
        var full = Path.Combine(Root, relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    /// <summary>A store over this folder with the engine's behaviours and the test ones.</summary>
    public TemplateStore Store(FakeSprites? sprites = null) => new(Root, TestRegistry.Create(), sprites ?? new FakeSprites());

    public void Dispose()
    {
        // Cleanup should not fail a passing test: an IOException, such as a file still in use or a
        // folder already gone, is ignored.
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}

/// <summary>
/// Builds a new registry per call, so a test can register further types, as the Picky test does,
/// without touching the others.
/// </summary>
internal static class TestRegistry
{
    public static BehaviourRegistry Create()
    {
        var r = new BehaviourRegistry();
        r.Register<Probe>();
        r.Register<Holder>();
        r.Register<WakeLog>();
        return r;
    }
}

/// <summary>Sprites by "set/name" without any atlas files.</summary>
internal sealed class FakeSprites : ISpriteResolver
{
    private readonly Dictionary<string, Sprite> _sprites = new();

    public FakeSprites(params string[] names)
    {
        foreach (var n in names) Add(n);
    }

    /// <summary>
    /// Splits at the first slash: "ui/cone" gives page "ui" and sprite "cone", while the dictionary
    /// keeps the full string as its key. The name needs a slash, as the slices throw without one.
    /// Adding a name again replaces the earlier sprite.
    /// </summary>
    public Sprite Add(string atlasAndName, float width = 32, float height = 32)
    {
        int slash = atlasAndName.IndexOf('/');
        var page = new AtlasPage(atlasAndName[..slash], 0, "page0.png", 256, 256, _ => new NullTexture(256, 256));
        var s = new Sprite(atlasAndName[(slash + 1)..], page, new PixelRect(0, 0, (int)width, (int)height), new Vector2(width, height));
        _sprites[atlasAndName] = s;
        return s;
    }

    /// <summary>
    /// Null means not found; the tests expect the store to turn it into an error naming the node
    /// and the member.
    /// </summary>
    public Sprite? Find(string atlasAndName) => _sprites.GetValueOrDefault(atlasAndName);
}

/// <summary>
/// The order matters: a template may give a number, where 1 means Happy, and the error for an
/// unknown name lists 'Calm, Happy, Grumpy'.
/// </summary>
public enum Mood { Calm, Happy, Grumpy }

/// <summary>
/// The values are single bits, so "Left, Top" combines to 5 and the number 3 reads as Left and
/// Right.
/// </summary>
[Flags]
public enum Sides { None = 0, Left = 1, Right = 2, Top = 4 }

public struct Slot
{
    public int Id;
    public Node? Target;
}

public sealed class Tuning
{
    public float Speed;
    public string Title = "";
    public List<int> Steps = new();
    public Mood Mood { get; set; }
}

/// <summary>A behaviour with a member of every kind a template can set; records what it saw in Awake.</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>
    /// Templates address these members by name, ignoring case, so renaming one breaks the JSON that
    /// sets it.
    /// </summary>
    public int lvID;
    public float speed;
    public bool m_isPrecision;
    public string gameName = "";
    public long big;
    public byte small;
    public double ratio;
    public char letter;
    public Mood mood;
    public Sides sides;
    public Color tint;
    /// <summary>
    /// Starts as White, so that a null from a template is visible as a change.
    /// </summary>
    public Color? maybeTint = Color.White;
    public Vector2 offset;
    public Vector3 where;
    public Vector4 pad;
    public RectF area;
    public Sprite? icon;
    public Template? row;
    public int[]? counts;
    public List<string>? tags;
    public IReadOnlyList<float>? weights;
    public Dictionary<string, int>? prices;
    public Dictionary<Mood, string>? moodNames;
    public Tuning? tuning;
    public Slot slot;
    public Node? car;
    public Image? carImage;
    public Node[]? stars;
    public List<Label>? labels;
    public Probe? buddy;
    public int Power { get; set; }
    /// <summary>
    /// Private, so a template reaches it by way of [TemplateField]; tests read it back through
    /// Secret.
    /// </summary>
    [TemplateField] private int _secret;
    public readonly List<int> fixedList = new();
    /// <summary>
    /// Has no setter, so a template that sets 'computed' must be told it is read-only.
    /// </summary>
    public int Computed => lvID * 2;

    public int Secret => _secret;

    // What Awake saw.
    public bool Woke;
    /// <summary>
    /// -1 shows that Awake has not run, since 0 could also be a real id or child count.
    /// </summary>
    public int LvIdAtAwake = -1;
    public int ChildrenAtAwake = -1;
    public Node? CarAtAwake;
    public string? CarImageNodeAtAwake;
    public bool RootAttachedAtAwake;

    /// <summary>
    /// Copies the state during the call, because a check made after Instantiate could not tell
    /// whether members, children and references were there before Awake or came later.
    /// </summary>
    protected internal override void Awake()
    {
        Woke = true;
        LvIdAtAwake = lvID;
        ChildrenAtAwake = Node.ChildCount;
        CarAtAwake = car;
        CarImageNodeAtAwake = carImage?.Node.Name;
        // Climbs to the topmost parent, which is the scene's root only if the whole chain is
        // attached by now.
        var top = Node;
        while (top.Parent != null) top = top.Parent;
        RootAttachedAtAwake = ReferenceEquals(top, Scene.Root);
    }
}

/// <summary>Holds references and listeners, for copying tests.</summary>
internal sealed class Holder : Behaviour
{
    public Node? Inside;
    public Node? Outside;
    public Image? InsideImage;
    public Behaviour? Other;
    public Node?[] Many = Array.Empty<Node?>();
    public List<Behaviour> Behaviours = new();
    public Dictionary<Node, string> Names = new();
    public HashSet<Node> Set = new();
    public Slot Slot;
    public Slot[] Slots = Array.Empty<Slot>();
    public object? Loose;
    public List<int> Numbers = new();
    public Tuning? Shared;
    private int _counter;
    public Action? Done;
    /// <summary>
    /// C# lets an event be raised or compared with null only inside its own class, hence
    /// RaiseChanged and HasChangedListeners.
    /// </summary>
    public event Action? Changed;
    public List<Action> Handlers = new();
    public UIEvent<int> OnCount { get; } = new();
    public Sequence? Running;
    public Tween? Blink;
    [NonSerialized] public int Scratch = 5;
    /// <summary>
    /// Counts constructed Holders, so Serial is 1 for the first instance in the process and 2 for
    /// the next.
    /// </summary>
    private static int s_instances;
    /// <summary>Read-only state is copied like any other value.</summary>
    public readonly int Serial = ++s_instances;

    public int Counter { get => _counter; set => _counter = value; }
    public void RaiseChanged() => Changed?.Invoke();
    public bool HasChangedListeners => Changed != null;

    // Observations of this instance's own Awake, never carried over to a copy.
    [NonSerialized] public Node? InsideAtAwake;
    [NonSerialized] public int AwakeCount;

    protected internal override void Awake()
    {
        // A counter rather than a flag, so a second Awake on the same instance would show.
        AwakeCount++;
        InsideAtAwake = Inside;
    }
}

/// <summary>Appends its life-cycle calls to a shared log.</summary>
internal sealed class WakeLog : Behaviour
{
    public string Tag = "";
    /// <summary>
    /// While this is null the calls below are dropped without error, so a test must assign it
    /// before the events it wants to see.
    /// </summary>
    public List<string>? Log;
    protected internal override void Awake() => Log?.Add(Tag + ".Awake");
    protected internal override void OnEnable() => Log?.Add(Tag + ".OnEnable");
    protected internal override void OnDisable() => Log?.Add(Tag + ".OnDisable");
    protected internal override void Start() => Log?.Add(Tag + ".Start");
    protected internal override void OnDestroy() => Log?.Add(Tag + ".OnDestroy");
}
