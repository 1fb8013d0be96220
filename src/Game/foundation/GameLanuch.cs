using System.Collections;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The launcher: runs the start-up sequence, reacts to focus loss and return, and hosts the sequences that must
/// outlive the panel that started them. The sequence runs one stage per frame under the start-up picture while the
/// hub's pictures are on their way; once they are resident (decoded from the start of the process, as a window's
/// are), the stages up to the hub run back to back in the same frame, in their order, so the first frame drawn is
/// the whole hub rather than a picture the player sees for a few hundredths of a second.
/// </summary>
public sealed class GameLanuch : Behaviour
{
    public static GameLanuch _instance = null!;

    public bool IsPad;
    public bool isUS;
    public bool isToStore;
    public float beforeTime;
    public float exitTime;

    /// <summary>Texture upload allowance of a frame while the start-up picture shows, and afterwards.</summary>
    public const long StartUploadBytesPerFrame = 48L << 20, PlayUploadBytesPerFrame = 4L << 20;

    /// <summary>Longest time the start-up picture is left on screen without being drawn again, in seconds.</summary>
    public const double HoldStartPicture = 0.5;

    /// <summary>Upload time a frame may spend once the game plays (the start picture has no limit).</summary>
    public const double PlayUploadMilliseconds = 3;

    /// <summary>The start-up picture's node under the launcher; its children "cn" and "en" are the two languages' pictures.</summary>
    public const string StartPicture = "Canvas/StartLoading";

    /// <summary>Set when the start-up sequence has run all its stages.</summary>
    public bool StartupDone { get; private set; }

    protected override void Awake()
    {
        isUS = (Platform.Bridge.GetState() ?? "").ToLowerInvariant() == "us";
        _instance = this;
        bool cn = LanguageManager.UsesChinesePictures();
        Node.FindRequired(StartPicture + (cn ? "/cn" : "/en")).SetActive(true);
        Node.FindRequired(StartPicture + (cn ? "/en" : "/cn")).SetActive(false);
        var size = Scene.ScreenSize;
        if (IsPadScreen((int)size.X, (int)size.Y, Scene.Dpi)) IsPad = true;
        if (IsPad)
            foreach (var scaler in Node.GetBehavioursInChildren<CanvasScaler>(includeInactive: true))
                scaler.MatchWidthOrHeight = 1f;
    }

    /// <summary>A large screen: diagonal in inches divided by three is at least 7 (the sum of squares in integers).</summary>
    public static bool IsPadScreen(int width, int height, float dpi)
    {
        if (dpi <= 0) dpi = 96;
        double diagonal = Math.Sqrt(width * width + height * height);
        return diagonal / (dpi * 3) >= 7;
    }

    protected override void Start() => StartSequence(StartUp());

    private IEnumerator StartUp()
    {
        StartupTrace.Mark("launcher: stage 1");
        // 1. tables, loader, panels, texts
        CommonData.Instance.Init();
        LoaderManager.Instance.Init(new ArchiveLoader());
        PanelController.Instance.Init();
        LanguageManager.Instance.Init();
        // The hub's pictures decode in the background while the start-up picture shows (nothing moves yet, so
        // they may upload in large bands), and the texts' glyphs start rasterising a little each frame. When the
        // hub's pictures are resident already (decoded from the start of the process), these frames upload only
        // what they draw, and the pages of the screens around the hub follow once it shows.
        ScreenPrefetch.Instance.Refresh(nameof(IceStartPanel));
        if (GameAssets.IsReady)
        {
            GameAssets.Sprites.UploadBytesPerFrame = StartUploadBytesPerFrame;
            GameAssets.Sprites.UploadAhead = !ScreenPrefetch.Instance.IsReady(nameof(IceStartPanel));
        }
        GlyphPlan.Instance.Start(Scene);
        StartupTrace.Mark("launcher: stage 1 done");
        if (!HubPicturesReady) yield return null;

        // 2. adverts, attribution, analytics. The start-up picture is on screen and does not change until the hub
        // replaces it: the frames until then are not drawn again (for at most HoldStartPicture seconds).
        Scene.HoldPictureUntil = Scene.Time.RealtimeSinceStartup + HoldStartPicture;
        SDKManager.Instance.Init();
        StartupTrace.Mark("launcher: stage 2 done");
        if (!HubPicturesReady) yield return null;

        // 3. the shop hub
        PanelController.Instance.Open<IceStartPanel>();
        StartupTrace.Mark("launcher: hub opened");
        if (!HubPicturesReady) yield return null;

        // 4. the start-up picture goes (once the hub's pictures are resident, so the hub never shows half drawn);
        // the touch effect comes
        double deadline = Scene.Time.RealtimeSinceStartup + PanelController.MaxPictureWait;
        while (!ScreenPrefetch.Instance.IsReady(nameof(IceStartPanel)) && Scene.Time.RealtimeSinceStartup < deadline)
            yield return null;
        // Hidden at once, so that this very frame draws the hub (the node itself goes at the end of the frame).
        StartupTrace.Mark("launcher: hub pictures ready");
        Scene.HoldPictureUntil = 0;
        var picture = Node.FindRequired(StartPicture);
        picture.SetActive(false);
        picture.Destroy();
        if (GameAssets.IsReady)
        {
            GameAssets.Sprites.UploadBytesPerFrame = PlayUploadBytesPerFrame;
            GameAssets.Sprites.UploadMillisecondsPerFrame = PlayUploadMilliseconds;
        }
        CommonObject._instance?.InsClickPtc(Node.FindRequired("CanvasTips"));
        // Progress recovered from a damaged store (or not kept this run) is told over the first screen.
        StoreNotice.ShowPending();
        yield return null;

        // 5. the daily task counter and the first-start report; the pages of the screens around the hub go up from
        // now on (not in the frame that first showed the hub)
        if (GameAssets.IsReady) GameAssets.Sprites.UploadAhead = true;
        DailyTaskCounter();
        if (GoldData.Instance.IsFirstEnterIceGame)
        {
            AnalyticsTracker.Instance.EventTrack("IsFirstEnterIceGame");
            GoldData.Instance.IsFirstEnterIceGame = false;
        }
        StartupDone = true;
    }

