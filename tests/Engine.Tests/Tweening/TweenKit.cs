/*
 * Gives tween tests a scene with one box to animate and a recorder for callback counts. A test
 * builds a kit, starts tweens on the box or through the manager, moves time on with Run, then
 * reads X or the box. Time stands still between Run calls, so a test can change a value at an
 * exact moment.
 */
using System.Numerics;

namespace ScoopStudio.Engine.Tests.Tweening;

/// <summary>A scene driven at a fixed step of 1/8 s (exact in binary, so loop ends fall on frames).</summary>
internal sealed class TweenKit
{
    public const float Step = 0.125f;

    public readonly Scene Scene = new(new Vector2(1920, 1080));
    public readonly Node Box;

    public TweenKit()
    {
        Box = NewNode("Box");
    }

    public TweenManager Tweens => Scene.Tweens;

    public Node NewNode(string name, Node? parent = null) => new(name, parent ?? Scene.Root)
    {
        AnchorMin = Vector2.Zero,
        AnchorMax = Vector2.Zero,
        AnchoredPosition = Vector2.Zero,
    };

    public float X
    {
        get => Box.AnchoredPosition.X;
        set => Box.AnchoredPosition = new Vector2(value, Box.AnchoredPosition.Y);
    }

    /// <summary>Ticks whole steps covering <paramref name="seconds"/>.</summary>
    public void Run(float seconds, float step = Step)
    {
        // Rounds to whole frames, so the time played can differ from the time asked: 0.4 s at the
        // default step is 3.2 frames, played as 3, or 0.375 s.
        int frames = (int)MathF.Round(seconds / step);
        for (int i = 0; i < frames; i++) Scene.Tick(step);
    }
}

/// <summary>Counts the callbacks of a tween.</summary>
internal sealed class Calls
{
    public int Start, Update, StepComplete, Complete, Kill, Rewind;

    public T Watch<T>(T tween) where T : Tween => tween
        .OnStart(() => Start++)
        .OnUpdate(() => Update++)
        .OnStepComplete(() => StepComplete++)
        .OnComplete(() => Complete++)
        .OnKill(() => Kill++)
        .OnRewind(() => Rewind++);

    public override string ToString() =>
        $"start {Start}, update {Update}, step {StepComplete}, complete {Complete}, kill {Kill}, rewind {Rewind}";
}
