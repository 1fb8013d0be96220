using System.Collections;
using System.Globalization;
using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The first tasks: a list of one-time tasks with buttons to where each is done, a progress bar of completed tasks
/// and gift boxes along it that open as the count grows. Four claimed boxes complete the task suit.
/// </summary>
public sealed class TaskPanel : PopPanel
{
    public const string TablePath = "Table/tasklist";
    public const string RowTemplate = "Prefabs/Task/TaskItem";
    /// <summary>Fill of the bar per completed task.</summary>
    public const float FillPerTask = 0.17f;
    /// <summary>The marker's x for 0 to 6 completed tasks.</summary>
    public static readonly float[] lightArr = { -373, -247, -119, 7, 134, 263, 373 };

    public Dictionary<int, TaskTable> taskT = new();
    public Dictionary<int, TaskItem> TaskItemArr = new();
    public List<Node> BoxArr = new();
    public List<Node> BoxGetArr = new();
    public List<Node> BoxAlreadyArr = new();

    /// <summary>Boxes claimed, as last counted by the panel ("TaskGetSum"), 0 to the number of boxes.</summary>
    public static int ClaimedBoxes
    {
        get
        {
            int boxes = 0;
            while (CommonData.Instance.GlobalTable.ContainsKey("task" + (boxes + 1).ToString(CultureInfo.InvariantCulture))) boxes++;
            return StoredRange.Clamp("TaskGetSum", PrefStore.Instance.GetInt("TaskGetSum", 0), 0, boxes);
        }
    }

    private Image _fill = null!;
    private Node _light = null!;

    public override void OnInit()
    {
        PanelPath = AssetsPath.TaskPanel;
        panelOrder = PanelOrder.CanvasWindows;
        // Kept after closing: the next opening counts the tasks and boxes again without building the list again.
        cacheType = CacheType.Always;
        TableManager.Instance.LoadTable(TablePath, taskT);
    }

    private Node _content = null!;
    /// <summary>The boxes whose wiggle runs (it starts when a box can first be claimed and runs while the list lives).</summary>
    private readonly HashSet<int> _wiggling = new();

    public override void Inited()
    {
        // 1. Close.
        BackButton = Find<Button>("BG/Close");
        BackButton.AddListener(Close);

        // 2. A row per task, in id order.
        _content = Find("BG/Scroll View/Viewport/Content");
        for (int id = 1; taskT.TryGetValue(id, out var row); id++)
        {
            var node = GameAssets.Instantiate(RowTemplate, _content);
            TaskItemArr[id] = new TaskItem(node, row, ActionFor(id));
        }

        // 4. The boxes, the bar and its marker. A box's claim button shows only while it can be claimed.
        var slider = Find("BG/SliderBG/Slider");
        _fill = slider.GetBehaviour<Image>() ?? throw new ContentException($"template '{PanelPath}': BG/SliderBG/Slider has no Image");
        _light = Find("BG/SliderBG/light");
        for (int i = 0; i < slider.ChildCount; i++)
        {
            var box = slider.GetChild(i);
            BoxArr.Add(box.GetChild(0));
            BoxGetArr.Add(box.GetChild(1));
            BoxAlreadyArr.Add(box.GetChild(2));
            int number = i + 1;
            box.GetChild(1).GetOrAddBehaviour<Button>().AddListener(() => Claim(number));
        }
    }

    /// <summary>The tasks done, the bar and every box as they stand at this opening.</summary>
    public override void OnShow(object[] para) => Count();

    private void Count()
    {
        var data = CommonData.Instance;
        var game = data.GameData;
        var store = PrefStore.Instance;
        data.TaskIndex = 0;
        game.TaskUnclaimedSum = 0;
        store.SetInt("TaskGetSum", 0);

        // 3. Done rows go to the end, in id order; the others stay in id order before them.
        for (int id = 1; TaskItemArr.TryGetValue(id, out var item); id++)
        {
            if (store.GetInt("TaskNO" + id.ToString(CultureInfo.InvariantCulture), 0) != 1) item.node.SetAsLastSibling();
        }
        for (int id = 1; TaskItemArr.TryGetValue(id, out var item); id++)
        {
            if (store.GetInt("TaskNO" + id.ToString(CultureInfo.InvariantCulture), 0) != 1) continue;
            item.SetSuc();
            data.TaskIndex += 1;
        }

        // 5. The bar and its marker.
        int done = data.TaskIndex;
        _fill.FillAmount = done * FillPerTask;
        _light.LocalPosition = new Vector2(lightArr[Math.Min(done, lightArr.Length - 1)], 0);

        // 6. Each box: locked, claimable (wiggling) or claimed; the task suit once four are claimed.
        int unclaimed = 0;
        for (int d = 1; d <= BoxArr.Count; d++)
        {
            int index = d - 1;
            BoxArr[index].SetActive(done < d);
            BoxGetArr[index].SetActive(done >= d);
            BoxAlreadyArr[index].SetActive(false);
            if (done >= d)
            {
                if (_wiggling.Add(d)) StartSequence(Wiggle(BoxGetArr[index]));
                bool claimed = store.GetInt("TaskUnlock" + d.ToString(CultureInfo.InvariantCulture), -1) == 1;
                if (!claimed && CountsInHint(d)) unclaimed += 1;
                if (claimed)
                {
                    BoxGetArr[index].SetActive(false);
                    BoxAlreadyArr[index].SetActive(true);
                    store.SetInt("TaskGetSum", store.GetInt("TaskGetSum", 0) + 1);
                    if (store.GetInt("TaskGetSum", 0) > 3 && store.GetInt("UnlockTaskSuit", 0) != 1)
                    {
                        if (store.Batch(() =>
                            {
                                store.SetInt("UnlockTaskSuit", 1);
                                game.SuitUnlockNum += 1;
                            }))
                            AnalyticsTracker.Instance.EventTrack("UnlockSuit", "SuitID",
                            data.GlobalTable.TryGetValue("tasksuit", out var suit) ? suit.param1 : "");
                    }
                }
            }
        }
        game.TaskUnclaimedSum = Math.Max(0, game.TaskUnclaimedSum + unclaimed);
    }

