using System.Collections;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The prize wheel's motion: it speeds up, makes a full turn at top speed, then brakes evenly onto the chosen slot,
/// running a few degrees past its middle so it rests well inside it. Driven by scaled frame time; the braking is
/// worked out from the time since it began rather than summed frame by frame, so the wheel comes to rest at the
/// same angle at any frame rate.
/// </summary>
public sealed class Plate : Behaviour
{
    /// <summary>The wheel of the open panel.</summary>
    public static Plate? _instance;

    /// <summary>The node that turns (this one unless set).</summary>
    public Node? wheel;
    /// <summary>Top speed, degrees per second.</summary>
    public float v = 1000f;
    /// <summary>Acceleration, degrees per second squared.</summary>
    public float a0 = 800f;
    /// <summary>Full turns at top speed.</summary>
    public int rollNumOnStage1 = 1;
    /// <summary>Extra full turns while braking.</summary>
    public int rollNumOnStage2 = 1;
    /// <summary>Number of slots.</summary>
    public int split = 8;
    /// <summary>Target slot, 1-based.</summary>
    public int rand;
    public Action? callback;

    private Sequence? _spin;

    /// <summary>True while the wheel turns.</summary>
    public bool IsSpinning => _spin != null;

    protected override void Awake()
    {
        _instance = this;
        wheel ??= Node;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>The wheel's angle from the world's up to its own, clockwise turns counted positive, 0–360.</summary>
    public float Angle => Mod360(wheel!.LocalRotation);

    /// <summary>The angle at which slot <paramref name="i"/> (1-based) sits under the pointer.</summary>
    public float TargetAngle(int i) => 360f / split * ((split + 3 - i) % split + split) % 360f;

    /// <summary>Spins onto slot <paramref name="i"/> (1-based) and calls <paramref name="done"/> once the wheel stops.</summary>
    public void ToTurn(int i, Action? done)
    {
        rand = i;
        callback = done;
        _spin?.Stop();
        _spin = StartSequence(Spin());
    }

    private IEnumerator Spin()
    {
        var w = wheel!;
        float target = TargetAngle(rand);

        // 1. Speed up from rest.
        float speed = 0;
        while (speed < v)
        {
            float dt = Scene.Time.DeltaTime;
            w.LocalRotation -= speed * dt;
            speed += a0 * dt;
            yield return null;
        }
        speed = v;

        // 2. Full turns at top speed.
        float travelled = 0;
        while (travelled < rollNumOnStage1 * 360f)
        {
            float step = speed * Scene.Time.DeltaTime;
            travelled += step;
            w.LocalRotation -= step;
            yield return null;
        }

        // 3. Plan the braking: the distance to the target, plus full turns, and a slightly gentler deceleration
        //    than that distance needs, so the wheel runs a little past the target's middle.
        float current = Angle;
        float d = current + target;
        if (d >= 360f) d -= 360f;
        float s = rollNumOnStage2 * 360f + d;
        float n = Scene.Random.Range(10, 20);
        float a = speed * speed / (2f * s) - n;
        float start = w.LocalRotation, t = 0, stop = speed / a;

        // 4. Brake: the angle follows the even deceleration exactly, whatever the frame times.
        while (t < stop)
        {
            t = Math.Min(stop, t + Scene.Time.DeltaTime);
            w.LocalRotation = start - (speed * t - a * t * t / 2f);
            if (t < stop) yield return null;
        }
        w.LocalRotation = Mod360(w.LocalRotation);
        _spin = null;
        callback?.Invoke();
    }

    private static float Mod360(float angle)
    {
        float m = angle % 360f;
        return m < 0 ? m + 360f : m;
    }
}
