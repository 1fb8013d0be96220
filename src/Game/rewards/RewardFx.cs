using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// Turns a node at a steady speed: light rays behind a reward. The speed is given per frame at 60 frames a second
/// and scaled by the real frame time, so the rays turn alike at any frame rate and also while the game is paused.
/// </summary>
public sealed class TurningRays : Behaviour
{
    /// <summary>Degrees per frame at 60 frames a second (negative: clockwise).</summary>
    public float degreesPerFrame = -1f;

    protected override void Update() =>
        Node.LocalRotation = (Node.LocalRotation + degreesPerFrame * 60f * Scene.Time.UnscaledDeltaTime) % 360f;
}

/// <summary>The shared motions of the reward windows: the pop-in and pop-out of a body and the blinking stars.</summary>
public static class RewardFx
{
    /// <summary>Scale of a body when its pop-in starts.</summary>
    public static readonly Vector3 PopStart = new(0.3f, 0.1f, 0f);

    /// <summary>Scales <paramref name="body"/> from <see cref="PopStart"/> to full size in 0.3 s with an out-back ease.</summary>
    public static void PopIn(Node body)
    {
        body.KillTweens();
        body.LocalScale = PopStart;
        body.TweenScale(Vector3.One, 0.3f).SetEase(EaseType.OutBack).SetUpdate(true);
    }

    /// <summary>Scales <paramref name="body"/> to nothing in 0.2 s (in-back), then runs <paramref name="done"/>.</summary>
    public static void PopOut(Node body, Action done)
    {
        body.KillTweens();
        body.TweenScale(Vector3.Zero, 0.2f).SetEase(EaseType.InBack).SetUpdate(true).OnComplete(done);
    }

    /// <summary>
    /// Opens a prize window with a flash: the panel comes to the front, its flash image <paramref name="flash"/> grows
    /// to three times its size over a second and fades out in half a second, and only then do the window and its body
    /// <paramref name="body"/> show.
    /// </summary>
    public static void Flash(PanelBase panel, Node flash, Node body)
    {
        panel.OnShowing();
        panel.panelTransform.SetAsLastSibling();
        var image = flash.GetBehaviour<Image>();
        body.SetActive(false);
        panel.canvasGroup.Alpha = 1;
        panel.canvasGroup.BlocksRaycasts = true;
        panel.canvasGroup.Interactable = false;
        flash.SetActive(true);
        flash.LocalScale = Vector3.One;
        if (image != null) image.Color = new Color(1, 1, 1, 1);
        var seq = flash.TweenSequence().SetUpdate(true);
        seq.Append(flash.TweenScale(3f, 1f));
        if (image != null) seq.Append(image.TweenColor(new Color(1, 1, 1, 0), 0.5f));
        seq.AppendCallback(() =>
        {
            Helper.SetActive(panel.canvasGroup, true);
            body.SetActive(true);
            panel.OnShowed();
        });
    }

    /// <summary>
    /// Starts the stars blinking one after another: every image under <paramref name="stars"/> (itself included), in
    /// tree order, begins an endless fade of its alpha to 0 and back, <paramref name="stagger"/> seconds after the one
    /// before it, each leg taking <paramref name="leg"/> seconds.
    /// </summary>
    public static void BlinkStars(Behaviour host, Node stars, float stagger, float leg) =>
        host.StartSequence(Blink(stars, stagger, leg));

    private static System.Collections.IEnumerator Blink(Node stars, float stagger, float leg)
    {
        var images = stars.GetBehavioursInChildren<Image>(includeInactive: true);
        foreach (var image in images)
        {
            yield return Wait.Realtime(stagger);
            if (!image.IsAlive) yield break;
            image.TweenFade(0f, leg).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        }
    }
}
