using System.Globalization;
using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>One row of "Table/guide": a text of the tutorial (rows 1 to 4 are the dialog, row 5 the closing panel).</summary>
public sealed class GuideForm
{
    public int ID;
    /// <summary>Not read.</summary>
    public int stepId;
    /// <summary>The text ID.</summary>
    public int lang;
}

/// <summary>
/// The tutorial's nodes and its step machine: nine steps that walk the player through the first order, from reading
/// the customer's bubble to serving the finished cone. Steps 1 to 4 move on with a tap on the cover, steps 5 to 9
/// with the shop's hooks (a cone on the table, a ball, the cream, the topping, the cone served).
/// </summary>
public sealed class GuideConfig
{
    public const string GuideTable = "Table/guide";
    public const int LastStep = 9;
    /// <summary>The closing panel's button text ("OK").</summary>
    public const int CloseTextId = 10061;
    /// <summary>"Tap to continue".</summary>
    public const int ContinueTextId = 10156;
    /// <summary>"Skip".</summary>
    public const int SkipTextId = 22010;
    /// <summary>
    /// Canvas units per unit of the dialog offsets of the steps: they are given in world units of a camera that shows
    /// ten of them across the reference screen's 1080 units of height.
    /// </summary>
    public const float WorldUnit = 108f;
    /// <summary>
    /// Where "tap to continue" shows (anchored y): along the bottom of the screen, which the lifted customer's bubble
    /// and the recipe tip leave free.
    /// </summary>
    public const float ContinueY = -470f;
    /// <summary>Canvas units the dialog keeps from the screen's edges.</summary>
    public const float ScreenMargin = 12f;

    // Play-screen nodes the steps use (paths from the play screen's root).
    public const string CustomerPath = "BG/Jack";
    public const string ConeDispenserPath = "BG/DanTongBei";
    public const string WorkTablePath = "BG/BG/CaoZuoTai";
    public const string BallTrayPath = "BG/BG/LockObj/CanPan1";
    public const int BallItem = 6;
    public const string CreamPath = "BG/BG/18";
    public const string ToppingTabPath = "BG/BG/IceButton";
    public const string ToppingTrayPath = "BG/BG/LockObj/CanPan2";
    public const int ToppingItem = 13;

    public readonly Dictionary<int, GuideForm> guideDic = new();

    public Node dialogBg;
    public Label des;
    public Label continueText;
    public Button jump;
    public Image circleLightImg;
    public Image rectLightImg;
    public Node finger_up;
    public Node finger_down;
    public Node GuideEnd;
    public Button CloseBtn;
    /// <summary>The root's tap-to-continue button.</summary>
    public Button tapButton;

    /// <summary>The step number; 0 before the first step.</summary>
    public int index;
    /// <summary>The node lifted for the current step.</summary>
    public GuideData? guideData;
    /// <summary>The lifted work table (steps 4 to 8).</summary>
    public GuideData? CZT;
    /// <summary>The pulsing circle of step 3.</summary>
    public Node? circle;
    /// <summary>The finger prompts of steps 4 to 8, by step.</summary>
    public readonly Node?[] fingers = new Node?[LastStep + 1];
    /// <summary>The dialog text being shown.</summary>
    public string text = "";

    private readonly Guide _guide;
    private readonly List<ScheduledCall> _delays = new();
    private readonly List<Subscription> _added = new();
    private Button? _makeFlow;
    private Button? _toppingTab;
    private Node? _workTable;
    private JackItem? _customer;
    private IceMakePanel? _play;
    private bool _closed;

