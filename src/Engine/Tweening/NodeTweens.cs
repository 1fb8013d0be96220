using System.Numerics;

namespace ScoopStudio.Engine;

/// <summary>
/// Tweens of a node's rect transform. Each targets the node: it stops silently when the node is destroyed and is
/// found by <c>scene.Tweens.KillAll(node)</c>, <c>Rewind(node)</c> and the like. Positions are in pixels with y up,
/// angles in degrees counter-clockwise.
/// </summary>
public static class NodeTweens
{
    private static TweenManager Tweens(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.Scene.Tweens;
    }

    /// <summary>Moves the pivot to a world position (screen pixels).</summary>
    public static Vector2Tween TweenMove(this Node node, Vector2 world, float duration) =>
        Tweens(node).To(() => node.WorldPosition, v => node.WorldPosition = v, world, duration).SetTarget(node);

    public static FloatTween TweenMoveX(this Node node, float worldX, float duration) =>
        Tweens(node).To(() => node.WorldPosition.X,
            x => node.WorldPosition = new Vector2(x, node.WorldPosition.Y), worldX, duration).SetTarget(node);

    public static FloatTween TweenMoveY(this Node node, float worldY, float duration) =>
        Tweens(node).To(() => node.WorldPosition.Y,
            y => node.WorldPosition = new Vector2(node.WorldPosition.X, y), worldY, duration).SetTarget(node);

    /// <summary>Moves the pivot in the parent's local space (origin at the parent's pivot).</summary>
    public static Vector2Tween TweenLocalMove(this Node node, Vector2 local, float duration) =>
        Tweens(node).To(() => node.LocalPosition, v => node.LocalPosition = v, local, duration).SetTarget(node);

    public static FloatTween TweenLocalMoveX(this Node node, float localX, float duration) =>
        Tweens(node).To(() => node.LocalPosition.X,
            x => node.LocalPosition = new Vector2(x, node.LocalPosition.Y), localX, duration).SetTarget(node);

    public static FloatTween TweenLocalMoveY(this Node node, float localY, float duration) =>
        Tweens(node).To(() => node.LocalPosition.Y,
            y => node.LocalPosition = new Vector2(node.LocalPosition.X, y), localY, duration).SetTarget(node);

    /// <summary>Moves the anchored position (relative to the anchors).</summary>
    public static Vector2Tween TweenAnchorPos(this Node node, Vector2 anchored, float duration) =>
        Tweens(node).To(() => node.AnchoredPosition, v => node.AnchoredPosition = v, anchored, duration).SetTarget(node);

    public static FloatTween TweenAnchorPosX(this Node node, float x, float duration) =>
        Tweens(node).To(() => node.AnchoredPosition.X,
            v => node.AnchoredPosition = new Vector2(v, node.AnchoredPosition.Y), x, duration).SetTarget(node);

    public static FloatTween TweenAnchorPosY(this Node node, float y, float duration) =>
        Tweens(node).To(() => node.AnchoredPosition.Y,
            v => node.AnchoredPosition = new Vector2(node.AnchoredPosition.X, v), y, duration).SetTarget(node);

    /// <summary>Scales uniformly (x, y and z) to <paramref name="scale"/>.</summary>
    public static Vector3Tween TweenScale(this Node node, float scale, float duration) =>
        node.TweenScale(new Vector3(scale, scale, scale), duration);

    public static Vector3Tween TweenScale(this Node node, Vector3 scale, float duration) =>
        Tweens(node).To(() => node.LocalScale, v => node.LocalScale = v, scale, duration).SetTarget(node);

    /// <summary>Scales x and y, keeping z.</summary>
    public static Vector2Tween TweenScale(this Node node, Vector2 scale, float duration) =>
        Tweens(node).To(() => new Vector2(node.LocalScale.X, node.LocalScale.Y),
            v => node.LocalScale = new Vector3(v.X, v.Y, node.LocalScale.Z), scale, duration).SetTarget(node);

    public static FloatTween TweenScaleX(this Node node, float x, float duration) =>
        Tweens(node).To(() => node.LocalScale.X,
            v => node.LocalScale = node.LocalScale with { X = v }, x, duration).SetTarget(node);

    public static FloatTween TweenScaleY(this Node node, float y, float duration) =>
        Tweens(node).To(() => node.LocalScale.Y,
            v => node.LocalScale = node.LocalScale with { Y = v }, y, duration).SetTarget(node);

