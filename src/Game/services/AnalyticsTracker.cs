/*
 * Forwards events and user properties to a static Sink, which AttributionTracker also writes to
 * directly. Each sending method tests Active at the moment of the call, and a call made while it
 * is false is dropped, not queued. InitAnalytics also settles the player's test group in the
 * store; the other methods do not check that it has run.
 */
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>The game's one path to analytics; active only for players in the United States.</summary>
public sealed class AnalyticsTracker : SingleTon<AnalyticsTracker>
{
    /// <summary>Where events go; the start-up code binds the data folder's sink.</summary>
    public static IAnalyticsSink Sink { get; set; } = new JsonLinesAnalytics(null);

    /// <summary>
    /// A null launcher instance fails the pattern too, so this is false rather than throwing.
    /// </summary>
    private static bool Active => GameLanuch._instance is { isUS: true };

    public bool Initialised { get; private set; }

    public void InitAnalytics()
    {
        var store = PrefStore.Instance;
        // Drawn only when no group is stored, so later calls keep it; this precedes the Active
        // check, so inactive players get a group too.
        if (!store.HasKey("TestAirAB"))
        {
            int draw = Scene.Current.Random.Range(1, 101);
            // A draw of 50 stores group 1, 51 stores group 2.
            store.SetInt("TestAirAB", draw <= 50 ? 1 : 2);
        }
        if (!Active) return;
        Initialised = true;
        Sink.SetUserProperties(new Dictionary<string, object?>
        {
            ["Doll_Channel"] = "Rid_Azevev",
            ["RegistDate"] = GameClock.Now,
            ["TestAirAB"] = store.GetInt("TestAirAB", 1),
        }, PropertyType.Once);
    }

    public void EventTrack(string eventName)
    {
        if (!Active) return;
        Sink.Track(eventName, null);
    }

    public void EventTrack(string eventName, string parameter, object? value)
    {
        if (!Active) return;
        Sink.Track(eventName, new Dictionary<string, object?> { [parameter] = value });
    }

    public void SetProperty(string key, object? value, PropertyType propertyType)
    {
        if (!Active) return;
        Sink.SetUserProperties(new Dictionary<string, object?> { [key] = value }, propertyType);
    }

    /// <summary>Several user properties in one call.</summary>
    public void SetProperties(IReadOnlyDictionary<string, object?> values, PropertyType propertyType)
    {
        if (!Active) return;
        Sink.SetUserProperties(values, propertyType);
    }
}
