/*
 * Computes eased progress as pure functions of an ease and a progress value. Evaluate settles both
 * ends first, then picks a formula; most "out" and "in-out" forms are built from an "in" curve by
 * Out and InOut. Back and elastic curves leave the range 0 to 1 on the way, so callers must accept
 * such values.
 */
namespace Brimvale.Engine.Tweens;

/// <summary>The easing curves: each maps progress 0..1 to eased progress, 0 to 0 and 1 to 1.</summary>
public static class Easing
{
    /// <summary>
    /// This value makes InBack dip to about -0.1, near t = 0.42, before it rises.
    /// </summary>
    private const double BackOvershoot = 1.70158;
    /// <summary>
    /// The larger factor makes up for the halved height of each half, so the dip is again about
    /// 0.1.
    /// </summary>
    private const double BackOvershootInOut = BackOvershoot * 1.525;
    /// <summary>
    /// A factor on the sine's argument, not a length: with t * 10 inside, one swing takes 3 / 10 of
    /// the progress.
    /// </summary>
    private const double ElasticPeriod = 2 * Math.PI / 3;
    private const double ElasticPeriodInOut = 2 * Math.PI / 4.5;

    /// <summary>The eased progress at <paramref name="t"/>; values outside 0..1 are clamped first.</summary>
    public static float Evaluate(Ease ease, float t) => (float)Evaluate(ease, (double)t);

    internal static double Evaluate(Ease ease, double t)
    {
        // The ends are exact because no formula runs there; InExpo alone would give 2^-10, about
        // 0.001, at 0.
        if (t <= 0)
        {
            return 0;
        }
        if (t >= 1)
        {
            return 1;
        }
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => Out(InPower(2), t),
            Ease.InOutQuad => InOut(InPower(2), t),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => Out(InPower(3), t),
            Ease.InOutCubic => InOut(InPower(3), t),
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => Out(InPower(4), t),
            Ease.InOutQuart => InOut(InPower(4), t),
            Ease.InQuint => t * t * t * t * t,
            Ease.OutQuint => Out(InPower(5), t),
            Ease.InOutQuint => InOut(InPower(5), t),
            Ease.InSine => 1 - Math.Cos(t * Math.PI / 2),
            Ease.OutSine => Math.Sin(t * Math.PI / 2),
            Ease.InOutSine => -(Math.Cos(Math.PI * t) - 1) / 2,
            Ease.InExpo => InExpo(t),
            Ease.OutExpo => Out(InExpo, t),
            Ease.InOutExpo => InOut(InExpo, t),
            Ease.InCirc => InCirc(t),
            Ease.OutCirc => Out(InCirc, t),
            Ease.InOutCirc => InOut(InCirc, t),
            Ease.InBack => InBack(t),
            Ease.OutBack => Out(InBack, t),
            Ease.InOutBack => InOutBack(t),
            Ease.InElastic => InElastic(t),
            Ease.OutElastic => Out(InElastic, t),
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBounce => 1 - OutBounce(1 - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5 ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2,
            _ => throw Unknown(ease),
        };
    }

    /// <summary>
    /// Builds the exception and leaves the throw to the caller. The message names the first and
    /// last ease, so it must change if the enum grows.
    /// </summary>
    internal static ArgumentOutOfRangeException Unknown(Ease ease) =>
        new(
            nameof(ease),
            ease,
            $"Unknown ease {(int)ease}; the eases are numbered 0 ({Ease.Linear}) to 30 ({Ease.InOutBounce})."
        );

    /// <summary>
    /// The static lambdas capture nothing, so evaluating a curve creates no new closure. Callers
    /// pass 2 to 5, and the last arm serves 5.
    /// </summary>
    private static Func<double, double> InPower(int power) =>
        power switch
        {
            2 => static t => t * t,
            3 => static t => t * t * t,
            4 => static t => t * t * t * t,
            _ => static t => t * t * t * t * t,
        };

    // Every "out" curve is its "in" curve turned half a turn; every "in-out" joins the two halves.
    private static double Out(Func<double, double> easeIn, double t) => 1 - easeIn(1 - t);

    /// <summary>
    /// With t * t as the curve, 0.25 gives 0.5 * 0.5 / 2 = 0.125 and 0.75 gives 1 - 0.125 = 0.875.
    /// </summary>
    private static double InOut(Func<double, double> easeIn, double t) =>
        t < 0.5 ? easeIn(2 * t) / 2 : 1 - easeIn(2 - 2 * t) / 2;

    private static double InExpo(double t) => Math.Pow(2, 10 * t - 10);

    /// <summary>
    /// Needs t within 0 to 1, or the root is NaN; Evaluate's clamp and the arguments made by Out
    /// and InOut keep to that.
    /// </summary>
    private static double InCirc(double t) => 1 - Math.Sqrt(1 - t * t);

    private static double InBack(double t) => (BackOvershoot + 1) * t * t * t - BackOvershoot * t * t;

    /// <summary>
    /// Written out because its overshoot differs from InBack's; both branches give 0.5 at the
    /// middle.
    /// </summary>
    private static double InOutBack(double t)
    {
        const double c = BackOvershootInOut;
        return t < 0.5
            ? Math.Pow(2 * t, 2) * ((c + 1) * 2 * t - c) / 2
            : (Math.Pow(2 * t - 2, 2) * ((c + 1) * (t * 2 - 2) + c) + 2) / 2;
    }

    /// <summary>
    /// The 10.75 sets the phase: at t = 1 the sine's argument is -π/2, so the curve arrives at 1.
    /// </summary>
    private static double InElastic(double t) => -Math.Pow(2, 10 * t - 10) * Math.Sin((t * 10 - 10.75) * ElasticPeriod);

    /// <summary>
    /// The 11.125 puts the sine at -1 when t = 0.5, where both branches give 0.5 and join without a
    /// jump.
    /// </summary>
    private static double InOutElastic(double t) =>
        t < 0.5
            ? -(Math.Pow(2, 20 * t - 10) * Math.Sin((20 * t - 11.125) * ElasticPeriodInOut)) / 2
            : Math.Pow(2, -20 * t + 10) * Math.Sin((20 * t - 11.125) * ElasticPeriodInOut) / 2 + 1;

    /// <summary>
    /// Four parabolas that meet at height 1, with low points 0.75, 0.9375 and 0.984375 after the
    /// first. As n is d squared, the first arc reaches 1 at 1 / d.
    /// </summary>
    private static double OutBounce(double t)
    {
        const double n = 7.5625;
        const double d = 2.75;
        if (t < 1 / d)
        {
            return n * t * t;
        }
        if (t < 2 / d)
        {
            // Centres the arc on its low point: t = 0.5 becomes about -0.045, and the result is
            // 0.765625.
            t -= 1.5 / d;
            return n * t * t + 0.75;
        }
        if (t < 2.5 / d)
        {
            t -= 2.25 / d;
            return n * t * t + 0.9375;
        }
        t -= 2.625 / d;
        return n * t * t + 0.984375;
    }
}
