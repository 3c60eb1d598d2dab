using Brimvale.Client;
using Brimvale.Tests.Core;
using Galaxy;

namespace Brimvale.Tests.Unwired;

/// <summary>The computer opponent's error model and the ring placement of islands.</summary>
public sealed class UnwiredCodeTests
{
    public static TheoryData<int, int, float, bool, float[]> BandCases =>
        new()
        {
            { 100, 100, 0f, false, [0.40f, 0.45f, 0.06f, 0.04f, 0.035f, 0.015f] },
            { 100, 100, 0.125f, false, [0.25f, 0.35f, 0.15f, 0.1f, 0.1f, 0.05f] },
            { 100, 100, -0.125f, true, [0.25f, 0.35f, 0.15f, 0.1f, 0.1f, 0.05f] },
            // Danger terrain halves the accuracy-dependent part only.
            { 100, 100, 0f, true, [0.325f, 0.40f, 0.105f, 0.07f, 0.0675f, 0.0325f] },
        };

    [Theory]
    [MemberData(nameof(BandCases))]
    public void Band_probabilities_follow_accuracy_risk_and_ground(int d, int c, float risk, bool danger, float[] bands)
    {
        float[] got =
        [
            AIDeviation.P0_05(d, c, risk, danger),
            AIDeviation.P05_1(d, c, risk, danger),
            AIDeviation.P1_15(d, c, risk, danger),
            AIDeviation.P15_2(d, c, risk, danger),
            AIDeviation.P2_25(d, c, risk, danger),
            AIDeviation.P25_5(d, c, risk, danger),
        ];
        for (var i = 0; i < bands.Length; i++)
        {
            Assert.Equal(bands[i], got[i], 1e-5f);
        }
    }

    [Fact]
    public void Deviations_are_signed_and_fall_into_the_bands_in_their_shares()
    {
        var random = new Random(11);
        var counts = new int[6];
        var negatives = 0;
        const int Draws = 20000;
        for (var i = 0; i < Draws; i++)
        {
            var deviation = AIDeviation.GetShotDerivation(100, 100, 0f, false, random);
            Assert.InRange(Math.Abs(deviation), 0f, 0.5f);
            negatives += deviation < 0 ? 1 : 0;
            var magnitude = Math.Abs(deviation);
            counts[magnitude < 0.25f ? (int)(magnitude / 0.05f) : 5]++;
        }
        float[] shares = [0.40f, 0.45f, 0.06f, 0.04f, 0.035f, 0.015f];
        for (var band = 0; band < 6; band++)
        {
            Assert.InRange(counts[band] / (float)Draws, shares[band] - 0.015f, shares[band] + 0.015f);
        }
        Assert.InRange(negatives / (float)Draws, 0.47f, 0.53f);
    }

    [Fact]
    public void An_island_on_ring_three_turns_about_the_sun_and_faces_the_ring_plus_its_own_turn()
    {
        using var app = new ClientApp();
        app.Run(() =>
        {
            var sun = new SceneObject("sun").AddComponent<Sun>();
            sun.transform.position = new Vec3(10, 0, 0);
            var island = new SceneObject("island").AddComponent<Asteroid>();
            island.id = 7;
            island.transform.position = new Vec3(14, 2, 0);
            var stray = new SceneObject("stray").AddComponent<Asteroid>();
            stray.id = 8;
            stray.transform.position = new Vec3(1, 1, 1);
            sun.Asteroids = [island, null, stray];

            // The second island has no entry: placement stops there, the first stays placed.
            sun.Init("""{"revolutions":[0,90,180,270],"islands":{"7":{"ring":3,"rotation":15}}}""");

            var p = island.transform.position;
            Assert.Equal(10f, p.x, 1e-4f);
            Assert.Equal(2f, p.y);
            Assert.Equal(4f, Math.Abs(p.z), 1e-4f);
            Assert.Equal(285f, island.transform.localEulerAngles.y, 1e-3f);
            Assert.Same(island.transform, sun.GetAsteroidById(7));
            Assert.Equal(new Vec3(1, 1, 1), stray.transform.position);
            Assert.Throws<KeyNotFoundException>(() => sun.GetAsteroidById(99));

            sun.Init("not json");
            Assert.Empty(sun.map);

            // Every fault of the configuration ends the placement quietly, a repeated island key included.
            sun.Init("""{"revolutions":[0],"islands":{"7":{"ring":0,"rotation":0},"7":{"ring":0,"rotation":0}}}""");
            sun.Init(null!);
            Assert.Equal(285f, island.transform.localEulerAngles.y, 1e-3f);
        });
    }
}