    /// <summary>Turns the node's world rotation to <paramref name="angle"/> degrees (see <see cref="RotateMode"/>).</summary>
    public static RotateTween TweenRotate(this Node node, float angle, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens(node).ToAngle(() => node.WorldRotation,
            r => node.LocalRotation = r - (node.Parent?.WorldRotation ?? 0f), angle, duration, mode).SetTarget(node);

    /// <summary>Turns the node's local rotation to <paramref name="angle"/> degrees (see <see cref="RotateMode"/>).</summary>
    public static RotateTween TweenLocalRotate(this Node node, float angle, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens(node).ToAngle(() => node.LocalRotation, r => node.LocalRotation = r, angle, duration, mode).SetTarget(node);

    /// <summary>Changes the size delta (the rect's size for a node whose anchors meet).</summary>
    public static Vector2Tween TweenSize(this Node node, Vector2 sizeDelta, float duration) =>
        Tweens(node).To(() => node.SizeDelta, v => node.SizeDelta = v, sizeDelta, duration).SetTarget(node);

    /// <summary>A sequence that belongs to the node: found by the node's by-target calls and stopped with it.</summary>
    public static TweenSequence TweenSequence(this Node node) => Tweens(node).Sequence().SetTarget(node);

    /// <summary>Kills the node's own tweens (not those of its behaviours). Returns how many.</summary>
    public static int KillTweens(this Node node, bool complete = false) => Tweens(node).KillAll(node, complete);

    /// <summary>Rewinds the node's own tweens to their start values and pauses them.</summary>
    public static int RewindTweens(this Node node) => Tweens(node).Rewind(node);

    /// <summary>Plays the node's own tweens forward (resuming rewound and paused ones).</summary>
    public static int PlayForwardTweens(this Node node) => Tweens(node).PlayForward(node);

    /// <summary>Restarts the node's own tweens.</summary>
    public static int RestartTweens(this Node node) => Tweens(node).Restart(node);
}

/// <summary>
/// Tweens of images, labels and canvas groups. Each targets the behaviour: it stops silently when the behaviour
/// or its node is destroyed, and is found by <c>scene.Tweens.KillAll(image)</c> and the like.
/// </summary>
public static class GraphicTweens
{
    private static TweenManager Tweens(Behaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        if (behaviour.Node == null) throw new InvalidOperationException($"{behaviour.GetType().Name} is not on a node");
        return behaviour.Scene.Tweens;
    }

    /// <summary>Tweens the colour, alpha included.</summary>
    public static ColorTween TweenColor(this Graphic graphic, Color color, float duration) =>
        Tweens(graphic).To(() => graphic.Color, c => graphic.Color = c, color, duration).SetTarget(graphic);

    /// <summary>Fades the colour's alpha to <paramref name="alpha"/>.</summary>
    public static FloatTween TweenFade(this Graphic graphic, float alpha, float duration) =>
        Tweens(graphic).To(() => graphic.Alpha, a => graphic.Alpha = a, alpha, duration).SetTarget(graphic);

    /// <summary>Fades the group's alpha (which multiplies down the tree).</summary>
    public static FloatTween TweenFade(this CanvasGroup group, float alpha, float duration) =>
        Tweens(group).To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group);

    /// <summary>Tweens a filled image's fill amount (0..1).</summary>
    public static FloatTween TweenFill(this Image image, float amount, float duration) =>
        Tweens(image).To(() => image.FillAmount, a => image.FillAmount = a, amount, duration).SetTarget(image);

    /// <summary>Types <paramref name="text"/> out over <paramref name="duration"/> seconds (see <see cref="TextTween"/>).</summary>
    public static TextTween TweenText(this Label label, string text, float duration) =>
        Tweens(label).ToText(() => label.Text, s => label.Text = s, text, duration).SetTarget(label);

    /// <summary>Kills the behaviour's tweens. Returns how many.</summary>
    public static int KillTweens(this Behaviour behaviour, bool complete = false) => Tweens(behaviour).KillAll(behaviour, complete);

    /// <summary>Rewinds the behaviour's tweens to their start values and pauses them.</summary>
    public static int RewindTweens(this Behaviour behaviour) => Tweens(behaviour).Rewind(behaviour);

    /// <summary>Plays the behaviour's tweens forward.</summary>
    public static int PlayForwardTweens(this Behaviour behaviour) => Tweens(behaviour).PlayForward(behaviour);
}
