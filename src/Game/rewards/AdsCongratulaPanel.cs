using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// "Congratulations!": one granted item per window. Items queued on <see cref="CommonData.CacheReward"/> are shown
/// first, one window each in grant order; closing opens the next until the queue is empty.
/// </summary>
public sealed class AdsCongratulaPanel : PanelBase
{
    /// <summary>The item shown now: its category (or room piece type) and id.</summary>
    public int ShownCategory { get; private set; }
    public int ShownId { get; private set; }

    public override void OnInit()
    {
        PanelPath = AssetsPath.AdsCongratulaPanel;
        panelOrder = PanelOrder.CanvasWindows;
        cacheType = CacheType.Cache;
    }

    public override void Inited()
    {
        BackButton = Find<Button>("BG/YesButton");
        BackButton.AddListener(Close);
        Find("BG/shan").GetOrAddBehaviour<TurningRays>().degreesPerFrame = -5f;
        RewardFx.BlinkStars(this, Find("BG/star"), 0.1f, 0.1f);
    }

    /// <param name="para">Category, item id, kind (0: a wardrobe item; otherwise a room piece).</param>
    public override void OnShow(object[] para)
    {
        int category = Convert.ToInt32(para[0], CultureInfo.InvariantCulture);
        int id = Convert.ToInt32(para[1], CultureInfo.InvariantCulture);
        int kind = para.Length > 2 ? Convert.ToInt32(para[2], CultureInfo.InvariantCulture) : 0;
        var queue = CommonData.Instance.CacheReward;
        if (queue.Count > 0)
        {
            var next = queue.Dequeue();
            category = next.bigType;
            id = next.id;
        }
        ShownCategory = category;
        ShownId = id;
        var loader = LoaderManager.Instance.loader;
        var sprite = kind == 0
            ? loader.LoadDressThumbSprite((BigEquipType)category, id)
            : loader.LoadRoomThumbSprite((RoomMoveType)category, id);
        var item = Find<Image>("BG/item");
        item.Sprite = sprite;
        item.Enabled = sprite != null;
        RewardFx.PopIn(Find("BG"));
    }

    public override void OnClosed()
    {
        // The next queued item gets its own window once this one has gone.
        if (CommonData.Instance.CacheReward.Count > 0)
            GameLanuch._instance.Schedule(() => PanelController.Instance.Open<AdsCongratulaPanel>(0, 0, 0), 0f, realtime: true);
    }
}
