using System.Collections;
using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>The loading screen: a random room background and a progress bar that fills in 50 frames.</summary>
public sealed class LoadingPanel : PanelBase
{
    private Slider _slider = null!;
    private Sequence? _fill;

    public override void OnInit()
    {
        PanelPath = AssetsPath.LoadingPanel;
        panelOrder = PanelOrder.CanvasTips;
    }

    public override void Inited()
    {
        var common = CommonData.Instance;
        int small = common.GlobalInt("BGsmallID");
        int big = common.GlobalInt("BGbigId");
        int id = Scene.Random.Range(small, big + 1);
        var bg = Find("BG");
        var image = bg.GetRequired<Image>();
        image.Sprite = LoaderManager.Instance.loader.LoadRoomImgSprite(RoomMoveType.Bg, id);
        if (bg.ChildCount > 0) bg.GetChild(Scene.Random.Range(0, bg.ChildCount)).SetActive(true);
        _slider = Find<Slider>("Slider");
    }

    /// <summary>Nothing goes back while a screen is loading.</summary>
    public override bool OnEscape() => true;

    public override void OnShow(object[] para)
    {
        float target = para.Length > 0 ? Convert.ToSingle(para[0], System.Globalization.CultureInfo.InvariantCulture) : 1f;
        if (_fill != null) StopSequence(_fill);
        _fill = GameLanuch._instance.StartSequence(Fill(target));
    }

    private IEnumerator Fill(float target)
    {
        while (_slider.IsAlive && _slider.Value < target)
        {
            _slider.Value += 0.02f;
            yield return null;
        }
    }

    public override void Destroy(PanelBase panel, string name)
    {
        if (_fill != null) GameLanuch._instance.StopSequence(_fill);
        base.Destroy(panel, name);
    }
}

/// <summary>A short message that slides up, stays a second and goes; a new toast replaces the current one.</summary>
public sealed class ToastTip : PanelBase
{
    private Label _text = null!;
    private ScheduledCall? _selfClose;
    private Tween? _slide;

    public override void OnInit()
    {
        PanelPath = AssetsPath.Toast;
        cacheType = CacheType.Cache;
        panelOrder = PanelOrder.CanvasTips;
    }

    /// <summary>
    /// Where a toast rests: in the lower part of the screen, below the middle of the windows it may appear over
    /// (the day's results rows, the shop's cards), so it never hides what it is about.
    /// </summary>
    public const float RestY = -440f;

    public override void Inited() => _text = Find<Label>("Text");

    /// <summary>The text on show.</summary>
    public string Text => _text.Text;

    public override void OnShow(object[] para)
    {
        var kind = (ToastType)Convert.ToInt32(para[0], System.Globalization.CultureInfo.InvariantCulture);
        _text.Text = kind == ToastType.Text
            ? Convert.ToString(para[1], System.Globalization.CultureInfo.InvariantCulture) ?? ""
            : CommonData.Text(Convert.ToInt32(para[1], System.Globalization.CultureInfo.InvariantCulture));
        // A third argument keeps a long message (a file's path) up for that many seconds instead of one.
        _hold = para.Length > 2 ? Math.Clamp(Convert.ToSingle(para[2], System.Globalization.CultureInfo.InvariantCulture), 1f, 10f) : 1f;
    }

    private float _hold = 1f;

    public override void OpenAnimation()
    {
        base.OpenAnimation();
        _selfClose?.Cancel();
        _selfClose = null;
        panelTransform.LocalPosition = new Vector2(0, RestY - 300);
        panelTransform.PlayForwardTweens();
        _slide?.Kill();
        // Real time: a toast also comes and goes while the game is paused.
        _slide = panelTransform.TweenLocalMoveY(RestY, 0.1f).SetUpdate(true).SetEase(EaseType.OutQuad)
            .OnComplete(() => _selfClose = Schedule(() => PanelController.Instance.Close(nameof(ToastTip)), _hold, realtime: true));
    }

    public override void Destroy(PanelBase panel, string name)
    {
        _selfClose?.Cancel();
        _slide?.Kill();
        base.Destroy(panel, name);
    }
}