    /// <summary>Where a task's button leads; task 6 (coming back another day) has none.</summary>
    private Action? ActionFor(int id) => id switch
    {
        1 or 2 => () =>
        {
            var panels = PanelController.Instance;
            panels.Close(nameof(TaskPanel));
            panels.Close(nameof(RoomPanel));
            panels.Open<DressPanel>(DressOpenType.Create);
        },
        3 => () =>
        {
            PanelController.Instance.Close(nameof(TaskPanel));
            PanelController.Instance.Open<RoomPanel>();
        },
        4 or 5 => () =>
        {
            PanelController.Instance.Close(nameof(TaskPanel));
            PanelController.Instance.Open<BookPanel>();
        },
        _ => null,
    };

    /// <summary>Claims box <paramref name="x"/>: its items go to the wardrobe and show one window each.</summary>
    public void Claim(int x)
    {
        var store = PrefStore.Instance;
        var key = "TaskUnlock" + x.ToString(CultureInfo.InvariantCulture);
        if (store.GetInt(key, -1) == 1) return;
        var data = CommonData.Instance;
        var game = data.GameData;
        var granted = new List<SigninTable>();
        // A claim that cannot be saved did not happen: the box stays to be claimed (the player is told).
        if (!store.Batch(() =>
        {
            store.SetInt(key, 1);
            foreach (var id in BoxItems(x))
            {
                if (!data.SigninTypeTable.TryGetValue(id, out var row))
                {
                    Log.Warning($"task box {x}: item {id} is not in Table/signin; skipped");
                    continue;
                }
                game.SetTaskItem(id);
                granted.Add(row);
            }
        })) return;
        BoxArr[x - 1].SetActive(false);
        BoxGetArr[x - 1].SetActive(false);
        BoxAlreadyArr[x - 1].SetActive(true);
        foreach (var row in granted) data.CacheReward.Enqueue(new CacheRewardClass(row.BigEquipTypeID, row.ID));
        foreach (var row in granted)
            if (DressData.Instance.DressAllGridItem.TryGetValue(row.ID, out var tile)) tile.Lock(true);
        if (granted.Count > 0) PanelController.Instance.Open<AdsCongratulaPanel>(0, 0, 0);
        if (CountsInHint(x)) game.TaskUnclaimedSum = Math.Max(0, game.TaskUnclaimedSum - 1);
        AnalyticsTracker.Instance.EventTrack("TaskReward", "Num", x);
    }

    /// <summary>
    /// Whether box <paramref name="box"/> waiting to be claimed shows in the room's task hint: boxes 1 and 4 never do,
    /// so neither their waiting nor their claiming moves the count.
    /// </summary>
    private static bool CountsInHint(int box) => box != 1 && box != 4;

    /// <summary>The item ids in box <paramref name="x"/> (global "task" + x, joined by "#").</summary>
    public static IEnumerable<int> BoxItems(int x)
    {
        // Without a global row the box is empty. A param1 of "12# 15##x" gives 12 and 15: blanks
        // are trimmed, empty parts dropped and non-numbers skipped.
        if (!CommonData.Instance.GlobalTable.TryGetValue("task" + x.ToString(CultureInfo.InvariantCulture), out var row)) yield break;
        foreach (var part in row.param1.Split('#', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) yield return id;
    }

    private static IEnumerator Wiggle(Node box)
    {
        while (true)
        {
            yield return Wait.Seconds(5f);
            // The node may be destroyed during the wait, so it is checked before a tween is built
            // on it.
            if (!box.IsAlive) yield break;
            var seq = box.TweenSequence();
            seq.Append(box.TweenLocalRotate(10f, 0.03f));
            for (int i = 0; i < 6; i++) seq.Append(box.TweenLocalRotate(i % 2 == 0 ? -10f : 10f, 0.06f));
            seq.Append(box.TweenLocalRotate(0f, 0.05f));
            // Waits out the tween just built, 0.03 + 0.36 + 0.05 = 0.44 s, so a round takes 5.44 s
            // and the rounds do not overlap.
            yield return Wait.Seconds(0.03f + 6 * 0.06f + 0.05f);
        }
    }
}
