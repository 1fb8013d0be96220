namespace ScoopStudio.Game;

/// <summary>Events of the event center. The values are identifiers only and are never stored.</summary>
public enum EventType
{
    /// <summary>bool: music on.</summary>
    Music = 0,
    /// <summary>int: new shop level.</summary>
    Lv = 7,
    /// <summary>int: new experience.</summary>
    Exp = 8,
    /// <summary>world position (3 floats), int: gold earned.</summary>
    ShowCurrencyAnim = 9,
    /// <summary>no argument: the day's sign-in was taken.</summary>
    Signin = 10,
    /// <summary>int: unclaimed task rewards.</summary>
    Task = 11,
    /// <summary>int: new gold total.</summary>
    GoldChange = 12,
    /// <summary>int: free wheel spins.</summary>
    TurnFreeNum = 13,
    /// <summary>int: wheel spins left.</summary>
    RateNum = 14,
    /// <summary>text: wheel timer date-time.</summary>
    TurnTimer = 15,
    /// <summary>int.</summary>
    WishFreeDayNum = 16,
    /// <summary>int.</summary>
    WishAdsNum = 17,
}
