using System.Collections;
using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The hub's van animation: spinning wheels, a gently swaying body, an exhaust puff, and the two street tiles
/// scrolling left endlessly. The street moves on the launcher in fixed steps and stops when the hub is gone.
/// </summary>
public sealed class IceCar
{
    /// <summary>A tile whose x (in the hub's frame) is below this has left the screen and goes to the far side.</summary>
    public const float TileWrapX = -2454f;

    public Node panelTransform;
    public Node carTr;
    public Node gulun;
    public Node gulun1;
    public Node weiqi;
    public Node CarImg;
    public Node Center;
    public Node Center2;
    public Node CenterPanel;
    public float widthImg;
    public float speed = 300f;

    /// <summary>The street sequence (on the launcher).</summary>
    public Sequence? StreetSequence { get; private set; }

    public IceCar(Node panelTransform)
    {
        this.panelTransform = panelTransform;
        carTr = Required(panelTransform, "CarBG/CarPanel");
        gulun = Required(carTr, "car/gulun");
        gulun1 = Required(carTr, "car/gulun1");
        weiqi = Required(carTr, "car/weiqi");
        CarImg = Required(carTr, "CarImg");
        Center = Required(panelTransform, "CarBG/CenterPanel/Center");
        Center2 = Required(panelTransform, "CarBG/CenterPanel/Center2");
        CenterPanel = Required(panelTransform, "CarBG/CenterPanel");

        // 1. The wheels turn a full circle per second, one turn after another.
        foreach (var wheel in new[] { gulun, gulun1 })
            wheel.TweenLocalRotate(-360f, 1f, RotateMode.Add).SetEase(EaseType.Linear).SetLoops(-1, LoopType.Incremental);

        // 2. The body leans forward, then rocks between −1° and 1.5° for ever.
        CarImg.TweenLocalRotate(1.5f, 0.2f).OnComplete(() =>
            CarImg.TweenLocalRotate(-1f, 0.2f).SetLoops(-1, LoopType.Yoyo));

        // 3. The exhaust puff drifts back and fades out, again and again.
        float puffX = weiqi.LocalPosition.X;
        weiqi.TweenLocalMoveX(puffX - 50f, 0.7f).SetLoops(-1, LoopType.Restart);
        if (weiqi.GetBehaviour<Image>() is { } puff) puff.TweenFade(0f, 0.7f).SetLoops(-1, LoopType.Restart);

        // 4. The wrap threshold is fixed (the tile width measured here is not used).
        widthImg = TileWrapX;

        // 5. The street, on the long-lived launcher.
        StreetSequence = GameLanuch._instance.StartSequence(MoveStreet());
    }

    private IEnumerator MoveStreet()
    {
        while (!CenterPanel.IsDestroyed)
        {
            var step = speed * CenterPanel.Scene.Time.FixedDeltaTime;
            CenterPanel.LocalPosition -= new Vector2(step, 0f);
            float x1 = panelTransform.WorldToLocal(Center.WorldPosition).X;
            float x2 = panelTransform.WorldToLocal(Center2.WorldPosition).X;
            if (x1 < widthImg)
                Center.LocalPosition = Center2.LocalPosition + new Vector2(Center.Width, 0f);
            else if (x2 < widthImg)
                Center2.LocalPosition = Center.LocalPosition + new Vector2(Center2.Width, 0f);
            yield return Wait.FixedStep;
        }
    }

    private static Node Required(Node from, string path) =>
        from.Find(path) ?? throw new ContentException($"template '{AssetsPath.IceStartPanel}': node '{path}' not found");
}
