/*
 * Tests the easing curves through Easing.Evaluate. One theory compares values at the half-way
 * point with hand-worked numbers. Another test walks the families of curves and checks the rules
 * that tie their in, out and in-out forms together, which covers the in-out forms missing from the
 * table. The last one checks that a number outside the enum is refused.
 */
using Brimvale.Engine.Tweens;

namespace Brimvale.Tests.Tweens;

public sealed class EasingTests
{
    // Values at the half-way point, worked out by hand from each curve's formula.
    public static TheoryData<Ease, double> HalfWay =>
        new()
        {
            { Ease.Linear, 0.5 },
            { Ease.InQuad, 0.25 },
            { Ease.OutQuad, 0.75 },
            { Ease.InCubic, 0.125 },
            { Ease.OutCubic, 0.875 },
            { Ease.InQuart, 0.0625 },
            { Ease.OutQuart, 0.9375 },
            { Ease.InQuint, 0.03125 },
            { Ease.OutQuint, 0.96875 },
            { Ease.InSine, 1 - Math.Sqrt(0.5) },
            { Ease.OutSine, Math.Sqrt(0.5) },
            { Ease.InExpo, 0.03125 },
            { Ease.OutExpo, 0.96875 },
            { Ease.InCirc, 1 - Math.Sqrt(0.75) },
            { Ease.OutCirc, Math.Sqrt(0.75) },
            { Ease.InBack, 2.70158 / 8 - 1.70158 / 4 },
            { Ease.OutBack, 1 - (2.70158 / 8 - 1.70158 / 4) },
            { Ease.InElastic, -0.015625 },
            { Ease.OutElastic, 1.015625 },
            { Ease.InBounce, 0.234375 },
            { Ease.OutBounce, 0.765625 },
        };

    [Theory]
    [MemberData(nameof(HalfWay))]
    public void Curves_take_their_known_value_half_way(Ease ease, double expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 1e-6);

    [Fact]
    public void Every_curve_starts_at_0_ends_at_1_and_its_out_and_in_out_forms_mirror_the_in_form()
    {
        // Relies on the enum's order: after Linear, each family takes three consecutive values,
        // in, out and in-out. Inserting a value or reordering them would pair the wrong curves
        // here.
        for (var family = (int)Ease.InQuad; family <= (int)Ease.InBounce; family += 3)
        {
            var easeIn = (Ease)family;
            var easeOut = (Ease)(family + 1);
            var inOut = (Ease)(family + 2);
            foreach (var ease in new[] { easeIn, easeOut, inOut })
            {
                Assert.Equal(0f, Easing.Evaluate(ease, 0));
                Assert.Equal(1f, Easing.Evaluate(ease, 1));
                // Times outside 0 to 1 are held to the nearer end, so an overshooting clock still
                // yields exactly 0 or 1.
                Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
                Assert.Equal(1f, Easing.Evaluate(ease, 2));
            }
            // In-out halves of back and elastic use their own constants, so only the plain families pair up.
            var pairsHalves = easeIn is not (Ease.InBack or Ease.InElastic);
            foreach (var t in new[] { 0.1f, 0.3f, 0.45f, 0.7f, 0.9f })
            {
                Assert.Equal(1 - Easing.Evaluate(easeIn, 1 - t), Easing.Evaluate(easeOut, t), 1e-6);
                // An in-out curve is its own mirror image about the middle: its value at 0.3 is 1
                // minus its value at 0.7.
                Assert.Equal(1 - Easing.Evaluate(inOut, 1 - t), Easing.Evaluate(inOut, t), 1e-6);
                if (pairsHalves && t < 0.5f)
                {
                    // The first half of an in-out curve is the in curve at double speed and half
                    // height. For the quadratic at 0.3 that is 0.6 squared over 2, or 0.18.
                    Assert.Equal(Easing.Evaluate(easeIn, 2 * t) / 2, Easing.Evaluate(inOut, t), 1e-6);
                }
            }
        }
    }

    [Fact]
    public void An_unknown_ease_is_refused_with_the_valid_range()
    {
        // The last valid value is 30, so 31 is the first one past the end.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate((Ease)31, 0.5f));
        Assert.Contains("0 (Linear) to 30 (InOutBounce)", e.Message, StringComparison.Ordinal);
    }
}
