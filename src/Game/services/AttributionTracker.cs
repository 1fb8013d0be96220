using System.Collections;
using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// Derives the install-attribution milestones (retention days, play time, rewarded adverts) and records
/// each one-time milestone once in the store; every recorded milestone is also appended to the analytics sink.
/// </summary>
public sealed class AttributionTracker : SingleTon<AttributionTracker>
{
    public const string InitMarker = "AttributionInited";
    public const string EventMarkerPrefix = "AttributionEvent_";
    /// <summary>The attribution service's standard level-achieved event and its level parameter.</summary>
    public const string LevelAchievedEvent = "level_achieved";
    public const string LevelParameter = "level";

    public static readonly int[] PlayMinuteMilestones =
    {
        1, 5, 10, 15, 20, 30, 40, 60, 120, 300, 600, 900, 1200, 1500, 1800, 2400, 3000, 3600, 4200, 5400,
        6600, 7800, 9000, 12000, 15000, 18000, 21000, 24000, 27000, 30000,
    };

    public int totalMins;

    private static PrefStore Store => PrefStore.Instance;

    public void Init() => GameLanuch._instance.StartSequence(Begin());

    private IEnumerator Begin()
    {
        yield return Wait.Seconds(5f);
        Retention();
        GameLanuch._instance.StartSequence(PlayTime());
        if (!Store.HasKey(InitMarker)) Store.SetInt(InitMarker, 1);
    }

    /// <summary>Records the first day and the day-2 to day-7 returns (calendar days since the first login).</summary>
    public void Retention()
    {
        // First login, milestone marker and last login are saved as one unit.
        using var batch = Store.Batch();
        var now = GameClock.Now;
        var last = Store.HasKey("lastLogin") ? Store.GetString("lastLogin", "") : "";
        string lastText = last;
        if (last.Length == 0)
        {
            Store.SetString("firstLogin", DateText.Format(now));
            SendEvent("day_1_start", Up());
            // The first login is also the last one; without this the first day would be recorded again
            // and the first-login date overwritten at every start until another day began.
            lastText = DateText.Format(now);
        }
        else
        {
            var lastDate = DateText.ParseOr(last, now.AddDays(-1), "lastLogin");
            if (lastDate.Date != now.Date)
            {
                var first = DateText.ParseOr(Store.GetString("firstLogin", DateText.Format(now)), now, "firstLogin");
                int n = Math.Abs((now.Date - first.Date).Days);
                if (n <= 6) SendEvent(string.Format(CultureInfo.InvariantCulture, "day_{0}_start", n + 1), Up());
                lastText = DateText.Format(now);
            }
        }
        Store.SetString("lastLogin", lastText);
        batch.Commit();
    }

    private IEnumerator PlayTime()
    {
        while (true)
        {
            yield return Wait.Seconds(60f);
            AddPlayMinute();
        }
    }

    /// <summary>One more minute of play; records the play-time milestone it reaches, if any.</summary>
    public void AddPlayMinute()
    {
        if (totalMins == 0) totalMins = Store.GetInt("totalMins", 0);
        totalMins++;
        Store.SetInt("totalMins", totalMins);
        int k = Array.IndexOf(PlayMinuteMilestones, totalMins) + 1;
        if (k <= 0) return;
        var level = k.ToString(CultureInfo.InvariantCulture);
        SendEvent(LevelAchievedEvent, new Dictionary<string, string> { [LevelParameter] = level });
        SendEvent("time_level_" + level, Up());
    }

    public void WatchRewardAdsFinish()
    {
        int count = Store.GetInt("rewardAdsCount", 0) + 1;
        Store.SetInt("rewardAdsCount", count);
        SendEvent("rewardAdsPersonalValue",
            new Dictionary<string, string> { ["imputedValue"] = (count * 0.01m).ToString(CultureInfo.InvariantCulture) },
            repeatSend: true);
        if (count != 5 && count != 10) return;
        var now = GameClock.Now;
        var first = DateText.ParseOr(Store.GetString("firstLogin", DateText.Format(now)), now, "firstLogin");
        if ((now - first).TotalHours <= 24) SendEvent("new_user_ads_" + count.ToString(CultureInfo.InvariantCulture), Up());
    }

    /// <summary>Records a milestone; a one-time milestone already recorded is not recorded again.</summary>
    public void SendEvent(string eventName, Dictionary<string, string> parameters, bool repeatSend = false)
    {
        var marker = EventMarkerPrefix + eventName;
        bool seen = Store.GetInt(marker, 0) == 1;
        if (!seen) Store.SetInt(marker, 1);
        if (!repeatSend && seen) return;
        var props = new Dictionary<string, object?> { ["attribution"] = true };
        foreach (var (k, v) in parameters) props[k] = v;
        AnalyticsTracker.Sink.Track(eventName, props);
    }

    /// <summary>Whether a one-time milestone has been recorded.</summary>
    public bool HasRecorded(string eventName) => Store.GetInt(EventMarkerPrefix + eventName, 0) == 1;

    private static Dictionary<string, string> Up() => new() { ["up"] = "1" };
}
