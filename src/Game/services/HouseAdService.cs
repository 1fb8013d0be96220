using System.Globalization;
using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The desktop's rewarded-video service: a full-screen window above every layer that plays a short advert of
/// the game's own features with a countdown. The reward is paid only when it has played to the end; it can be
/// closed early without reward. While it shows, scaled game time stops and the music is lowered.
/// </summary>
public sealed class HouseAdService : IRewardedVideoService
{
    public const string TemplatePath = "Windows/HouseAd";

    private readonly Func<double> _fillRate;
    private readonly Func<float> _seconds;

    /// <param name="fillRate">The chance 0..1 that an advert is available, read at each request (the settings').</param>
    /// <param name="seconds">The advert's length, read when one starts.</param>
    public HouseAdService(Func<double> fillRate, Func<float> seconds)
    {
        _fillRate = fillRate;
        _seconds = seconds;
    }

    public event Action? RewardedVideoClicked;
    public event Action<string>? RewardedVideoRewarded;
    public event Action? RewardedVideoClosed;

    /// <summary>The window on show, if any.</summary>
    public HouseAdWindow? Current { get; private set; }

    public void Init(string appKey, IReadOnlyList<string> adUnits) =>
        Log.Info($"advert service ready ({adUnits.Count} ad units)");

    public bool IsRewardedVideoAvailable()
    {
        if (Current is { IsAlive: true }) return false;
        double fill = Math.Clamp(_fillRate(), 0, 1);
        if (fill >= 1) return true;
        if (fill <= 0) return false;
        return Scene.Current.Random.NextDouble() < fill;
    }

    public void ShowRewardedVideo(string placement)
    {
        var scene = Scene.Current;
        var node = GameAssets.Instantiate(TemplatePath, scene.Root);
        node.SetAsLastSibling();
        var window = node.AddBehaviour<HouseAdWindow>();
        window.Begin(this, placement, Math.Max(1f, _seconds()));
        Current = window;
    }

    internal void Clicked() => RewardedVideoClicked?.Invoke();
    internal void Rewarded(string placement) => RewardedVideoRewarded?.Invoke(placement);

    internal void Closed(HouseAdWindow window)
    {
        if (ReferenceEquals(Current, window)) Current = null;
        RewardedVideoClosed?.Invoke();
    }
}

/// <summary>Drives the advert window: slides, countdown, reward and closing.</summary>
public sealed class HouseAdWindow : Behaviour, IEscapeHandler
{
    /// <summary>The close button while the advert plays.</summary>
    public const int SkipText = 20004;
    /// <summary>The close button once the advert has played.</summary>
    public const int CollectText = 20005;
    /// <summary>The countdown, {0} = seconds left.</summary>
    public const int CountdownText = 20002;

    private HouseAdService _service = null!;
    private string _placement = "";
    private float _length;
    private float _remaining;
    private float _savedTimeScale = 1f;
    private float _savedDuck = 1f;
    private bool _closed;
    private int _slide = -1;
    private Node _slides = null!;
    private Label _countdown = null!;
    private Node _done = null!;
    private Label _closeText = null!;
    private Image _progress = null!;

    public bool Rewarded { get; private set; }
    public float Remaining => _remaining;

    internal void Begin(HouseAdService service, string placement, float seconds)
    {
        _service = service;
        _placement = placement;
        _length = seconds;
        _remaining = seconds;
        _slides = Node.FindRequired("Slides");
        _countdown = Node.FindRequired("Top/Countdown").GetRequired<Label>();
        _done = Node.FindRequired("Done");
        _closeText = Node.FindRequired("Top/Close/Text").GetRequired<Label>();
        _progress = Node.FindRequired("Bottom/Bar/Fill").GetRequired<Image>();
        Node.FindRequired("Top/Close").GetRequired<Button>().AddListener(CloseWindow);
        var play = Node.Find("Bottom/Play")?.GetBehaviour<Button>();
        play?.AddListener(_service.Clicked);
        _done.SetActive(false);
        if (_done.Find("Icon")?.GetBehaviour<Image>() is { } icon && GameAssets.IsReady
            && GameAssets.Sprites.Find(RewardIcon(placement)) is { } picture)
        {
            icon.Sprite = picture;
            icon.PreserveAspect = true;
        }
        _closeText.Text = CommonData.Text(SkipText);
        EscapeKey.Push(this);

        _savedTimeScale = Scene.Time.TimeScale;
        Scene.Time.TimeScale = 0;
        _savedDuck = Scene.Audio.MusicDuck;
        Scene.Audio.MusicDuck = 0.25f;
        ShowSlide(0);
        Refresh();
    }

    protected override void Update()
    {
        if (_closed || Rewarded) return;
        _remaining -= Scene.Time.UnscaledDeltaTime;
        int slides = Math.Max(1, _slides.ChildCount);
        int slide = Math.Min(slides - 1, (int)((1f - _remaining / _length) * slides));
        if (slide != _slide) ShowSlide(slide);
        if (_remaining <= 0)
        {
            _remaining = 0;
            Rewarded = true;
            _done.SetActive(true);
            _done.LocalScale = new Vector3(0.6f, 0.6f, 1);
            _done.TweenScale(1f, 0.35f).SetUpdate(true).SetEase(EaseType.OutBack);
            _closeText.Text = CommonData.Text(CollectText);
            _service.Rewarded(_placement);
        }
        Refresh();
    }

    private int _shownSeconds = -1;

    private void Refresh()
    {
        // The countdown text changes once a second (and once more at the reward); the bar every frame.
        int seconds = Rewarded ? -2 : (int)MathF.Ceiling(_remaining);
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            // Once earned, the reward is told by the big "Done" box alone, not twice.
            _countdown.Text = Rewarded
                ? ""
                : string.Format(CultureInfo.InvariantCulture, CommonData.Text(CountdownText), seconds);
        }
        _progress.FillAmount = 1f - _remaining / _length;
    }

    private void ShowSlide(int index)
    {
        _slide = index;
        for (int i = 0; i < _slides.ChildCount; i++)
        {
            var s = _slides.GetChild(i);
            bool on = i == index;
            s.SetActive(on);
            if (on)
            {
                var group = s.GetBehaviour<CanvasGroup>();
                if (group != null)
                {
                    group.Alpha = 0;
                    group.TweenFade(1, 0.3f).SetUpdate(true);
                }
            }
        }
    }

    /// <summary>Esc closes the advert as its close button does.</summary>
    public bool OnEscape()
    {
        CloseWindow();
        return true;
    }

    protected override void OnDestroy() => EscapeKey.Remove(this);

    /// <summary>Closes the advert (without reward when it has not played to the end).</summary>
    public void CloseWindow()
    {
        if (_closed) return;
        _closed = true;
        EscapeKey.Remove(this);
        Scene.Time.TimeScale = _savedTimeScale;
        Scene.Audio.MusicDuck = _savedDuck;
        Node.Destroy();
        _service.Closed(this);
        // Skipped before the end: the player is told why nothing was paid.
        if (!Rewarded) PanelController.Instance.Open<ToastTip>(ToastType.LangID, NoRewardTextId);
    }

    /// <summary>The picture of what the advert pays, by its placement: a wish, spins, a suit, else gold.</summary>
    public static string RewardIcon(string placement) => placement switch
    {
        "WishAds" => "common/turn_wish",
        "TurnAds" => "roomcommon/btn_turn",
        "AirDrop" => "common/turn_rare",
        _ => "ui/icon_coin",
    };

    /// <summary>"No reward: the advert was skipped."</summary>
    public const int NoRewardTextId = 26000;
}
