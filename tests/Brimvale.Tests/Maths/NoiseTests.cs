namespace Brimvale.Tests.Maths;

public sealed class NoiseTests
{
    [Fact]
    public void The_noise_is_half_on_the_grid_stays_within_0_and_1_and_changes_smoothly_between()
    {
        var values = new List<float>();
        for (var i = 0; i < 4000; i++)
        {
            var x = -50 + i * 0.0371f;
            var y = 20 - i * 0.0213f;
            var n = Noise.Perlin(x, y);
            Assert.InRange(n, 0f, 1f);
            // A step of a thousandth cannot move a smooth surface by more than a few thousandths.
            Assert.True(MathF.Abs(Noise.Perlin(x + 0.001f, y) - n) < 0.005f, $"a jump at ({x}, {y})");
            values.Add(n);
        }
        Assert.Equal(0.5f, Noise.Perlin(3, -7));
        Assert.Equal(0.5f, Noise.Perlin(0, 0));
        // It is noise: it spreads over most of its range rather than sitting on one value.
        Assert.True(values.Max() - values.Min() > 0.5f);
        Assert.Equal(Noise.Perlin(1.25f, 2.5f), Noise.Perlin(1.25f, 2.5f));
    }

    [Fact]
    public void The_helper_reads_the_noise_at_r_plus_x_and_r_plus_y()
    {
        using var t = new TestApp();
        t.Run(() =>
        {
            var helper = Brimvale.Client.Physics.MathHelper.Instance;
            Assert.Equal(Noise.Perlin(2.75f, 3.5f), helper.PerlinNoise(2.5f, 0.25f, 1f));
            Assert.NotEqual(helper.PerlinNoise(0, 0.3f, 0.6f), helper.PerlinNoise(0.4f, 0.3f, 0.6f));
        });
    }
}
