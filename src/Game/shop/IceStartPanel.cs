using System.Collections;
using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The shop hub: the first screen, and the one every mode returns to. It shows gold, level and the business day
/// over the van driving through the street, and leads to the business day, the upgrade shop, the dress-up studio,
/// the room and (in debug builds) the debug panel. Created each time it opens, destroyed when it closes.
/// </summary>
public sealed class IceStartPanel : PanelBase, ILanguageListener
{
    /// <summary>The day label, {0} = the day.</summary>
    public const int DayText = 10265;

    /// <summary>The gold label ("BG/Gold/Own").</summary>
    public Label GoldText = null!;

    private IceCar? _car;

    /// <summary>The van animation of this hub (created by <see cref="Inited"/>).</summary>
    public IceCar? Car => _car;

    public override void OnInit()
    {
        base.OnInit();
        PanelPath = AssetsPath.IceStartPanel;
        Own(EventCenter.AddListener<int>(EventType.GoldChange, OnGoldChange));
    }

    public override void Inited()
    {
        Find("BG/Matrix").SetActive(true);
        base.Inited();

        OnLanguageChanged();
        Find("GM").SetActive(Scene.Settings.DebugPanel);

        Find<Button>("BG/ToIceMakePanel").AddListener(OnClickMake);
        Find<Button>("BG/ToLvUp").AddListener(OnClickLvUp);
        Find<Button>("BG/ToSkin").AddListener(OnClickSkin);
        Find<Button>("GM").AddListener(OpenGMPanel);
        Find<Button>("BG/Settings").AddListener(OpenSettings);

        Find<Label>("CarBG/CarPanel/Day/Text").Text =
            string.Format(CultureInfo.InvariantCulture, CommonData.Text(DayText), GoldData.Instance.BusinessIceDay);
        GoldText = Find<Label>("BG/Gold/Own");
        OnGoldChange(GoldData.Instance.WishGold);
        Find<Label>("BG/Lv/Text").Text = IceData.Instance.GameDatas.Lv.ToString(CultureInfo.InvariantCulture);

        StartSequence(WaitInit());
        _car = new IceCar(panelTransform);
    }

    /// <summary>The logo in the language played in (after a switch too).</summary>
    public void OnLanguageChanged()
    {
        bool cn = LanguageManager.UsesChinesePictures();
        Find("BG/Logo/cn").SetActive(cn);
        Find("BG/Logo/en").SetActive(!cn);
    }

    /// <summary>Esc on the hub, which has nothing to go back to, opens the settings.</summary>
    public override bool OnEscape()
    {
        OpenSettings();
        return true;
    }

    private static void OpenSettings() => PanelController.Instance.Open<SettingsPanel>();

    /// <summary>Writes the gold balance into the gold label.</summary>
    public void OnGoldChange(int value)
    {
        if (GoldText != null) GoldText.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>After one second of game time "BG/Start" is wired: the dress-up studio on the very first run, else the room.</summary>
    private IEnumerator WaitInit()
    {
        yield return Wait.Seconds(1f);
        var start = Find<Button>("BG/Start");
        var data = CommonData.Instance.GameData;
        if (data.IsFirstGame)
        {
            start.AddListener(() => OpenDressCreate());
            data.IsFirstGame = false;
        }
        else
        {
            start.AddListener(OpenRoomPanel);
        }
    }

    private void OnClickMake()
    {
        OpenPlayScreen();
        Close();
    }

    private void OnClickLvUp()
    {
        OpenUpgradeShop();
        AnalyticsTracker.Instance.EventTrack("ButtonClick", "click", "upgrade");
    }

    private void OnClickSkin()
    {
        if (OpenDressCreate()) Close();
        AnalyticsTracker.Instance.EventTrack("ButtonClick", "click", "dress");
    }

    // The screens the hub leads to. One that is not in the game yet is only logged (and the hub stays open);
    // those return whether a screen was opened.

    private static void OpenPlayScreen() => PanelController.Instance.Open<IceMakePanel>();

    private static void OpenUpgradeShop() => PanelController.Instance.Open<IceShopPanel>(true);

    private static bool OpenDressCreate()
    {
        PanelController.Instance.Open<DressPanel>(DressOpenType.Create);
        return true;
    }

    private void OpenRoomPanel()
    {
        PanelController.Instance.Open<RoomPanel>();
        Close();
    }

    private static void OpenGMPanel() => PanelController.Instance.Open<GMPanel>();

    private static bool NotYet(string screen)
    {
        Log.Info("hub: " + screen + " is not in the game yet");
        // Tell the player rather than leave the button silent.
        PanelController.Instance.Open<ToastTip>(ToastType.LangID, ComingSoonText);
        return false;
    }

    /// <summary>Text of the toast for a screen that is still being built.</summary>
    public const int ComingSoonText = 20041;
}
