/*
 * Pins the rounding helpers to exact results: SignificantDigits rounds by arithmetic,
 * AccuracyRounding.Text to the digits of the general number format. The first four tests call them
 * directly. The last two enter an App and check how PhysicsManager.AccuCorr and RimHighAccu decide
 * which helper, if any, each rounding point applies, and that a new app starts from the defaults.
 */
using Brimvale.Client.Physics;
using Brimvale.Client.Physics.Rounding;

namespace Brimvale.Tests.Physics;

public sealed class SignificantDigitsTests
{
    [Fact]
    public void Six_digit_rounding_gives_the_established_bits()
    {
        // The scale is built by repeated single products, so these are not the singles nearest the decimals.
        (float input, uint bits)[] cases =
        [
            (15f, 0x416FFFFE),
            (0.1f, 0x3DCCCCCB),
            (0.02f, 0x3CA3D709),
            (1.2345679f, 0x3F9E0663),
            (3.1415927f, 0x40490FCE),
            (-2.5f, 0xC01FFFFF),
            (123456.5f, 0x47F12000), // a half rounds to the even 123456
            (999999.5f, 0x49742400), // and this one up to 1000000
            (1234567f, 0x4996B450),
        ];
        // Bits show errors that printed decimals may hide: 0x416FFFFE is two floats below 15,
        // while 0x4996B450 is 1234570 exactly.
        foreach (var (input, bits) in cases)
        {
            Assert.True(
                (uint)BitConverter.SingleToInt32Bits(SignificantDigits.Six(input)) == bits,
                $"{input:R} gave 0x{BitConverter.SingleToInt32Bits(SignificantDigits.Six(input)):X8}, expected 0x{bits:X8}"
            );
        }
    }

    [Fact]
    public void Values_below_the_epsilon_and_NaN_become_positive_zero_and_the_epsilon_itself_does_not()
    {
        foreach (var tiny in new[] { 0f, -0f, 9.9999994e-7f, -9.9999994e-7f, float.Epsilon, float.NaN })
        {
            var rounded = SignificantDigits.Six(tiny);
            // Compared as bits because −0 equals 0 as a float, so a plain comparison would let a
            // negative zero through.
            Assert.True(BitConverter.SingleToInt32Bits(rounded) == 0, $"{tiny:R} gave {rounded:R}");
            Assert.True(BitConverter.SingleToInt32Bits(SignificantDigits.Five(tiny)) == 0);
        }
        // The result is the float just below 1e-6f, the same value that the loop above sends to
        // zero, so rounding twice would give 0.
        Assert.Equal(9.99999884e-7f, SignificantDigits.Six(1e-6f));
    }

    [Fact]
    public void Five_digit_rounding_breaks_ties_to_even_and_infinities_stay()
    {
        // Both inputs are ties at the fifth digit. Rounding halves up would pass the first line
        // but give 12345 on the second.
        Assert.Equal(12346f, SignificantDigits.Five(12345.5f));
        Assert.Equal(12344f, SignificantDigits.Five(12344.5f));
        Assert.Equal(float.PositiveInfinity, SignificantDigits.Six(float.PositiveInfinity));
        Assert.Equal(float.NegativeInfinity, SignificantDigits.Five(float.NegativeInfinity));
    }

    [Fact]
    public void Text_rounding_keeps_the_general_formats_digits_in_any_culture()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German text uses a decimal comma, so formatting or parsing with the current culture
            // would show up here. The finally block restores the old culture for whatever runs
            // next on this thread.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(3.14159f, AccuracyRounding.Text(3.1415927f, 6));
            Assert.Equal(123460f, AccuracyRounding.Text(123456.7f, 5));
            Assert.Equal(1.23457e-7f, AccuracyRounding.Text(1.2345678e-7f, 6));
            Assert.True(float.IsNaN(AccuracyRounding.Text(float.NaN, 6)));
            Assert.Equal(float.NegativeInfinity, AccuracyRounding.Text(float.NegativeInfinity, 6));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Each_kind_of_rounding_point_rounds_in_the_modes_that_name_it()
    {
        const float v = 0.12345678f;
        var g6 = AccuracyRounding.Text(v, 6);
        var g5 = AccuracyRounding.Text(v, 5);
        var f6 = SignificantDigits.Six(v);
        var f5 = SignificantDigits.Five(v);
        // The table below tells roundings apart by value alone, so the raw value, six digits and
        // five digits must differ for this v.
        Assert.NotEqual(v, f6);
        Assert.NotEqual(f6, f5);

        // mode, high rim accuracy, then: rounding point, step boundary, after bounce, lip point,
        // lip point rounded whatever the rim accuracy, lip velocity, lip step end.
        (int mode, bool rim, float[] expected)[] cases =
        [
            (0, true, [v, v, v, v, v, v, v]),
            (1, true, [g6, v, g6, g5, g5, g5, v]),
            (2, true, [f6, v, f6, f5, f5, f6, v]),
            (2, false, [f6, v, f6, v, f5, v, f5]),
            (3, true, [v, f6, f6, v, v, v, f6]),
            (7, true, [v, v, v, v, v, v, v]),
        ];
        using var app = new App();
        // Disposed in reverse order, so the scope is left before the app goes.
        using var scope = app.Enter();
        foreach (var (mode, rim, expected) in cases)
        {
            // Both settings must be in place before the array is filled, since the calls take no
            // mode. In mode 2, clearing the rim flag leaves the lip point and lip velocity raw but
            // rounds the lip step end, and the optional argument still forces the lip point to
            // five digits. Mode 7 leaves every value as it was.
            PhysicsManager.AccuCorr = mode;
            PhysicsManager.RimHighAccu = rim;
            float[] actual =
            [
                AccuracyRounding.AtRoundingPoint(v),
                AccuracyRounding.AtStepBoundary(v),
                AccuracyRounding.AfterBounce(v),
                AccuracyRounding.AtLipPoint(v),
                AccuracyRounding.AtLipPoint(v, evenWithoutRimHighAccuracy: true),
                AccuracyRounding.LipVelocity(v),
                AccuracyRounding.LipStepEnd(v),
            ];
            // Exact and by position, so the calls above must keep the order of the table's
            // columns.
            Assert.True(expected.SequenceEqual(actual), $"mode {mode}, rim {rim}: {string.Join(", ", actual)}");
        }
    }

    [Fact]
    public void The_accuracy_mode_starts_at_significant_digits_with_high_rim_accuracy_for_each_app()
    {
        using (var first = new App())
        using (first.Enter())
        {
            Assert.Equal(AccuracyMode.SignificantDigits, PhysicsManager.Accuracy);
            Assert.True(PhysicsManager.RimHighAccu);
            // Changed just before this app ends: the second app must still start at 2, which shows
            // that the setting does not carry over.
            PhysicsManager.AccuCorr = 0;
        }
        using var second = new App();
        using var scope = second.Enter();
        Assert.Equal(2, PhysicsManager.AccuCorr);
    }
}
