using System.Diagnostics;
using System.Globalization;
using Brimvale.Bench.Reporting;
using Brimvale.Client.Physics;

namespace Brimvale.Bench.Physics;

/// <summary>
/// The air-line preview of long shots on an uneven height field of 60,000 triangles, each round from
/// empty caches and with a target moved a millimetre so that the line is computed again, as while a
/// player drags the aim. The longest of them must take under a tenth of a 60 Hz frame; prints the
/// ratio and fails above 1.
/// </summary>
internal static class PreviewBench
{
    private const int Rounds = 60;
    private const double Budget = 1.0 / 60 / 10;

    // Start, target, side spin, top spin, club: a drive down the hole, a curling one, a high one with back spin.
    private static readonly (Vec3 Target, float Side, float Top, float Club)[] Shots =
    [
        (new Vec3(0, 0, 260), 0, 0, 0.25f),
        (new Vec3(-30, 0, 240), 3, 4, 0.3f),
        (new Vec3(10, 0, 180), -2, -8, 0.6f),
    ];

    public static void Run(Figures figures)
    {
        using var app = new App();
        using var scope = app.Enter();
        app.Layers.SetName(8, "terrain");
        var ground = new SceneObject("ground") { layer = 8 }.AddComponent<MeshCollider>();
        var (vertices, triangles) = HeightField(100, 300, 2);
        ground.SetTriangles(vertices, triangles);
        ground.sharedMaterial = new PhysicsMaterial("fairway")
        {
            bounciness = 0.5001f,
            dynamicFriction = 0.8f,
            staticFriction = 0.8f,
        };
        new SceneObject("Hole").transform.position = new Vec3(0, Height(0, 290), 290);
        var manager = PhysicsManager.Instance;
        PhysicsManager.holeRaidus_2 = 0.41f * 0.41f;
        PhysicsManager.holeSubBallRaidus_2 = 0.31f * 0.31f;
        var terrain = manager.physicsDataManager!;
        terrain.Init("Hole");
        manager.ballController = new SceneObject("Ball").AddComponent<BallController>();
        var preview = new Trajectory();
        var start = new Vec3(0, Height(0, 0) + 0.08f, 0);

        var worst = 0.0;
        var worstPoints = 0;
        foreach (var (target, side, top, club) in Shots)
        {
            var aim = new Vec3(target.x, Height(target.x, target.z), target.z);
            var best = double.PositiveInfinity;
            var points = 0;
            for (var round = 0; round < Rounds; round++)
            {
                terrain.ClearCaches();
                var moved = aim + new Vec3(0.001f * (round % 2), 0, 0);
                var begin = Stopwatch.GetTimestamp();
                points = preview.Set_airline_param(start, moved, side, top, 4, club, 1);
                best = Math.Min(best, Stopwatch.GetElapsedTime(begin).TotalSeconds);
            }
            Console.WriteLine(
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"  to {target}, side {side}, top {top}, club {club}: {points} points, {best * 1e6:F0} µs"
                )
            );
            if (best > worst)
            {
                (worst, worstPoints) = (best, points);
            }
        }
        var ratio = worst / Budget;
        Console.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"preview: longest air line ({worstPoints} points, from empty caches) {worst * 1e6:F0} µs, ratio {ratio:F3} of a tenth of a 60 Hz frame (at most 1)"
            )
        );
        figures.Below(
            string.Create(CultureInfo.InvariantCulture, $"longest air line ({worstPoints} points)"),
            worst * 1e6,
            Budget * 1e6,
            "µs",
            "F0"
        );
    }

    /// <summary>Rolling ground: a rise along z and a swell across it, from + - * / only.</summary>
    private static float Height(float x, float z)
    {
        var u = x / 50;
        var w = (z % 60) / 30 - 1;
        return 0.02f * z + 0.8f * (1 - u * u) * (1 - w * w);
    }

    private static (Vec3[] Vertices, int[] Triangles) HeightField(float halfWidth, float length, float cell)
    {
        var columns = (int)(2 * halfWidth / cell);
        var rows = (int)((length + 20) / cell);
        var vertices = new Vec3[(columns + 1) * (rows + 1)];
        for (var i = 0; i <= columns; i++)
        {
            for (var j = 0; j <= rows; j++)
            {
                var x = -halfWidth + i * cell;
                var z = -20 + j * cell;
                vertices[i * (rows + 1) + j] = new Vec3(x, Height(x, z), z);
            }
        }
        var triangles = new int[columns * rows * 6];
        var k = 0;
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                var a = i * (rows + 1) + j; // (x0, z0); b = (x0, z1), c = (x1, z1), d = (x1, z0): clockwise from above
                var b = a + 1;
                var c = a + rows + 2;
                var d = a + rows + 1;
                (triangles[k], triangles[k + 1], triangles[k + 2]) = (a, b, c);
                (triangles[k + 3], triangles[k + 4], triangles[k + 5]) = (a, c, d);
                k += 6;
            }
        }
        return (vertices, triangles);
    }
}
