using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>The game's view of rewarded adverts.</summary>
public interface IAds
{
    void InitAds();
    /// <summary>
    /// True: a rewarded video has started and <paramref name="callBack"/> runs if and when the reward is earned.
    /// False: no video was available, the player has been told, and the callback will not run.
    /// </summary>
    bool PlayStimulateAds(Action? callBack = null, string stimulateID = "");
}

/// <summary>The rewarded-video service the game talks to (here: the in-game house advert).</summary>
public interface IRewardedVideoService
{
    void Init(string appKey, IReadOnlyList<string> adUnits);
    bool IsRewardedVideoAvailable();
    /// <summary>Shows a video for the placement (empty: the default placement).</summary>
    void ShowRewardedVideo(string placement);
    event Action? RewardedVideoClicked;
    event Action<string>? RewardedVideoRewarded;
    event Action? RewardedVideoClosed;
}

/// <summary>Rewarded adverts over the video service: only the latest request can be rewarded.</summary>
public sealed class AdsNetwork : IAds
{
    public readonly string appKey;
    public readonly string InstanceID;
    public Action<string>? tempStimulateAction;
    private readonly IRewardedVideoService _service;

    public AdsNetwork(string appKey, string instanceId, IRewardedVideoService service)
    {
        this.appKey = appKey;
        InstanceID = instanceId;
        _service = service;
    }

    public void InitAds()
    {
        _service.Init(appKey, new[] { "REWARDED_VIDEO", "INTERSTITIAL", "OFFERWALL", "BANNER" });
        _service.RewardedVideoClicked += () => { };
        _service.RewardedVideoClosed += () => AdsController.Instance.OnCloseRewardVideo();
    }

    public bool PlayStimulateAds(Action? callBack = null, string stimulateID = "")
    {
        if (tempStimulateAction != null)
        {
            _service.RewardedVideoRewarded -= tempStimulateAction;
            tempStimulateAction = null;
        }
        if (!_service.IsRewardedVideoAvailable())
        {
            AdsController.Instance.ShowLoading(stimulateID);
            return false;
        }
        AdsController.Instance.StartPlayStimulate(stimulateID);
        tempStimulateAction = _ =>
        {
            AttributionTracker.Instance.WatchRewardAdsFinish();
            AdsController.Instance.PlaySucceed(stimulateID);
            callBack?.Invoke();
        };
        _service.RewardedVideoRewarded += tempStimulateAction;
        _service.ShowRewardedVideo(stimulateID);
        AdsController.Instance.PlayingAds(true);
        return true;
    }
}

/// <summary>Holds the advert instance in use and the counters and reports around it.</summary>
public sealed class AdsController : SingleTon<AdsController>
{
    /// <summary>Toast when no advert is available.</summary>
    public const int NoVideoText = 10033;

    public IAds? AdsInstance;
    public IPlatformBridge? javaClass;

    public void Init(IAds adsCommon)
    {
        if (AdsInstance != null) return;
        AdsInstance = adsCommon;
        adsCommon.InitAds();
        javaClass = Platform.Bridge;
    }

    public void PlayingAds(bool isPlay) => (javaClass ?? Platform.Bridge).PlayintAds(isPlay);

    public void StartPlayStimulate(string stimulateID) => CommonData.Instance.GameData.StimulateAdsNum += 1;

    public void PlaySucceed(string stimulateID) => AnalyticsTracker.Instance.EventTrack("StimulateSucceed", "Pos", stimulateID);

    public void ShowLoading(string stimulateID)
    {
        PanelController.Instance.Open<ToastTip>(ToastType.LangID, NoVideoText);
        AnalyticsTracker.Instance.EventTrack("StimulateLoading", "Pos", stimulateID);
    }

    public void OnCloseRewardVideo() => PlayingAds(false);
}
