using System.Collections;
using System.Globalization;
using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The gift that floats across the dress-up studio: it crosses once when the studio opens and then every 50
/// seconds. Tapped, it offers a whole suit the player does not own yet for one or two rewarded adverts.
/// </summary>
public sealed class AirPanel : PanelBase
{
    /// <summary>Toast when every gift suit is already owned.</summary>
    public const int AllGiftsText = 10071;
    /// <summary>The advert progress, {0} of {1}.</summary>
    public const int AdvertsText = 10253;

    /// <summary>
    /// Seconds of one crossing, and of the pause between two: a new gift every 50 seconds, floating slowly enough to be
    /// caught (at 10 seconds a crossing it was gone before most players reached it).
    /// </summary>
    public const float FlightSeconds = 16f;
    public const float PauseSeconds = 34f;

    public Node air = null!;
    public Node target = null!;
    public Vector2 oldPos;
    public CanvasGroup SuitPanel = null!;
    public Image show = null!;
    public Label des = null!;
    public Node rota = null!;
    /// <summary>Adverts the offered suit costs (1 or 2).</summary>
    public int testAB = 1;
    /// <summary>Index of the offered suit in <see cref="kachaPool"/>.</summary>
    public int ran;
    /// <summary>Adverts watched for the current offer.</summary>
    public int AdsseeNum;
    public List<int> kachaPool = new();

    private Sequence? _flight;

    /// <summary>The suit on offer, or 0 when nothing is offered.</summary>
    public int OfferedSuit => SuitPanel.Alpha > 0 && ran < kachaPool.Count ? kachaPool[ran] : 0;

    public override void OnInit()
    {
        PanelPath = AssetsPath.AirPanel;
        panelOrder = PanelOrder.Canvas;
        cacheType = CacheType.RealTime;
    }

    public override void Inited()
    {
        testAB = Math.Clamp(PrefStore.Instance.GetInt("TestAirAB", 1), 1, 2);
        air = Find("Air");
        target = Find("Target");
        SuitPanel = Find<CanvasGroup>("SuitPanel");
        show = Find<Image>("SuitPanel/BG/show");
        des = Find<Label>("SuitPanel/BG/Des");
        rota = Find("SuitPanel/BG/shan");
        Helper.SetActive(SuitPanel, false);

        Find<Button>("Air").AddListener(OnClickAir);
        Find<Button>("SuitPanel/BG/YesButton").AddListener(OnClickWatch);
        Find<Button>("SuitPanel/BG/Close").AddListener(OnCloseOffer);
        rota.GetOrAddBehaviour<TurningRays>().degreesPerFrame = -1f;

        oldPos = air.LocalPosition;
        RewardFx.BlinkStars(this, Find("Air/star"), 0.1f, 0.1f);
        RewardFx.BlinkStars(this, Find("SuitPanel/BG/star"), 0.3f, 0.5f);
        _flight = StartSequence(Fly(first: true));
    }

    /// <summary>Esc closes the offer when it shows; the gift itself is not a window.</summary>
    public override bool OnEscape()
    {
        if (SuitPanel.Alpha <= 0) return false;
        OnCloseOffer();
        return true;
    }

    private IEnumerator Fly(bool first)
    {
        if (!first) yield return Wait.Seconds(PauseSeconds);
        while (true)
        {
            air.LocalPosition = oldPos;
            var move = air.TweenLocalMoveY(target.LocalPosition.Y, FlightSeconds).SetEase(EaseType.Linear);
            yield return Wait.Seconds(FlightSeconds);
            move.Kill();
            air.LocalPosition = oldPos;
            yield return Wait.Seconds(PauseSeconds);
        }
    }

    /// <summary>Stops the gift, puts it back at its start and starts the 50-second cycle again (pause first).</summary>
    public void ResetFlight()
    {
        _flight?.Stop();
        air.KillTweens();
        air.LocalPosition = oldPos;
        _flight = StartSequence(Fly(first: false));
    }

    private void OnClickAir()
    {
        AdsseeNum = 0;
        ResetFlight();
        var owned = CommonData.Instance.GameData.GetADSDressSuit();
        kachaPool = GiftSuits().Where(id => !owned.Contains(id)).ToList();
        if (kachaPool.Count == 0)
        {
            PanelController.Instance.Open<ToastTip>(ToastType.LangID, AllGiftsText);
        }
        else
        {
            ran = Scene.Random.Range(0, kachaPool.Count);
            show.Sprite = LoaderManager.Instance.loader.LoadBookSprite(kachaPool[ran]);
            show.SetNativeSize();
            WriteOffer();
            Helper.SetActive(SuitPanel, true);
            RewardFx.PopIn(Find("SuitPanel/BG"));
        }
        AnalyticsTracker.Instance.EventTrack("ClickAirDrop");
    }

    private void OnClickWatch()
    {
        int suit = OfferedSuit;
        if (suit == 0) return;
        AdsController.Instance.AdsInstance?.PlayStimulateAds(() => OnWatched(suit), "AirDrop");
    }

    /// <summary>
    /// An advert for the offer was watched. The last one it needs grants the suit, also when the dress-up screen (and
    /// this gift with it) has closed while the advert played: the suit window then shows where the player is.
    /// </summary>
    private void OnWatched(int suit)
    {
        int watched = AdsseeNum + 1;
        if (watched >= testAB)
        {
            // A grant that cannot be saved did not happen: the offer stays, the player is told.
            if (!GrantSuit(suit))
            {
                if (IsAlive) WriteOffer();
                return;
            }
            if (IsAlive) Helper.SetActive(SuitPanel, false);
        }
        AdsseeNum = watched;
        if (!IsAlive) return;
        WriteOffer();
        ResetFlight();
    }

    /// <summary>Adds the gift's suit to the wardrobe and shows it; false when that cannot be saved.</summary>
    public static bool GrantSuit(int suit)
    {
        var game = CommonData.Instance.GameData;
        if (!game.GetADSDressSuit().Contains(suit) && !PrefStore.Instance.Batch(() => game.SetADSDressSuit(suit))) return false;
        if (CommonData.Instance.BookTable.TryGetValue(suit, out var book))
            foreach (var item in book.group.suitId)
                if (DressData.Instance.DressAllGridItem.TryGetValue(item, out var tile)) tile.Lock(true);
        PanelController.Instance.Open<BookRewardSuitPanel>(new RewardInfo { showImage = LoaderManager.Instance.loader.LoadBookSprite(suit) });
        return true;
    }

    private void OnCloseOffer()
    {
        Helper.SetActive(SuitPanel, false);
        ResetFlight();
    }

    private void WriteOffer() =>
        des.Text = string.Format(CultureInfo.InvariantCulture, CommonData.Text(AdvertsText), AdsseeNum, testAB);

    /// <summary>The book ids of the suits the gift can offer ("skyfallgiftbox").</summary>
    public static IEnumerable<int> GiftSuits()
    {
        if (!CommonData.Instance.GlobalTable.TryGetValue("skyfallgiftbox", out var row)) yield break;
        foreach (var part in row.param1.Split('#', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) yield return id;
    }
}
