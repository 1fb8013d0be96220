using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>The way a suit of the book is obtained; the first route that fits a suit is its route.</summary>
public enum BookRoute { Signin, Task, Wish, Advert }

/// <summary>
/// One suit of the book: its picture, how it is obtained ("ToBuy") and, once owned, the button that puts it on the
/// doll ("OneDress").
/// </summary>
public partial class BookItem
{
    /// <summary>Toast: {0} more adverts unlock the suit.</summary>
    public const int AdvertsLeftText = 10207;
    /// <summary>How a sign-in suit is won, {0} of {1} days.</summary>
    public const int SigninRouteText = 10132;
    /// <summary>The button of a sign-in suit.</summary>
    public const int GoSigninText = 10133;
    /// <summary>How a task suit is won (also its button).</summary>
    public const int TaskRouteText = 10146;
    /// <summary>How a wish suit is won.</summary>
    public const int WishRouteText = 10174;
    /// <summary>The button of a wish suit.</summary>
    public const int GoWishText = 10191;
    /// <summary>The button of an advert suit.</summary>
    public const int WatchText = 10034;
    /// <summary>How an advert suit is won, {1} of {2} adverts.</summary>
    public const int AdvertRouteText = 10053;

    /// <summary>Gold for each advert that does not yet unlock the suit.</summary>
    public const int PartialReward = 100;

    public Node node;
    /// <summary>
    /// The suit's row, kept from construction; the advert target (AdvUnlockNum) and the clothing
    /// ids (group.suitId) are read from it later.
    /// </summary>
    public BookJsonObject m_table;
    public Node BuyButton;
    public Node OneDress;
    public Image showImage;
    public BookRoute Route { get; }
    public bool IsOwned { get; private set; }

    private readonly int _id;
    /// <summary>
    /// Progress text under the unlock button; the constructor must find it before the route switch,
    /// because each route's text method writes to it.
    /// </summary>
    private readonly Label _adsText;

    public BookItem(Node node, int id)
    {
        this.node = node;
        _id = id;
        var data = CommonData.Instance;
        m_table = data.BookTable[id];
        showImage = node.FindRequired("showImage").GetBehaviour<Image>()!;
        showImage.Sprite = LoaderManager.Instance.loader.LoadBookSprite(id);
        BuyButton = node.FindRequired("ToBuy");
        OneDress = node.FindRequired("OneDress");
        _adsText = BuyButton.FindRequired("AdsText").GetBehaviour<Label>()!;
        _name = node.Find("Name")?.GetBehaviour<Label>();

        Route = RouteOf(id);
        var buy = BuyButton.GetBehaviour<Button>() ?? BuyButton.AddBehaviour<Button>();
        switch (Route)
        {
            case BookRoute.Signin:
                buy.AddListener(() =>
                {
                    PanelController.Instance.Open<SigninPanel>();
                    AnalyticsTracker.Instance.EventTrack("BookToSignin");
                });
                break;
            case BookRoute.Task:
                buy.AddListener(() => PanelController.Instance.Open<TaskPanel>());
                break;
            case BookRoute.Wish:
                buy.AddListener(() =>
                {
                    PanelController.Instance.Open<WishPanel>();
                    AnalyticsTracker.Instance.EventTrack("BookToWish");
                });
                break;
            default:
                buy.AddListener(ToBuy);
                break;
        }
        (OneDress.GetBehaviour<Button>() ?? OneDress.AddBehaviour<Button>()).AddListener(WearSuit);
        Refresh();
    }

    private readonly Label? _name;

    /// <summary>
    /// The suit's texts (its name, how it is obtained and how far that has come) and, once it is won, its place among
    /// the owned suits: written when the entry is made and again at each opening of a book kept since.
    /// </summary>
    public void Refresh()
    {
        var data = CommonData.Instance;
        if (_name != null && m_table.namelang != 0 && data.LanguageData.ContainsKey(m_table.namelang))
            _name.Text = CommonData.Text(m_table.namelang);
        bool owned;
        switch (Route)
        {
            case BookRoute.Signin:
                SigninInitText();
                owned = SigninPanel.SignedDays >= SigninPanel.Days;
                break;
            case BookRoute.Task:
                TaskInitText();
                owned = TaskPanel.ClaimedBoxes >= 4;
                break;
            case BookRoute.Wish:
                WishInitText();
                owned = PrefStore.Instance.GetInt("WishSuitIsUnlock" + Id, 0) == 1;
                break;
            default:
                InitText();
                owned = data.GameData.GetADSDressSuit().Contains(_id);
                break;
        }
        if (owned && !IsOwned) SetAlreadyBuy();
    }

