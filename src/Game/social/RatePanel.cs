using System.Collections;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The one-time rating prompt: five stars and a close button over five softly pulsing decorations. Four or five
/// stars open the game's store page (when the settings name one) and the thank-you window follows when the
/// player comes back to the game, or at once when there was no page to open; one to three stars are thanked
/// with a toast.
/// </summary>
public sealed class RatePanel : PanelBase
{
    /// <summary>Stars from which the player is sent to the store page.</summary>
    public const int StoreFromStars = 4;
    /// <summary>Seconds the lit stars stay on screen before the prompt goes.</summary>
    public const float CloseDelay = 0.5f;
    public const int PromptText = 10052;
    public const int ThanksToast = 10047;

    /// <summary>Decoration, target scale and seconds per leg of each endless pulse.</summary>
    private static readonly (string Path, float Scale, float Seconds)[] Pulses =
    {
        ("Google/cloth/1", 1.25f, 3f), ("Google/cloth/2", 1.35f, 4f), ("Google/cloth/3", 1.2f, 5f),
        ("Google/cloth/4", 1.4f, 4f), ("Google/cloth/5", 1.35f, 3f),
    };

    private readonly Image[] _lit = new Image[5];
    private readonly List<Tween> _pulses = new();
    private bool _rated;

    /// <summary>Stars given, 0 until the player picks.</summary>
    public int Rating { get; private set; }

    public override void OnInit()
    {
        PanelPath = AssetsPath.RatePanel;
        panelOrder = PanelOrder.CanvasTips;
    }

    public override void Inited()
    {
        // 1. the body, the close button and the stars (star k rates k)
        Find("Google").SetActive(true);
        Find<Button>("Google/Google/Close").AddListener(Close);
        BackButton = Find<Button>("Google/Google/Close");
        for (int k = 1; k <= 5; k++)
        {
            int stars = k;
            var path = "Google/Google/Grid/" + k;
            Find<Button>(path).AddListener(() => Rate(stars));
            _lit[k - 1] = Find<Image>(path + "/Image");
            _lit[k - 1].Enabled = false;
        }

        // 2. the pulses
        foreach (var (path, scale, seconds) in Pulses)
            _pulses.Add(Find(path).TweenScale(scale, seconds).SetEase(EaseType.InOutSine).SetLoops(-1, LoopType.Yoyo));

        // 3. the text
        Find<Label>("Google/Google/des1").Text = CommonData.Text(PromptText);
    }

    /// <summary>The player gives <paramref name="stars"/> stars (1–5); later taps are ignored.</summary>
    public void Rate(int stars)
    {
        if (_rated) return;
        _rated = true;
        Rating = Math.Clamp(stars, 1, 5);
        for (int j = 1; j <= 5; j++) _lit[j - 1].Enabled = j <= Rating;
        GameLanuch._instance.StartSequence(Rating >= StoreFromStars ? ToStore() : Thank());
    }

    private static IEnumerator ToStore()
    {
        yield return Wait.Seconds(CloseDelay);
        PanelController.Instance.Close(nameof(RatePanel));
        // The thank-you window waits for the player's return from the page; with no page it shows at once.
        GameLanuch._instance.isToStore = true;
        if (!Tools.OpenAppStore())
        {
            GameLanuch._instance.isToStore = false;
            RateAward.Open();
        }
    }

    private static IEnumerator Thank()
    {
        yield return Wait.Seconds(CloseDelay);
        PanelController.Instance.Close(nameof(RatePanel));
        PanelController.Instance.Open<ToastTip>(ToastType.LangID, ThanksToast);
    }

    public override void Destroy(PanelBase panel, string name)
    {
        foreach (var t in _pulses) t.Kill();
        _pulses.Clear();
        base.Destroy(panel, name);
    }
}
