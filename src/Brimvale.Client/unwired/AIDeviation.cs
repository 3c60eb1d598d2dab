/*
 * Turns two accuracy levels, a risk and a terrain flag into one random signed deviation. Band
 * gives the share of each of the first five magnitude bands as a base plus an accuracy term, and
 * P25_5 takes what is left of 1. GetShotDerivation draws a number, walks the running total of the
 * shares to pick a band, then draws a point inside it. No state is kept between calls except what
 * the random source holds.
 */
namespace Brimvale.Client;

/// <summary>
/// The error of a computer opponent's shot: a signed deviation drawn from six magnitude bands, the
/// small ones likelier the better the direction and club accuracy, the less the risk taken and the
/// safer the ground. Levels are percentages; the adventure aspect is the risk, 0 to about 0.125.
/// </summary>
public static class AIDeviation
{
    /// <summary>
    /// Paired by index with the shares array in GetShotDerivation, so a band added or moved here
    /// must change there too.
    /// </summary>
    private static readonly (float Low, float High)[] Bands =
    [
        (0f, 0.05f),
        (0.05f, 0.1f),
        (0.1f, 0.15f),
        (0.15f, 0.2f),
        (0.2f, 0.25f),
        (0.25f, 0.5f),
    ];

    public static float P0_05(
        int directionAccuracyLevel,
        int clubAccuracyLevel,
        float adventureAspect,
        bool isDangerTerrain
    ) => Band(directionAccuracyLevel, clubAccuracyLevel, adventureAspect, isDangerTerrain, 0.15f, 0.25f);

    public static float P05_1(
        int directionAccuracyLevel,
        int clubAccuracyLevel,
        float adventureAspect,
        bool isDangerTerrain
    ) => Band(directionAccuracyLevel, clubAccuracyLevel, adventureAspect, isDangerTerrain, 0.099999994f, 0.35f);

    public static float P1_15(
        int directionAccuracyLevel,
        int clubAccuracyLevel,
        float adventureAspect,
        bool isDangerTerrain
    ) => Band(directionAccuracyLevel, clubAccuracyLevel, adventureAspect, isDangerTerrain, -0.09f, 0.15f);

    public static float P15_2(
        int directionAccuracyLevel,
        int clubAccuracyLevel,
        float adventureAspect,
        bool isDangerTerrain
    ) => Band(directionAccuracyLevel, clubAccuracyLevel, adventureAspect, isDangerTerrain, -0.06f, 0.1f);

    public static float P2_25(
        int directionAccuracyLevel,
        int clubAccuracyLevel,
        float adventureAspect,
        bool isDangerTerrain
    ) => Band(directionAccuracyLevel, clubAccuracyLevel, adventureAspect, isDangerTerrain, -0.065f, 0.1f);

    public static float P25_5(
        int directionAccuracyLevel,
        int clubAccuracyLevel,
        float adventureAspect,
        bool isDangerTerrain
    )
    {
        var (d, c, a, t) = (directionAccuracyLevel, clubAccuracyLevel, adventureAspect, isDangerTerrain);
        // The five bases sum to 0.95 and their factors to about 0.035, so this runs from 0.05 with
        // no accuracy term down to about 0.015 at full accuracy without risk or danger.
        return 1f - P0_05(d, c, a, t) - P05_1(d, c, a, t) - P1_15(d, c, a, t) - P15_2(d, c, a, t) - P2_25(d, c, a, t);
    }

    public static float GetShotDerivation(
        int directionAccuracyLevel,
        int clubAccuracyLevel,
        float adventureAspect,
        bool isDangerTerrain
    ) => GetShotDerivation(directionAccuracyLevel, clubAccuracyLevel, adventureAspect, isDangerTerrain, Random.Shared);

    /// <summary>The same with a chosen source of randomness, so a match can replay its opponent.</summary>
    public static float GetShotDerivation(
        int directionAccuracyLevel,
        int clubAccuracyLevel,
        float adventureAspect,
        bool isDangerTerrain,
        Random random
    )
    {
        ArgumentNullException.ThrowIfNull(random);
        var (d, c, a, t) = (directionAccuracyLevel, clubAccuracyLevel, adventureAspect, isDangerTerrain);
        // The upper bound is exclusive, so n is 1 to 10000. A replay from a seed depends on the
        // order of draws: band, sign, then position.
        var n = random.Next(1, 10001);
        var negative = random.Next(2) == 1;
        float[] shares =
        [
            P0_05(d, c, a, t),
            P05_1(d, c, a, t),
            P1_15(d, c, a, t),
            P15_2(d, c, a, t),
            P2_25(d, c, a, t),
            P25_5(d, c, a, t),
        ];
        var reach = 0;
        var deviation = 0f;
        for (var i = 0; i < Bands.Length; i++)
        {
            // The cast drops fractions, so the total can end just under 10000; an n beyond it
            // matches no band and leaves the deviation 0.
            reach += (int)(shares[i] * 10000f);
            if (n <= reach)
            {
                var (low, high) = Bands[i];
                deviation = low + (float)random.NextDouble() * (high - low);
                break;
            }
        }
        return negative ? -deviation : deviation;
    }

    private static float Band(int direction, int club, float adventure, bool danger, float c, float baseShare)
    {
        var d = direction / 100f;
        var k = club / 100f;
        // Reaches 0 at a risk of 0.125, where only the base shares remain; a larger risk turns the
        // accuracy term's sign.
        var r = 1f - 8f * Math.Abs(adventure);
        var m = danger ? 0.5f : 1f;
        // Danger halves the accuracy term, not the base: levels 80 and 50 at risk 0.025 give P0_05
        // 0.298, or 0.274 in danger.
        return m * (d * c * k * r) + baseShare;
    }
}
