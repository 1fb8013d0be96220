/*
 * Turns a tween's fraction of elapsed time into a fraction of its value change, by picking one
 * formula per named curve. `Tween.EaseAt` calls `Evaluate` for tweens with no custom ease.
 * `Evaluate` settles both ends first, so the formulas only see times strictly between 0 and 1. The
 * three bounce curves share the private `OutBounce`. Nothing is stored between calls, so the
 * result depends only on the arguments.
 */
namespace ScoopStudio.Engine;

/// <summary>Easing curves: how a tween's progress (0..1 of time) maps to progress of value.</summary>
public enum EaseType
{
    /// <summary>
    /// Linear has the value 0, so it is also what an unset EaseType field holds.
    /// </summary>
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InElastic, OutElastic, InOutElastic,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>
/// Robert Penner's easing equations in normalised form (time 0..1, value from 0 to 1). Every curve starts at
/// exactly 0 and ends at exactly 1; back and elastic overshoot in between.
/// </summary>
public static class Ease
{
    /// <summary>Overshoot of the back eases.</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>Period of the in and out elastic eases (the in-out ease stretches it by 1.5).</summary>
    public const float ElasticPeriod = 0.3f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>The eased value of <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(EaseType ease, float t)
    {
        // Several formulas only come close to their end values: InExpo just above 0 gives about
        // 0.001, not 0. These two checks make the ends exact and keep the circular curves' square
        // roots from going negative.
        if (!(t > 0f)) return 0f; // also NaN
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case EaseType.Linear: return t;

            case EaseType.InSine: return 1f - MathF.Cos(t * HalfPi);
            case EaseType.OutSine: return MathF.Sin(t * HalfPi);
            case EaseType.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;

            case EaseType.InQuad: return t * t;
            case EaseType.OutQuad: return -t * (t - 2f);
            case EaseType.InOutQuad:
                // Doubling t gives each half its own 0..1 range, and the halves meet at 0.5. For t
                // = 0.75, 1.5 becomes 0.5 and the result is 0.875.
                t *= 2f;
                if (t < 1f) return 0.5f * t * t;
                t -= 1f;
                return -0.5f * (t * (t - 2f) - 1f);

            case EaseType.InCubic: return t * t * t;
            case EaseType.OutCubic: t -= 1f; return t * t * t + 1f;
            case EaseType.InOutCubic:
                t *= 2f;
                if (t < 1f) return 0.5f * t * t * t;
                // Shifts the second half to -1..0, so the cube is negative and fades to 0 at the
                // end: t = 0.75 gives -0.5, then 0.5 * (-0.125 + 2) = 0.9375.
                t -= 2f;
                return 0.5f * (t * t * t + 2f);

            case EaseType.InQuart: return t * t * t * t;
            case EaseType.OutQuart: t -= 1f; return -(t * t * t * t - 1f);
            case EaseType.InOutQuart:
                t *= 2f;
                if (t < 1f) return 0.5f * t * t * t * t;
                t -= 2f;
                // An even power loses the sign of t, so this half is negated where the cubic and
                // quintic ones are not.
                return -0.5f * (t * t * t * t - 2f);

            case EaseType.InQuint: return t * t * t * t * t;
            case EaseType.OutQuint: t -= 1f; return t * t * t * t * t + 1f;
            case EaseType.InOutQuint:
                t *= 2f;
                if (t < 1f) return 0.5f * t * t * t * t * t;
                t -= 2f;
                return 0.5f * (t * t * t * t * t + 2f);

            case EaseType.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case EaseType.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case EaseType.InOutExpo:
                t *= 2f;
                if (t < 1f) return 0.5f * MathF.Pow(2f, 10f * (t - 1f));
                return 0.5f * (2f - MathF.Pow(2f, -10f * (t - 1f)));

            case EaseType.InCirc: return -(MathF.Sqrt(1f - t * t) - 1f);
            case EaseType.OutCirc: t -= 1f; return MathF.Sqrt(1f - t * t);
            case EaseType.InOutCirc:
                t *= 2f;
                if (t < 1f) return -0.5f * (MathF.Sqrt(1f - t * t) - 1f);
                t -= 2f;
                return 0.5f * (MathF.Sqrt(1f - t * t) + 1f);

            case EaseType.InElastic:
            {
                // A quarter-period shift puts the sine at -1 when the shifted t is 0, so the curve
                // arrives at 1.
                const float s = ElasticPeriod / 4f;
                t -= 1f;
                return -(MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * TwoPi / ElasticPeriod));
            }
            case EaseType.OutElastic:
            {
                const float s = ElasticPeriod / 4f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / ElasticPeriod) + 1f;
            }
            case EaseType.InOutElastic:
            {
                const float p = ElasticPeriod * 1.5f;
                const float s = p / 4f;
                // Centres time on 0, where both branches give 0.5.
                t = t * 2f - 1f;
                if (t < 0f) return -0.5f * MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * TwoPi / p);
                return 0.5f * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / p) + 1f;
            }

            case EaseType.InBack:
                // Negative until t passes about 0.63; t = 0.5 gives about -0.088.
                return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case EaseType.OutBack:
                t -= 1f;
                return t * t * ((BackOvershoot + 1f) * t + BackOvershoot) + 1f;
            case EaseType.InOutBack:
            {
                // Each half is drawn at half height, so the larger overshoot keeps the dip near
                // 0.1, as in InBack.
                const float s = BackOvershoot * 1.525f;
                t *= 2f;
                if (t < 1f) return 0.5f * (t * t * ((s + 1f) * t - s));
                t -= 2f;
                return 0.5f * (t * t * ((s + 1f) * t + s) + 2f);
            }

            case EaseType.InBounce: return 1f - OutBounce(1f - t);
            case EaseType.OutBounce: return OutBounce(t);
            case EaseType.InOutBounce:
                // The first half is the mirrored bounce squeezed into 0..0.5, the second the plain
                // one in 0.5..1. At t = 0.25, OutBounce(0.5) is 0.765625, giving about 0.117.
                return t < 0.5f ? (1f - OutBounce(1f - t * 2f)) * 0.5f : OutBounce(t * 2f - 1f) * 0.5f + 0.5f;

            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease");
        }
    }

    /// <summary>
    /// Four parabolas joined where each reaches 1. Since n equals d squared, the first arc hits 1
    /// at t = 1/d; the later ones are centred on their subtracted offsets, with low points of 0.75,
    /// 0.9375 and 0.984375. Changing one constant alone breaks the joins.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
