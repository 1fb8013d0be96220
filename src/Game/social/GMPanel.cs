using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The testers' panel, opened from the hub's "GM" button when the settings file turns the debug panel on: grant
/// every book suit, make the daily features due again, add gold.
/// </summary>
public sealed class GMPanel : PanelBase
{
    /// <summary>Toast: every suit of the book is now owned.</summary>
    public const int AllSuitsText = 25104;
    /// <summary>Toast: the daily features are due again.</summary>
    public const int DailyResetText = 25105;
    /// <summary>Toast: the test gold was added.</summary>
    public const int GoldAddedText = 25106;

    /// <summary>Gold added by the "Gold" button.</summary>
    public const int GoldGift = 10000;
    /// <summary>Days the wish rotation is moved back: past its 14-day first period.</summary>
    public const int WishDaysBack = 15;

    public override void OnInit()
    {
        PanelPath = AssetsPath.GMPanel;
        panelOrder = PanelOrder.Canvas;
        cacheType = CacheType.RealTime;
    }

    public override void Inited()
    {
        Find<Button>("suitButton").AddListener(suitButton);
        Find<Button>("NextSignin").AddListener(ResetSignin);
        Find<Button>("Gold").AddListener(AddGold);
        BackButton = Find<Button>("Close");
        BackButton.AddListener(Close1);
    }

    /// <summary>Appends every book suit, in table order, to the advert-unlocked suits (duplicates are kept).</summary>
    public void suitButton()
    {
        var data = CommonData.Instance;
        PrefStore.Instance.Batch(() =>
        {
            foreach (var id in data.BookTable.Keys) data.GameData.SetADSDressSuit(id);
        });
        Toast(AllSuitsText);
    }

    /// <summary>Dates the daily features back so that each is due again.</summary>
    public void ResetSignin()
    {
        var now = GameClock.Now;
        var store = PrefStore.Instance;
        store.Batch(() =>
        {
            store.SetString("Signin", DateText.Format(now.AddMonths(-1)));
            store.SetString("Task", DateText.Format(now.AddMonths(-1)));
            store.SetString("WishweekTime", DateText.Format(now.AddDays(-WishDaysBack)));
            store.SetString("TurnDay", DateText.Format(now.AddMonths(-1)));
        });
        Toast(DailyResetText);
    }

    public void AddGold()
    {
        var gold = GoldData.Instance;
        gold.WishGold = (int)Math.Min(int.MaxValue, (long)gold.WishGold + GoldGift);
        Toast(GoldAddedText);
    }

    public void Close1() => Close();

    private static void Toast(int textId) => PanelController.Instance.Open<ToastTip>(ToastType.LangID, textId);
}