    /// <summary>The hub's pictures are resident: the stages up to the hub need not wait a frame each.</summary>
    private static bool HubPicturesReady => ScreenPrefetch.Instance.IsReady(nameof(IceStartPanel));

    /// <summary>"TaskNO6" counts the first two calendar days on which the game was started (-1, 0, then 1).</summary>
    public static void DailyTaskCounter()
    {
        var store = PrefStore.Instance;
        int a = store.GetInt("TaskNO6", -1);
        bool b = Helper.IsNewDay(null, "Task");
        if (a <= 0 && b)
        {
            using var batch = store.Batch();
            store.SetString("Task", DateText.NowText());
            store.SetInt("TaskNO6", a + 1);
            batch.Commit();
        }
    }

    /// <summary>The window lost (false) or regained (true) focus.</summary>
    public void OnApplicationFocus(bool focus)
    {
        if (!focus)
        {
            beforeTime = (float)Scene.Time.RealtimeSinceStartup;
            CommonData.Instance.GameData.LastTime = DateText.FormatBinary(GameClock.Now);
            RoomPanel.OnFocusLost();
            return;
        }
        if (isUS)
        {
            var data = CommonData.Instance.GameData;
            var gold = GoldData.Instance;
            AnalyticsTracker.Instance.SetProperties(new Dictionary<string, object?>
            {
                ["StimulateAdsNum"] = data.StimulateAdsNum,
                ["IntsertAdsNum"] = data.IntsertAdsNum,
                ["SuitUnlockNum"] = data.SuitUnlockNum,
                ["SingleUnlockNum"] = data.SingleUnlockNum,
                ["BodySaveSum"] = data.BodySaveSum,
                ["MaxDay"] = gold.MaxDayBusiness ? 30 : gold.BusinessIceDay,
            }, PropertyType.Replace);
        }
        if (isToStore)
        {
            exitTime = (float)Scene.Time.RealtimeSinceStartup - beforeTime;
            RateAward.Open();
            isToStore = false;
        }
    }
}

/// <summary>Sets up the outside services in their order: adverts, attribution, analytics.</summary>
public sealed class SDKManager : SingleTon<SDKManager>
{
    /// <summary>The rewarded-video service the adverts use; bound by the start-up code.</summary>
    public static Func<IRewardedVideoService> VideoService { get; set; } = () => new NoVideoService();

    public void Init()
    {
        AdsController.Instance.Init(new AdsNetwork(Scene.Current.Settings.AdAppKey, "", VideoService()));
        AttributionTracker.Instance.Init();
        AnalyticsTracker.Instance.InitAnalytics();
    }
}

/// <summary>A video service that never has a video (headless runs that do not simulate adverts).</summary>
public sealed class NoVideoService : IRewardedVideoService
{
    public void Init(string appKey, IReadOnlyList<string> adUnits) { }
    public bool IsRewardedVideoAvailable() => false;
    public void ShowRewardedVideo(string placement) { }
    public event Action? RewardedVideoClicked { add { } remove { } }
    public event Action<string>? RewardedVideoRewarded { add { } remove { } }
    public event Action? RewardedVideoClosed { add { } remove { } }
}

/// <summary>Opens the rating reward window once the player is back from the store page.</summary>
public static class RateAward
{
    /// <summary>Opens the thank-you window of the rating prompt.</summary>
    public static Action Open { get; set; } = () => PanelController.Instance.Open<RateAwardPanel>();
}
