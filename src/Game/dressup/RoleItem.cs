#pragma warning disable IDE1006
using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// One item picture of a doll. Plays the item's frame animation (forward and again, or forward and back) in runs
/// of <c>loop_Sum</c> passes with a pause of <c>tim_Delay</c> after each run; stops when the node is destroyed.
/// On the live doll it is also registered by item id in <see cref="DressData.RoleItemDict"/>.
/// </summary>
public sealed class RoleItem : Behaviour
{
    /// <summary>The item's dress table row.</summary>
    public DressJsonObject m_table = null!;

    private Image? _image;
    private readonly List<string> _frames = new();
    // The frames' pictures, looked up once when the animation starts: a frame swap then costs no lookup.
    private readonly List<Sprite?> _pictures = new();
    private int _index;
    private int _pass;
    private float _held;
    private bool _pausing;
    private bool _started;

    /// <summary>True while registered in the live doll's item map.</summary>
    internal bool Registered;

    /// <summary>The item's own image.</summary>
    public Image image => _image ??= Node.GetOrAddBehaviour<Image>();

    /// <summary>The frame names of the running animation (empty when the item does not animate).</summary>
    public IReadOnlyList<string> FrameNames => _frames;

    /// <summary>Index of the frame showing within <see cref="FrameNames"/>.</summary>
    public int index => _index;

    /// <summary>True between two runs of passes, while the last frame stays on show.</summary>
    public bool IsPausing => _pausing;

    /// <summary>Shows a picture at its own size; a missing picture leaves the current one in place.</summary>
    public void SetSprite(Sprite? sprite)
    {
        if (sprite == null) return;
        image.Sprite = sprite;
        image.SetNativeSize();
    }

    /// <summary>Gives the item a row and (once the node has been enabled) starts that row's animation afresh.</summary>
    public void SetData(DressJsonObject row)
    {
        m_table = row;
        if (_started) BeginAnimation();
        else if (IsActiveAndEnabled) TryBegin();
    }

    // A template's item gets its row after it is created, so the animation may only be able to start at Start.
    protected override void OnEnable() => TryBegin();

    protected override void Start() => TryBegin();

    private void TryBegin()
    {
        if (_started || m_table == null) return;
        _started = true;
        BeginAnimation();
    }

    /// <summary>The frame names of a row, the item's own picture first (see the class summary).</summary>
    public static List<string> BuildFrameNames(DressJsonObject row)
    {
        var names = new List<string>();
        if (row.aminType == AnimType.None) return names;
        string id = row.ID.ToString(CultureInfo.InvariantCulture);
        int n = Math.Max(1, row.num_frames);
        names.Add(id);
        for (int k = 1; k < n; k++) names.Add(id + "_" + k.ToString(CultureInfo.InvariantCulture));
        if (row.aminType == AnimType.Yoyo && n > 1)
        {
            for (int k = n - 2; k >= 1; k--) names.Add(id + "_" + k.ToString(CultureInfo.InvariantCulture));
            names.Add(id);
        }
        return names;
    }

    private void BeginAnimation()
    {
        _frames.Clear();
        _frames.AddRange(BuildFrameNames(m_table));
        _pictures.Clear();
        var loader = LoaderManager.Instance.loader;
        foreach (var name in _frames) _pictures.Add(loader.LoadFrameImgSprite(m_table.BigEquipTypeID, name));
        _index = 0;
        _pass = 0;
        _held = 0;
        // With no passes there is nothing to show: the item only waits, run after run.
        _pausing = m_table.loop_Sum <= 0;
        if (_frames.Count > 0 && !_pausing) ShowFrame(0);
    }

    protected override void Update()
    {
        if (_frames.Count == 0) return;
        _held += Scene.Time.DeltaTime;
        // A long frame (a hitch) may cover several holds; each is played out in order, within reason.
        for (int guard = 0; guard < 64; guard++)
        {
            float hold = _pausing ? m_table.tim_Delay : m_table.tim_frames;
            if (hold <= 0) hold = 1e-3f;
            if (_held < hold) return;
            _held -= hold;
            Advance();
        }
        _held = 0;
    }

    private void Advance()
    {
        if (_pausing)
        {
            if (m_table.loop_Sum <= 0) return;
            _pausing = false;
            _pass = 0;
            ShowFrame(0);
            return;
        }
        if (_index + 1 < _frames.Count)
        {
            ShowFrame(_index + 1);
            return;
        }
        // The last frame's hold is over: the next pass, or the pause after the run.
        if (++_pass < m_table.loop_Sum) ShowFrame(0);
        else _pausing = true;
    }

    private void ShowFrame(int i)
    {
        _index = i;
        // Frames take the item picture's size: no resize, and the tint stays. A missing frame keeps the one before.
        var sprite = _pictures[i];
        if (sprite != null) image.Sprite = sprite;
    }

    protected override void OnDestroy()
    {
        _frames.Clear();
        _pictures.Clear();
        if (!Registered || m_table == null) return;
        Registered = false;
        var items = DressData.Instance.RoleItemDict;
        if (items.TryGetValue(m_table.ID, out var registered) && ReferenceEquals(registered, this)) items.Remove(m_table.ID);
    }
}