    private string Id => _id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The route of a suit: sign-in, then task, then wish, else adverts.</summary>
    public static BookRoute RouteOf(int id)
    {
        // The order of the tests settles overlaps: an id named by both "signsuit" and "tasksuit"
        // is a Signin suit. A global row that is missing or not a number simply lets the next test
        // decide.
        var data = CommonData.Instance;
        if (TryGlobal("signsuit", out var sign) && sign == id) return BookRoute.Signin;
        if (TryGlobal("tasksuit", out var task) && task == id) return BookRoute.Task;
        if (data.WishSuitTable.ContainsKey(id)) return BookRoute.Wish;
        return BookRoute.Advert;
    }

    /// <summary>
    /// False when the row is missing or its param1 is not an integer; value is then 0, so callers
    /// test the result before comparing ids.
    /// </summary>
    private static bool TryGlobal(string key, out int value)
    {
        value = 0;
        return CommonData.Instance.GlobalTable.TryGetValue(key, out var row)
            && int.TryParse(row.param1.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Owned: the wear button instead of the unlock button, in the owned list.</summary>
    public void SetAlreadyBuy()
    {
        IsOwned = true;
        BuyButton.SetActive(false);
        OneDress.SetActive(true);
        // The node moves to the owned list only while a book panel is alive; otherwise just the
        // flag and the buttons change.
        if (BookPanel._instance is { IsAlive: true } panel) node.SetParent(panel.AlreadyContent, false);
    }

    public void SetEnable(bool show) => node.SetActive(show);
    public void SetActive(bool show) => node.SetActive(show);

    /// <summary>Asks for a rewarded advert toward this suit.</summary>
    public void ToBuy() =>
        AdsController.Instance.AdsInstance?.PlayStimulateAds(CallBack, "BookItemAds");

    /// <summary>An advert toward this suit was watched.</summary>
    public void CallBack()
    {
        var data = CommonData.Instance;
        var game = data.GameData;
        var store = PrefStore.Instance;
        // An advert whose count cannot be saved counts for nothing (the player is told and can watch again).
        if (!store.Batch(() =>
            {
                game.SetBookSuit(_id);
                store.SetInt("TaskNO4", 1);
            })) return;
        int count = game.GetBookSuit(_id);
        WriteAdsText(count);
        var host = GameLanuch._instance;
        if (count < m_table.AdvUnlockNum)
        {
            host.Schedule(() =>
            {
                int now = game.GetBookSuit(_id);
                if (!PrefStore.Instance.Batch(() => GoldData.Instance.AddGold(PartialReward))) return;
                PanelController.Instance.Open<BookRewardPanel>(new RewardInfo
                {
                    des = string.Format(CultureInfo.InvariantCulture, CommonData.Text(AdvertsLeftText), m_table.AdvUnlockNum - now),
                    info = "X" + PartialReward.ToString(CultureInfo.InvariantCulture),
                    showImage = LoaderManager.Instance.loader.LoadCommonSprite("金币组"),
                });
            }, 0.2f);
            return;
        }

        if (!store.Batch(() =>
            {
                store.SetInt("TaskNO5", 1);
                game.SetADSDressSuit(_id);
                game.SuitUnlockNum += 1;
            })) return;
        SetAlreadyBuy();
        if (DressPanel.IsOpen)
            foreach (var item in m_table.group.suitId)
                if (DressData.Instance.DressAllGridItem.TryGetValue(item, out var tile)) tile.Lock(true);
        AnalyticsTracker.Instance.EventTrack("UnlockSuit", "SuitID", Id);
        var picture = showImage.Sprite;
        host.Schedule(() => PanelController.Instance.Open<BookRewardSuitPanel>(new RewardInfo { showImage = picture }), 0.2f);
    }

    /// <summary>Puts the suit on: on the open doll, or in the dress-up studio opened for it.</summary>
    public void WearSuit() => BookPanel.WearSuit(_id);

    public void SigninInitText()
    {
        _adsText.Text = Format(SigninRouteText, SigninPanel.SignedDays, 7);
        BuyButton.FindRequired("Text").GetBehaviour<Label>()!.Text = CommonData.Text(GoSigninText);
    }

    public void TaskInitText()
    {
        _adsText.Text = Format(TaskRouteText, SigninPanel.SignedDays, 7);
        BuyButton.FindRequired("Text").GetBehaviour<Label>()!.Text = CommonData.Text(TaskRouteText);
    }

    public void WishInitText()
    {
        _adsText.Text = Format(WishRouteText, SigninPanel.SignedDays, 7);
        BuyButton.FindRequired("Text").GetBehaviour<Label>()!.Text = CommonData.Text(GoWishText);
    }

    public void InitText()
    {
        WriteAdsText(CommonData.Instance.GameData.GetBookSuit(_id));
        BuyButton.FindRequired("Text").GetBehaviour<Label>()!.Text = CommonData.Text(WatchText);
    }

    private void WriteAdsText(int watched) =>
        _adsText.Text = Format(AdvertRouteText, m_table.AdvUnlockNum, Math.Min(watched, m_table.AdvUnlockNum), m_table.AdvUnlockNum);

    private static string Format(int textId, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, CommonData.Text(textId), args);
}
