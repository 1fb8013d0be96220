/*
 * Compares the engine's easing function with formulas computed independently in double precision.
 * One theory runs the members of EaseType through a full set of reference equations at five times.
 * A second checks selected eases against simplified closed forms at times between those, and a
 * third passes times outside the valid range. The data methods feed the theories through
 * MemberData, and the tests share no mutable state.
 */
namespace ScoopStudio.Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// Penner's equations in their original form (time t, begin b, change c, duration d), in double precision,
    /// written out separately from the engine's normalised single-precision versions.
    /// </summary>
    private static class Penner
    {
        private const double S = 1.70158;

        /// <summary>
        /// The defaults b = 0 and c = d = 1 reduce the equations to progress from 0 to 1. Many arms
        /// assign to t inside the expression and rely on C# evaluating operands left to right, so
        /// reordering factors changes the result. InOutQuad at 0.75, for example, scales t to 1.5,
        /// decrements it to 0.5, and gives -0.5 * (0.5 * -1.5 - 1) = 0.875.
        /// </summary>
        public static double Eval(EaseType e, double t, double b = 0, double c = 1, double d = 1) => e switch
        {
            EaseType.Linear => c * t / d + b,
            EaseType.InSine => -c * Math.Cos(t / d * (Math.PI / 2)) + c + b,
            EaseType.OutSine => c * Math.Sin(t / d * (Math.PI / 2)) + b,
            EaseType.InOutSine => -c / 2 * (Math.Cos(Math.PI * t / d) - 1) + b,
            EaseType.InQuad => c * (t /= d) * t + b,
            EaseType.OutQuad => -c * (t /= d) * (t - 2) + b,
            EaseType.InOutQuad => (t /= d / 2) < 1 ? c / 2 * t * t + b : -c / 2 * ((--t) * (t - 2) - 1) + b,
            EaseType.InCubic => c * (t /= d) * t * t + b,
            EaseType.OutCubic => c * ((t = t / d - 1) * t * t + 1) + b,
            EaseType.InOutCubic => (t /= d / 2) < 1 ? c / 2 * t * t * t + b : c / 2 * ((t -= 2) * t * t + 2) + b,
            EaseType.InQuart => c * (t /= d) * t * t * t + b,
            EaseType.OutQuart => -c * ((t = t / d - 1) * t * t * t - 1) + b,
            EaseType.InOutQuart => (t /= d / 2) < 1 ? c / 2 * t * t * t * t + b : -c / 2 * ((t -= 2) * t * t * t - 2) + b,
            EaseType.InQuint => c * (t /= d) * t * t * t * t + b,
            EaseType.OutQuint => c * ((t = t / d - 1) * t * t * t * t + 1) + b,
            EaseType.InOutQuint => (t /= d / 2) < 1 ? c / 2 * t * t * t * t * t + b : c / 2 * ((t -= 2) * t * t * t * t + 2) + b,
            EaseType.InExpo => t == 0 ? b : c * Math.Pow(2, 10 * (t / d - 1)) + b,
            EaseType.OutExpo => t == d ? b + c : c * (-Math.Pow(2, -10 * t / d) + 1) + b,
            EaseType.InOutExpo => InOutExpo(t, b, c, d),
            EaseType.InCirc => -c * (Math.Sqrt(1 - (t /= d) * t) - 1) + b,
            EaseType.OutCirc => c * Math.Sqrt(1 - (t = t / d - 1) * t) + b,
            EaseType.InOutCirc => (t /= d / 2) < 1 ? -c / 2 * (Math.Sqrt(1 - t * t) - 1) + b : c / 2 * (Math.Sqrt(1 - (t -= 2) * t) + 1) + b,
            EaseType.InElastic => InElastic(t, b, c, d),
            EaseType.OutElastic => OutElastic(t, b, c, d),
            EaseType.InOutElastic => InOutElastic(t, b, c, d),
            EaseType.InBack => c * (t /= d) * t * ((S + 1) * t - S) + b,
            EaseType.OutBack => c * ((t = t / d - 1) * t * ((S + 1) * t + S) + 1) + b,
            EaseType.InOutBack => InOutBack(t, b, c, d),
            EaseType.InBounce => c - OutBounce(d - t, 0, c, d) + b,
            EaseType.OutBounce => OutBounce(t, b, c, d),
            EaseType.InOutBounce => t < d / 2
                ? (c - OutBounce(d - t * 2, 0, c, d)) * .5 + b
                : OutBounce(t * 2 - d, 0, c, d) * .5 + c * .5 + b,
            _ => throw new ArgumentOutOfRangeException(nameof(e)),
        };

        /// <summary>
        /// Both end checks must come before t is rescaled, because the second compares it with d.
        /// After the division t runs from 0 to 2 and the halves meet at 1; t = 0.25 becomes 0.5 and
        /// gives 0.5 * 2^-5 = 0.015625.
        /// </summary>
        private static double InOutExpo(double t, double b, double c, double d)
        {
            if (t == 0) return b;
            if (t == d) return b + c;
            if ((t /= d / 2) < 1) return c / 2 * Math.Pow(2, 10 * (t - 1)) + b;
            return c / 2 * (-Math.Pow(2, -10 * --t) + 2) + b;
        }

        private static double InElastic(double t, double b, double c, double d)
        {
            // The formula does not reach zero by itself: at t = 0 with the default arguments it
            // gives about -0.0005, far outside the test's tolerance, so the start is returned
            // directly.
            if (t == 0) return b;
            if ((t /= d) == 1) return b + c;
            double p = d * .3, a = c, s = p / 4;
            return -(a * Math.Pow(2, 10 * (t -= 1)) * Math.Sin((t * d - s) * (2 * Math.PI) / p)) + b;
        }

        private static double OutElastic(double t, double b, double c, double d)
        {
            if (t == 0) return b;
            if ((t /= d) == 1) return b + c;
            double p = d * .3, a = c, s = p / 4;
            return a * Math.Pow(2, -10 * t) * Math.Sin((t * d - s) * (2 * Math.PI) / p) + c + b;
        }

        private static double InOutElastic(double t, double b, double c, double d)
        {
            if (t == 0) return b;
            // Here t is divided by half the duration, so the end is at 2 rather than 1.
            if ((t /= d / 2) == 2) return b + c;
            double p = d * (.3 * 1.5), a = c, s = p / 4;
            if (t < 1) return -.5 * (a * Math.Pow(2, 10 * (t -= 1)) * Math.Sin((t * d - s) * (2 * Math.PI) / p)) + b;
            return a * Math.Pow(2, -10 * (t -= 1)) * Math.Sin((t * d - s) * (2 * Math.PI) / p) * .5 + c + b;
        }

        private static double InOutBack(double t, double b, double c, double d)
        {
            // The overshoot is enlarged to about 2.595 for the two-sided curve, and both halves
            // must use the same value to mirror each other.
            double s = S * 1.525;
            if ((t /= d / 2) < 1) return c / 2 * (t * t * ((s + 1) * t - s)) + b;
            return c / 2 * ((t -= 2) * t * ((s + 1) * t + s) + 2) + b;
        }

        /// <summary>
        /// Four parabolas with the same curvature, each shifted to its own centre and raised so
        /// that neighbours meet. Because t is normalised in the first condition, the later ones
        /// compare the scaled value. At t = 0.5 the second branch applies: t becomes about
        /// -0.04545, and 7.5625 * t * t + 0.75 gives 0.765625. The in and in-out variants call this
        /// with b = 0 and add the offset themselves, so it is not counted twice.
        /// </summary>
        private static double OutBounce(double t, double b, double c, double d)
        {
            if ((t /= d) < 1 / 2.75) return c * (7.5625 * t * t) + b;
            if (t < 2 / 2.75) return c * (7.5625 * (t -= 1.5 / 2.75) * t + .75) + b;
            if (t < 2.5 / 2.75) return c * (7.5625 * (t -= 2.25 / 2.75) * t + .9375) + b;
            return c * (7.5625 * (t -= 2.625 / 2.75) * t + .984375) + b;
        }
    }

    /// <summary>
    /// Taking the eases from the enum means a new member without a reference equation fails in
    /// Eval's default arm. The five times are exact in binary, so widening them to double adds no
    /// error.
    /// </summary>
    public static TheoryData<EaseType, float> EveryEaseAtSpotTimes()
    {
        var data = new TheoryData<EaseType, float>();
        foreach (var e in Enum.GetValues<EaseType>())
            foreach (var t in new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })
                data.Add(e, t);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryEaseAtSpotTimes))]
    public void Every_ease_matches_the_reference_equations(EaseType ease, float t)
    {
        double expected = Penner.Eval(ease, t);
        float actual = Ease.Evaluate(ease, t);
        // The tolerance leaves room for single-precision rounding only; the two checks below allow
        // none.
        Assert.True(Math.Abs(expected - actual) < 2e-6, $"{ease}({t}) = {actual}, reference {expected}");
        // The ends are exact, so a finished tween lands exactly on its end value.
        if (t == 0f) Assert.Equal(0f, actual);
        if (t == 1f) Assert.Equal(1f, actual);
    }

    /// <summary>
    /// The constant in Penner is private to that nested class, so the closed forms need their own.
    /// </summary>
    private const double Sb = 1.70158;

    public static TheoryData<EaseType, float, double> ClosedForms()
    {
        var data = new TheoryData<EaseType, float, double>();
        foreach (var t in new[] { 0.1f, 0.3f, 0.6f, 0.9f })
        {
            // Widening t before any arithmetic keeps the expected values in double precision while
            // starting from the same rounded float the engine receives. Here u is the distance
            // from the end, which is negative, so odd powers of it stay negative: OutCubic at 0.6
            // is (-0.4)^3 + 1 = 0.936.
            double u = t - 1.0;
            data.Add(EaseType.InQuad, t, (double)t * t);
            data.Add(EaseType.OutQuad, t, -(double)t * (t - 2.0));
            data.Add(EaseType.OutCubic, t, u * u * u + 1);
            data.Add(EaseType.OutQuint, t, Math.Pow(u, 5) + 1);
            data.Add(EaseType.InCirc, t, -(Math.Sqrt(1 - (double)t * t) - 1));
            data.Add(EaseType.InOutSine, t, -(Math.Cos(Math.PI * t) - 1) / 2);
            data.Add(EaseType.InBack, t, (double)t * t * ((Sb + 1) * t - Sb));
            data.Add(EaseType.OutBack, t, u * u * ((Sb + 1) * u + Sb) + 1);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ClosedForms))]
    public void Eases_the_game_relies_on_have_their_closed_forms(EaseType ease, float t, double expected)
    {
        // Compares to five decimal places.
        Assert.Equal(expected, Ease.Evaluate(ease, t), 5);
    }

    /// <summary>
    /// It is the time that gets clamped, not the result, since back and elastic eases leave the
    /// range 0 to 1 on purpose. Unclamped, InBack at -0.5 would give about -0.76 instead of 0. NaN
    /// counts as the start.
    /// </summary>
    [Theory]
    [InlineData(EaseType.InBack, -0.5f, 0f)]
    [InlineData(EaseType.OutElastic, 1.5f, 1f)]
    [InlineData(EaseType.InOutBounce, float.NaN, 0f)]
    public void Time_outside_zero_to_one_is_clamped(EaseType ease, float t, float expected)
    {
        Assert.Equal(expected, Ease.Evaluate(ease, t));
    }
}