    public GuideConfig(Guide guide)
    {
        _guide = guide;
        _play = IceMakePanel.Instance;
        var root = guide.Node;
        foreach (var (row, line) in TableManager.ReadRecords<GuideForm>(GuideTable))
            if (!guideDic.TryAdd(row.ID, row))
                throw new ContentException($"table '{GuideTable}' line {line}: duplicate ID {row.ID}");

        dialogBg = root.FindRequired("dialogBg");
        des = dialogBg.FindRequired("des").GetRequired<Label>();
        continueText = root.FindRequired("continueText").GetRequired<Label>();
        jump = root.FindRequired("jump").GetRequired<Button>();
        circleLightImg = root.FindRequired("circleLightImg").GetRequired<Image>();
        rectLightImg = root.FindRequired("rectLightImg").GetRequired<Image>();
        finger_up = root.FindRequired("finger_up");
        finger_down = root.FindRequired("finger_down");
        GuideEnd = root.FindRequired("GuideEnd");
        CloseBtn = GuideEnd.FindRequired("CloseBtn").GetRequired<Button>();
        tapButton = root.GetRequired<Button>();

        GuideEnd.FindRequired("Image/Text").GetRequired<Label>().Text = RowText(5);
        CloseBtn.Node.FindRequired("Text").GetRequired<Label>().Text = CommonData.Text(CloseTextId);
        jump.Node.FindRequired("Text").GetRequired<Label>().Text =
            string.Format(CultureInfo.InvariantCulture, "{0} >> ", CommonData.Text(SkipTextId));
        circleLightImg.Node.SetActive(false);
        rectLightImg.Node.SetActive(false);
        finger_up.SetActive(false);
        finger_down.SetActive(false);
        GuideEnd.SetActive(false);

        tapButton.AddListener(Step);
        CloseBtn.AddListener(Close);
        jump.AddListener(Skip);
        // "Tap to continue" breathes gently while it is shown.
        continueText.TweenFade(0.45f, 0.8f).SetEase(EaseType.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>The text of a row of the tutorial's table.</summary>
    public string RowText(int row) =>
        guideDic.TryGetValue(row, out var form)
            ? CommonData.Text(form.lang)
            : throw new ContentException($"table '{GuideTable}' has no row {row}");

    // ---------------------------------------------------------------- the steps

    /// <summary>Advances one step (called by the tap button, the tutorial's own clicks and the shop's hooks).</summary>
    public void Step()
    {
        if (_closed) return;
        index++;
        circleLightImg.Node.SetActive(false);
        rectLightImg.Node.SetActive(false);
        if (index > LastStep) return;
        AnalyticsTracker.Instance.EventTrack("Guide", "Step", index.ToString(CultureInfo.InvariantCulture));
        switch (index)
        {
            case 1: Step1(); break;
            case 2: Step2(); break;
            case 3: Step3(); break;
            case 4: Step4(); break;
            case 5: Step5(); break;
            case 6: Step6(); break;
            case 7: Step7(); break;
            case 8: Step8(); break;
            case 9: Step9(); break;
        }
    }

    /// <summary>Hello: the whole screen dark, the first text, and after two seconds "tap to continue".</summary>
    private void Step1()
    {
        ShowDialog(1);
        tapButton.Interactable = false;
        continueText.Node.SetActive(false);
        continueText.Node.AnchoredPosition = new Vector2(0, ContinueY);
        Delay(1, 2f, AllowTap);
    }

    /// <summary>The customer comes up above the cover: the bubble is the order.</summary>
    private void Step2()
    {
        ShowDialog(2);
        tapButton.Interactable = false;
        continueText.Node.SetActive(false);
        var customer = FrontCustomer();
        _customer = customer.GetBehaviour<JackItem>();
        // Finish the walk in first, so the lifted figure stands where it will stay.
        customer.KillTweens(complete: true);
        guideData = Lift(customer, PanelOrder.CanvasWindows);
        _makeFlow = customer.FindRequired("Menu/MakeFlow").GetRequired<Button>();
        _makeFlow.Interactable = false;
        PlaceDialog(customer, new Vector2(2.5f, 1f), new Vector2(-252, 66), new Vector2(252, -66));
        Delay(2, 1.5f, AllowTap);
    }

    /// <summary>The recipe button in a round hole: pressing it opens the recipe tip.</summary>
    private void Step3()
    {
        ShowDialog(3);
        tapButton.Interactable = false;
        continueText.Node.SetActive(false);
        var customer = guideData?.node ?? FrontCustomer();
        var makeFlow = customer.FindRequired("Menu/MakeFlow");
        _makeFlow ??= makeFlow.GetRequired<Button>();

        circle = GameAssets.Instantiate(AssetsPath.Circle, Layer(PanelOrder.CanvasTips));
        circle.WorldPosition = Centre(makeFlow);
        circle.GetRequired<Image>().TweenFade(0.5f, 1f).SetEase(EaseType.InOutSine).SetLoops(-1, LoopType.Yoyo);

        PlaceDialog(makeFlow, new Vector2(2f, 0f), new Vector2(-132, 80), new Vector2(132, -80));
        var canvas = Layer(PanelOrder.Canvas);
        GuideData.MoveKeepingRect(customer, canvas);
        GuideData.MoveKeepingRect(_guide.Node, canvas);
        _guide.FitToCanvas();
        _makeFlow.Interactable = true;
        _guide.FocusOn(makeFlow.GetRequired<Image>(), Guide.Shape.Circle, 50, 50);
        AddClick(_makeFlow, OnRecipeClick);
    }

    /// <summary>After the recipe button's own action (the tip opens): the screen goes dark behind the tip.</summary>
    private void OnRecipeClick()
    {
        if (_closed || index != 3) return;
        if (_makeFlow != null) _makeFlow.Interactable = false;
        _guide.FillScreen();
        if (circle is { IsDestroyed: false }) circle.Destroy();
        circle = null;
        if (TipRootImage() is { } backdrop) backdrop.Enabled = false;
        // A tap on the recipe card itself should continue too, so the tip lets taps through to the cover.
        SetTipBlocksTaps(false);
        // The tip now covers the middle of the screen, and the dialog has done its job.
        HideDialog();
        Delay(3, 2f, AllowTap);
    }

    /// <summary>The cone dispenser and the work table come up: drag a cone onto the table.</summary>
    private void Step4()
    {
        HideDialog();
        Recover(ref guideData);
        CloseTip();
        tapButton.Interactable = false;
        continueText.Node.SetActive(false);
        var play = PlayRoot();
        var dispenser = play.FindRequired(ConeDispenserPath);
        guideData = Lift(dispenser, PanelOrder.CanvasWindows);
        var tables = play.FindRequired(WorkTablePath);
        if (tables.ChildCount == 0) throw new ContentException($"'{WorkTablePath}' has no work table");
        _workTable = tables.GetChild(0);
        CZT = Lift(_workTable, PanelOrder.CanvasWindows, first: true);
        var cone = dispenser.FindRequired("11");
        Delay(4, 0.5f, () => fingers[4] = Finger(cone, _workTable));
    }

    /// <summary>The vanilla ball slot: drag a ball onto the cone.</summary>
    private void Step5()
    {
        EndFinger(4);
        Recover(ref guideData);
        LiftFocused(SlotPath(BallTrayPath, IceBigType.BingQiLinQiu, BallItem), 5, 0.2f);
    }

    /// <summary>The cream: drag it onto the ball.</summary>
    private void Step6()
    {
        EndFinger(5);
        Recover(ref guideData);
        LiftFocused(CreamPath, 6, 0.2f);
    }

    /// <summary>The topping tab: pressing it shows the toppings, then the cherry goes onto the cone.</summary>
    private void Step7()
    {
        EndFinger(6);
        Recover(ref guideData);
        var tab = PlayRoot().FindRequired(ToppingTabPath);
        _guide.FocusOn(tab.GetRequired<Image>(), Guide.Shape.Rect, 50, 50);
        Delay(7, 0.5f, () =>
        {
            ShowDialog(4);
            PlaceDialog(tab.FindRequired("IceSelectedButton"), new Vector2(2f, 0f), new Vector2(-132, 80), new Vector2(132, -80));
            rectLightImg.Node.SetActive(true);
            guideData = Lift(tab, PanelOrder.CanvasWindows);
            _toppingTab = tab.GetRequired<Button>();
            AddClick(_toppingTab, OnToppingTabClick);
        });
    }

    /// <summary>After the tab's own action (the topping tray shows): the cherry slot comes up.</summary>
    private void OnToppingTabClick()
    {
        if (_closed || index != 7 || IceData.Instance.GameDatas.IsGuideOver) return;
        if (_toppingTab != null) _toppingTab.Interactable = false;
        Recover(ref guideData);
        var slot = PlayRoot().FindRequired(SlotPath(ToppingTrayPath, IceBigType.TangGuoPeiLiao, ToppingItem));
        _guide.FocusOn(slot.GetRequired<Image>(), Guide.Shape.Rect, 50, 50);
        guideData = Lift(slot, PanelOrder.CanvasWindows);
        HideDialog();
        fingers[7] = Finger(slot, WorkTable());
    }

    /// <summary>The customer comes up again with the cover between its bubble and its figure: hand the cone over.</summary>
    private void Step8()
    {
        if (_toppingTab != null) _toppingTab.Interactable = true;
        EndFinger(7);
        Recover(ref guideData);
        var customer = FrontCustomer();
        guideData = Lift(customer, PanelOrder.Canvas);
        GuideData.MoveKeepingRect(_guide.Node, customer);
        _guide.Node.SiblingIndex = 1;
        _guide.FitToCanvas();
        _guide.FocusOn(customer.FindRequired("Menu").GetRequired<Image>(), Guide.Shape.Rect, 50, 50);
        rectLightImg.Node.SetActive(true);
        // The cone is handed over by dropping it on the figure (the bubble only shows the order), so the finger
        // leads there.
        var figure = customer.FindRequired("Role");
        Delay(8, 0.5f, () => fingers[8] = Finger(WorkTable(), figure));
    }

    /// <summary>Served: everything goes back, and the closing panel comes up; the tutorial is over for good.</summary>
    private void Step9()
    {
        Recover(ref guideData);
        _guide.FillScreen();
        GuideData.MoveKeepingRect(_guide.Node, PlayRoot());
        _guide.Node.SiblingIndex = 1;
        _guide.FitToCanvas();
        EndFinger(8);
        Recover(ref CZT);
        Delay(LastStep, 1.5f, () =>
        {
            GuideData.MoveKeepingRect(_guide.Node, Layer(PanelOrder.CanvasEffect));
            _guide.FitToCanvas();
            jump.Node.SetActive(false);
            GuideEnd.SetActive(true);
            GuideEnd.LocalScale = new Vector3(1.1f, 1.1f, 1f);
            GuideEnd.TweenScale(1f, 0.1f);
            IceData.Instance.GameDatas.IsGuideOver = true;
        });
    }

    // ---------------------------------------------------------------- ending

    /// <summary>The closing panel's button: the tutorial goes.</summary>
    public void Close()
    {
        if (_closed) return;
        Cleanup();
        _guide.Node.Destroy();
        // The front customer waited while the closing panel was up; its patience starts now that it can be served.
        foreach (var jack in IceData.Instance.JackList.ToList()) jack.RestartPatience();
        if (GameAssets.IsReady) GameAssets.Sprites.AllowEviction();
    }

    /// <summary>"Skip": the tutorial goes without being finished, so it starts again next time.</summary>
    public void Skip()
    {
        if (_closed) return;
        CloseTip();
        Cleanup();
        _guide.Node.Destroy();
        if (GameAssets.IsReady) GameAssets.Sprites.AllowEviction();
    }

    /// <summary>
    /// Leaves the play screen as the tutorial found it: pending delays cancelled, fingers and circle gone, the lifted
    /// nodes back in place, the buttons it switched off on again and its added clicks removed. Runs once.
    /// </summary>
    public void Cleanup()
    {
        if (_closed) return;
        _closed = true;
        foreach (var call in _delays) call.Cancel();
        _delays.Clear();
        foreach (var click in _added) click.Dispose();
        _added.Clear();
        for (int i = 0; i < fingers.Length; i++)
        {
            if (fingers[i] is { IsDestroyed: false } f) f.Destroy();
            fingers[i] = null;
        }
        if (circle is { IsDestroyed: false }) circle.Destroy();
        circle = null;
        if (_makeFlow is { IsAlive: true }) _makeFlow.Interactable = true;
        if (_toppingTab is { IsAlive: true }) _toppingTab.Interactable = true;
        Recover(ref guideData);
        Recover(ref CZT);
        HideDialog();
    }

    /// <summary>Whether the screen the tutorial runs on has gone (the tutorial then goes too).</summary>
    public bool PlayScreenGone => _play != null && !_play.IsAlive;

    // ---------------------------------------------------------------- pieces

    private void AllowTap()
    {
        tapButton.Interactable = true;
        continueText.Text = CommonData.Text(ContinueTextId);
        continueText.Node.SetActive(true);
    }

    /// <summary>Shows the dialog with a row's text.</summary>
    private void ShowDialog(int row)
    {
        LiftDialog();
        dialogBg.SetActive(true);
        des.Text = "";
        text = RowText(row);
        des.Text = text;
    }

    private void HideDialog()
    {
        if (!dialogBg.IsAlive) return;
        dialogBg.SetActive(false);
        if (_dialogHome is { IsAlive: true } home && !ReferenceEquals(dialogBg.Parent, home))
        {
            dialogBg.SetParent(home, true);
            dialogBg.SiblingIndex = _dialogIndex;
        }
    }

    private Node? _dialogHome;
    private int _dialogIndex;

    /// <summary>
    /// The dialog is drawn on the tips layer, above anything the tutorial has lifted (the work table, the tray), so
    /// its text is never covered. Its pictures let taps through to the cover, which advances the tutorial.
    /// </summary>
    private void LiftDialog()
    {
        var tips = PanelController.Instance.panelOrders[PanelOrder.CanvasTips];
        if (ReferenceEquals(dialogBg.Parent, tips)) return;
        _dialogHome = dialogBg.Parent;
        _dialogIndex = dialogBg.SiblingIndex;
        dialogBg.SetParent(tips, true);
        dialogBg.SetAsLastSibling();
        foreach (var graphic in dialogBg.GetBehavioursInChildren<Graphic>(includeInactive: true)) graphic.RaycastTarget = false;
    }

    /// <summary>Puts the dialog at a node (plus an offset in world units) and sets the text box's edge offsets.</summary>
    private void PlaceDialog(Node at, Vector2 offset, Vector2 offsetMax, Vector2 offsetMin)
    {
        float unit = WorldUnit * _guide.canvas.LossyScale.X;
        dialogBg.WorldPosition = at.WorldPosition + offset * unit;
        var box = des.Node;
        box.AnchorMin = Vector2.Zero;
        box.AnchorMax = Vector2.One;
        box.SizeDelta = offsetMax - offsetMin;
        box.AnchoredPosition = offsetMin + box.SizeDelta * box.Pivot;
        KeepDialogOnScreen();
    }

    /// <summary>Moves the dialog (with the mascot beside it) just as far as it takes to lie wholly on the screen.</summary>
    private void KeepDialogOnScreen()
    {
        var canvas = _guide.canvas;
        var bounds = dialogBg.WorldRect;
        foreach (var child in dialogBg.Children)
            if (child.ActiveSelf && child.GetBehaviour<Image>() != null)
            {
                var r = child.WorldRect;
                bounds = RectF.FromMinMax(Vector2.Min(new(bounds.X, bounds.Y), new(r.X, r.Y)),
                    Vector2.Max(new(bounds.XMax, bounds.YMax), new(r.XMax, r.YMax)));
            }
        var screen = canvas.WorldRect;
        float margin = ScreenMargin * canvas.LossyScale.X;
        float dx = 0, dy = 0;
        if (bounds.XMax > screen.XMax - margin) dx = screen.XMax - margin - bounds.XMax;
        if (bounds.X + dx < screen.X + margin) dx = screen.X + margin - bounds.X;
        if (bounds.YMax > screen.YMax - margin) dy = screen.YMax - margin - bounds.YMax;
        if (bounds.Y + dy < screen.Y + margin) dy = screen.Y + margin - bounds.Y;
        if (dx != 0 || dy != 0) dialogBg.WorldPosition += new Vector2(dx, dy);
    }

    /// <summary>Focuses a rectangle on a play-screen node, shows the light, lifts it and points from it to the table.</summary>
    private void LiftFocused(string path, int step, float fingerDelay)
    {
        var node = PlayRoot().FindRequired(path);
        _guide.FocusOn(node.GetRequired<Image>(), Guide.Shape.Rect, 50, 50);
        rectLightImg.Node.SetActive(true);
        guideData = Lift(node, PanelOrder.CanvasWindows);
        Delay(step, fingerDelay, () => fingers[step] = Finger(node, WorkTable()));
    }

    /// <summary>
    /// The tray slot of the ball or topping the tutorial's customer ordered (the first order is a vanilla ball with a
    /// cherry, but a slot of whatever the order names is the one that makes it right), else of the usual item.
    /// </summary>
    private string SlotPath(string tray, IceBigType kind, int usual)
    {
        var slots = PlayRoot().FindRequired(tray);
        if (_customer is { IsAlive: true } jack)
            foreach (var item in jack.AllItem)
                if (item.type == kind && slots.Find(item.ID.ToString(CultureInfo.InvariantCulture)) is { ActiveSelf: true })
                    return tray + "/" + item.ID.ToString(CultureInfo.InvariantCulture);
        return tray + "/" + usual.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Lifts a node to a layer (last child, or first), keeping it where it is on screen.</summary>
    private GuideData Lift(Node node, PanelOrder layer, bool first = false)
    {
        var data = new GuideData(node);
        GuideData.MoveKeepingRect(node, Layer(layer));
        if (first) node.SetAsFirstSibling();
        return data;
    }

    private static void Recover(ref GuideData? data)
    {
        data?.Recover();
        data = null;
    }

    /// <summary>A finger that moves from A to B in two seconds and starts again from A, forever.</summary>
    private Node Finger(Node from, Node to)
    {
        var finger = GameAssets.Instantiate(AssetsPath.IceFinger, Layer(PanelOrder.CanvasTips));
        finger.WorldPosition = Centre(from);
        finger.TweenMove(Centre(to), 2f).SetLoops(-1, LoopType.Restart);
        return finger;
    }

    /// <summary>Fades a step's finger out in half a second and then removes it (if it still exists).</summary>
    private void EndFinger(int step)
    {
        var finger = fingers[step];
        fingers[step] = null;
        if (finger is not { IsDestroyed: false } || finger.IsDestroyPending) return;
        var image = finger.GetBehaviour<Image>();
        if (image == null)
        {
            finger.Destroy();
            return;
        }
        image.TweenFade(0f, 0.5f).OnComplete(() =>
        {
            if (!finger.IsDestroyed && !finger.IsDestroyPending) finger.Destroy();
        });
    }

    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="seconds"/> on the launcher, unless the tutorial has gone or
    /// moved past <paramref name="step"/> meanwhile (the last step's delay always runs).
    /// </summary>
    private void Delay(int step, float seconds, Action action)
    {
        var host = GameLanuch._instance;
        if (host is not { IsAlive: true }) return;
        _delays.Add(host.Schedule(() =>
        {
            if (_closed || (step != LastStep && index != step)) return;
            action();
        }, seconds));
    }

    private void AddClick(Button button, Action action)
    {
        _added.Add(button.AddListener(action));
    }

    /// <summary>The centre of a node's rect on screen.</summary>
    private static Vector2 Centre(Node node) => node.LocalToWorld(node.LocalRect.Center);

    private static Node Layer(PanelOrder order) => PanelController.Instance.panelOrders[order];

    private Node PlayRoot()
    {
        _play ??= IceMakePanel.Instance;
        if (_play is not { IsAlive: true } play) throw new InvalidOperationException("the tutorial runs on the play screen, which is not open");
        return play.panelTransform;
    }

    /// <summary>The front customer: the first of the queue (drawn as the last child of "BG/Jack", in front of the others).</summary>
    private Node FrontCustomer()
    {
        PlayRoot().FindRequired(CustomerPath);
        var queue = IceData.Instance.JackList;
        if (queue.Count == 0) throw new InvalidOperationException("the tutorial's first customer has not arrived");
        return queue[0].Node;
    }

    private Node WorkTable() =>
        _workTable ?? (PlayRoot().FindRequired(WorkTablePath) is { ChildCount: > 0 } t ? t.GetChild(0)
            : throw new ContentException($"'{WorkTablePath}' has no work table"));

    private static PanelBase? Tip() => PanelController.Instance.Get("TipPanel");

    /// <summary>
    /// The open recipe tip's full-screen backdrop: the image on its root, or the first child image that covers the
    /// whole root. The cover already darkens the screen, and the backdrop would take the taps meant for it.
    /// </summary>
    private static Image? TipRootImage()
    {
        if (Tip() is not { isCaching: false, panelTransform: { IsDestroyed: false } root }) return null;
        if (root.GetBehaviour<Image>() is { } own) return own;
        foreach (var child in root.Children)
            if (child.ActiveSelf && child.AnchorMin == Vector2.Zero && child.AnchorMax == Vector2.One
                && child.SizeDelta == Vector2.Zero && child.GetBehaviour<Image>() is { } backdrop)
                return backdrop;
        return null;
    }

    /// <summary>Closes the recipe tip if it is open, with its backdrop back on for the next time.</summary>
    private static void CloseTip()
    {
        var tip = Tip();
        if (tip == null || tip.isCaching) return;
        if (TipRootImage() is { } backdrop) backdrop.Enabled = true;
        SetTipBlocksTaps(true);
        PanelController.Instance.Close(tip.PanelName);
    }

    /// <summary>Whether the open recipe tip takes the pointer (its root's group).</summary>
    private static void SetTipBlocksTaps(bool blocks)
    {
        if (Tip() is { isCaching: false, panelTransform: { IsDestroyed: false } root }
            && root.GetBehaviour<CanvasGroup>() is { } group)
            group.BlocksRaycasts = blocks;
    }
}
