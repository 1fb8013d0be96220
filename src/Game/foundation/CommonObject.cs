/*
 * Switches the background music on request and plays one reusable burst of rings and stars
 * wherever the pointer is pressed. Awake publishes the instance and ties the music to the Music
 * event, while InsClickPtc must run before presses have a visible result. From then on Update
 * restarts ClickEffect on each press, reusing the same images instead of creating new ones.
 */
using System.Collections;
using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>Background music and the touch effect (rings and stars) drawn on every press.</summary>
public sealed class CommonObject : Behaviour
{
    public static CommonObject? _instance;

    public AudioSource? bg;
    public Node? clickPtc;
    public Image? clickEff_1;
    public Image? clickEff_2;
    public Image[] clickStars = Array.Empty<Image>();
    public Scene? mainCamera;
    public Sequence? clickTween;

    protected override void Awake()
    {
        _instance = this;
        bg = Node.GetBehaviour<AudioSource>();
        // Own ends this subscription when the object is destroyed. The event only reports changes,
        // so the next line applies the saved setting; both need bg assigned first, since
        // SetBGSwitch does nothing while it is null.
        Own(EventCenter.AddListener<bool>(EventType.Music, SetBGSwitch));
        SetBGSwitch(CommonData.Instance.GameData.MusicSwitch);
    }

    protected override void OnDestroy()
    {
        // A newer instance may already have replaced this one, and its reference must survive.
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Plays (true) or stops (false) the background music.</summary>
    public void SetBGSwitch(bool active)
    {
        if (bg == null) return;
        if (active) bg.Play();
        else bg.Stop();
    }

    /// <summary>Creates the touch effect under <paramref name="parent"/>, out of view until the first press.</summary>
    public void InsClickPtc(Node parent)
    {
        clickPtc = GameAssets.Instantiate(AssetsPath.ClickPtc, parent);
        clickEff_1 = clickPtc.FindRequired("img_1").GetRequired<Image>();
        clickEff_2 = clickPtc.FindRequired("img_2").GetRequired<Image>();
        var stars = new List<Image>();
        // Children from index 2 onward are taken as stars, so the two rings must stay the first
        // two children and each later child needs an Image.
        for (int i = 2; i < clickPtc.ChildCount; i++) stars.Add(clickPtc.GetChild(i).GetRequired<Image>());
        clickStars = stars.ToArray();
        float h = Scene.ScreenSize.Y;
        clickPtc.WorldPosition = new Vector2(h, h);
        mainCamera = Scene;
    }

    /// <summary>Shows or hides the touch effect (hidden while a screenshot is taken).</summary>
    public void SetActive(bool isShow) => clickPtc?.SetActive(isShow);

    protected override void Update()
    {
        if (clickPtc == null || !Scene.Input.PointerPressedThisFrame) return;
        // Without this, the previous run would wake from its waits and fade the images of the new
        // burst too early.
        if (clickTween != null) StopSequence(clickTween);
        clickTween = StartSequence(ClickEffect(Scene.Input.PointerPosition));
    }

    private IEnumerator ClickEffect(Vector2 screenPoint)
    {
        if (clickEff_1 == null || clickEff_2 == null || !clickEff_1.IsAlive || !clickEff_2.IsAlive || clickPtc == null) yield break;
        foreach (var ring in new[] { clickEff_1, clickEff_2 })
        {
            // Fades run on the image and scaling on its node, so both are cleared before the
            // values are reset.
            ring.KillTweens();
            ring.Node.KillTweens();
        }
        clickPtc.WorldPosition = screenPoint;

        var rng = Scene.Random;
        foreach (var star in clickStars)
        {
            if (!star.IsAlive) continue;
            star.KillTweens();
            star.Node.KillTweens();
            star.Node.LocalPosition = Vector2.Zero;
            star.Color = Color.White;
            float s = rng.Range(0.3f, 1f);
            star.Node.LocalScale = new Vector3(s, s, 1);
            int angle = rng.Range(0, 360);
            int distance = rng.Range(150, 250);
            var dir = MathUtil.Rotate(Vector2.UnitY, angle);
            star.Node.TweenLocalMove(dir * distance, 1.2f).SetUpdate(true).SetEase(EaseType.OutQuad);
        }

        clickEff_1.Node.LocalPosition = Vector2.Zero;
        clickEff_2.Node.LocalPosition = Vector2.Zero;
        clickEff_1.Node.LocalScale = new Vector3(0.5f, 0.5f, 1);
        clickEff_1.Color = Color.White.WithAlpha(0.5f);
        clickEff_2.Node.LocalScale = new Vector3(0, 0, 1);
        clickEff_2.Color = Color.White;
        clickEff_1.Node.TweenScale(1f, 1f).SetUpdate(true).SetEase(EaseType.OutQuad);
        clickEff_2.Node.TweenScale(1f, 1f).SetUpdate(true).SetEase(EaseType.OutQuad);

        // Real-time waits keep the effect going while the time scale is 0. Rings fade from 0.7 to
        // 1.0 s; stars start at 0.7 + 0.15 = 0.85 s and also end at 1.0 s, before their 1.2 s
        // flight finishes.
        yield return Wait.Realtime(0.7f);
        clickEff_1.TweenFade(0, 0.3f).SetUpdate(true);
        clickEff_2.TweenFade(0, 0.3f).SetUpdate(true);

        yield return Wait.Realtime(0.15f);
        foreach (var star in clickStars)
            if (star.IsAlive) star.TweenFade(0, 0.15f).SetUpdate(true);
    }
}
