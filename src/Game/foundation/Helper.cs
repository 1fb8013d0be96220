using ScoopStudio.Engine;

namespace ScoopStudio.Game;

public static class Helper
{
    /// <summary>
    /// The calendar-day test of the daily features. <paramref name="target"/> has no effect.
    /// A missing key is created holding yesterday and reports a new day. Otherwise the stored date is compared
    /// with now field by field — an earlier year, else an earlier month, else an earlier day of the month —
    /// so a later year with an earlier month still counts as new. The key is never written when it exists:
    /// the caller stores now when it uses up the day.
    /// </summary>
    public static bool IsNewDay(object? target, string Type = "Signin")
    {
        var store = PrefStore.Instance;
        var now = GameClock.Now;
        var yesterday = now.AddDays(-1);
        if (!store.HasKey(Type))
        {
            store.SetString(Type, DateText.Format(yesterday));
            return true;
        }

        var last = DateText.ParseOr(store.GetString(Type, DateText.Format(yesterday)), yesterday, Type);
        if (last.Year < now.Year) return true;
        if (last.Month < now.Month) return true;
        return last.Day < now.Day;
    }

    /// <summary>Shows a canvas group and makes it interactive, or hides it and lets the pointer pass through.</summary>
    public static void SetActive(CanvasGroup cg, bool isShow)
    {
        cg.BlocksRaycasts = isShow;
        cg.Interactable = isShow;
        cg.Alpha = isShow ? 1f : 0f;
    }
}
