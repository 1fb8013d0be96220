using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// What the player is told about their saved progress once the first screen is up: that a damaged store was
/// replaced and how much of it was recovered, or that nothing will be kept this run.
/// </summary>
public static class StoreNotice
{
    /// <summary>"Your saved progress was damaged … {0} saved values were recovered …"</summary>
    public const int RecoveredText = 27000;
    /// <summary>"Your progress cannot be saved this time …"</summary>
    public const int NotKeptText = 27001;
    /// <summary>"Your saved progress was damaged and none of it could be rescued …"</summary>
    public const int LostText = 27002;

    private static (int TextId, int Count)? _pending;

    /// <summary>Notes what the store went through when it was opened (called once at start-up).</summary>
    public static void Note(IPrefsBackend store, bool fallbackToMemory)
    {
        _pending = null;
        if (store is SqlitePrefs { Recovery: { } recovery })
            _pending = (recovery.RecoveredKeys > 0 ? RecoveredText : LostText, recovery.RecoveredKeys);
        else if (fallbackToMemory) _pending = (NotKeptText, 0);
    }

    /// <summary>The notice waiting to be shown, if any (its text id).</summary>
    public static int? PendingTextId => _pending?.TextId;

    /// <summary>Opens the notice window when there is one; once per run.</summary>
    public static void ShowPending()
    {
        if (_pending is not { } notice) return;
        _pending = null;
        var text = string.Format(CultureInfo.InvariantCulture, CommonData.Text(notice.TextId), notice.Count);
        PanelController.Instance.Open<NoticePanel>(text);
    }
}
