/*
 * Checks the shot formulas for spin, curl, launch elevation, over-powered putts and green speeds
 * against numbers worked out by hand. Each test creates its own TestApp and works inside app.Run,
 * where it sets the static PhysicsManager values it depends on before it calls
 * PhysicsParameterCaculate.Instance. Some comparisons allow a small tolerance; the others demand
 * equality, so there the order and precision of the arithmetic count.
 */
using Brimvale.Client.Physics;
using Brimvale.Client.Physics.Shot;

namespace Brimvale.Tests.Physics.Shot;

public sealed class ShotFormulaTests
{
    [Theory]
    [InlineData(false, 10f, 0.3f)] // continuous at 10 without the limit factors
    [InlineData(false, 15f, 0.3f)]
    [InlineData(false, 5f, 0.65f)]
    [InlineData(true, 5f, 0.65f)]
    [InlineData(true, 25f, 0.18f)] // past 20: the floor of the tuned slope
    public void Top_spin_shortens_the_launch_coefficient(bool limited, float topSpin, float factor)
    {
        using var app = new TestApp();
        app.Run(() =>
        {
            PhysicsManager.enablePhysicLimitFactor = limited;
            Assert.Equal(factor, PhysicsParameterCaculate.Instance.TopForAngleFactor(topSpin), 0.00001f);
        });
    }

    [Fact]
    public void The_cubic_of_top_spins_between_10_and_20_is_summed_in_its_order()
    {
        using var app = new TestApp();
        app.Run(() =>
        {
            const float t = 15;
            // Compared without tolerance, so the brackets matter: float sums and products can
            // differ in the last bit when regrouped. The value is about 16.14.
            var expected = ((((0.0057f * t) * t) * t + (-0.2967f * t) * t) + 5.9291f * t) + -25.279f;
            Assert.Equal(expected, PhysicsParameterCaculate.Instance.TopSpinTransfer(t));
            // The cubic itself would give about 20.22 here, so this row shows that 20 no longer
            // uses it.
            Assert.Equal(20, PhysicsParameterCaculate.Instance.TopSpinTransfer(20));
        });
    }

    // Degrees of curl by band, with the default thresholds 14 and 17, factors 1.5 and 1.1 and cap 85.
    [Theory]
    [InlineData(true, -3f, -24f)]
    [InlineData(true, 7f, 50f)]
    [InlineData(true, 12f, 69f)]
    [InlineData(true, 15f, 74.5f)] // past the first threshold: 1.5° a unit
    [InlineData(true, 20f, 80.8f)] // past the second: 1.1° a unit
    [InlineData(true, 30f, 85f)] // the tunable cap
    [InlineData(false, 12f, 69f)]
    [InlineData(false, 20f, 81f)] // 85° without the limit factors, capped at 81°
    public void Side_spin_curls_by_band_up_to_a_cap(bool limited, float sideSpin, float degrees)
    {
        // How the limited rows add up: 15 gives 74.5, two more units at 1.5 and three at 1.1 make
        // 80.8 at 20, and 30 would reach 91.8 but for the cap of 85.
        using var app = new TestApp();
        var angle = app.Run(() =>
        {
            PhysicsManager.enablePhysicLimitFactor = limited;
            return PhysicsParameterCaculate.Instance.CurlDegree(sideSpin);
        });
        // The table is in degrees, so it is scaled by deg to match what CurlDegree returns.
        Assert.Equal(degrees * PhysicsParameterCaculate.deg, angle, 0.00001f);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void The_launch_elevation_clamps_its_coefficient(float given, float used)
    {
        using var app = new TestApp();
        app.Run(() =>
        {
            var formulas = PhysicsParameterCaculate.Instance;
            var n = Vec3.up;
            var d = new Vec3(0, 10, 100);
            // An out-of-range coefficient must give the same result as the nearer end of 0 to 1,
            // to the last bit.
            Assert.Equal(formulas.Final_emit_degree(used, n, d), formulas.Final_emit_degree(given, n, d));
        });
        // Without the coefficient the launch follows the target's own elevation: 45° here.
        var elevation = app.Run(() =>
            PhysicsParameterCaculate.Instance.Final_emit_degree(0, Vec3.up, new Vec3(0, 100, 100))
        );
        Assert.Equal(0.7853982f, elevation, 0.000001f);
    }

    [Theory]
    [InlineData(0.41f, 6.5f)]
    [InlineData(0.4100001f, 5.65f)]
    public void The_over_power_limit_is_higher_only_for_the_standard_hole(float holeRadius, float limit)
    {
        using var app = new TestApp();
        app.Run(() =>
        {
            PhysicsManager.holeRaidus = holeRadius;
            var formulas = PhysicsParameterCaculate.Instance;
            var hole = new Vec3(0, 0, 10);
            // From just short of the cup the speed at its edge is nearly the start speed, drag times 10.
            var start = new Vec3(0, 0, 10 - holeRadius - 0.01f);
            // For the 0.41 hole the speeds are 0.67 and 0.63, either side of 6.5 / 10. The 0.2
            // leaves room for what is lost over the last 0.01. A negative speed must not count as
            // too strong.
            Assert.True(formulas.IsOverPowerNew((limit + 0.2f) / 10, start, hole));
            Assert.False(formulas.IsOverPowerNew((limit - 0.2f) / 10, start, hole));
            Assert.False(formulas.IsOverPowerNew(-0.5f, start, hole));
        });
    }

    [Fact]
    public void The_putt_speed_and_the_fixed_formulas()
    {
        using var app = new TestApp();
        app.Run(() =>
        {
            var formulas = PhysicsParameterCaculate.Instance;
            Assert.Equal(4.5f, formulas.Final_green_vstart(0.45f));
            Assert.Equal(1, formulas.NewSideSpeed(12, -3));
            Assert.Equal(((0.02f * 2) * -4.5f) + 1, formulas.Final_groundroll_lossrate(2));
            // The literal −0.01 makes this expected value, 6.8, a double, while the one above,
            // 0.82, is float throughout.
            Assert.Equal((30 * -0.01 + 2) * 4, formulas.Final_deviation_degree(4, 30));
        });
    }
}
