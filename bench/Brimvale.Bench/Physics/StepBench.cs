/*
 * Measures three physics calls, InAir, GroundRollSingleframe and RimSingleframe, on a flat square
 * of ground with one hole. Run builds the scene inside an entered App, initialises the physics
 * data manager once the ground and the hole exist, and passes each call as a delegate to Measure.
 * Measure empties the caches before each round, keeps the fastest time and sums the allocated
 * bytes. The times are only printed, while the byte counts go to Figures, where they must be zero.
 */
using System.Globalization;
using Brimvale.Bench.Reporting;
using Brimvale.Client.Physics;
using Brimvale.Client.Physics.Terrain;

namespace Brimvale.Bench.Physics;

/// <summary>
/// A flight, a roll step and a lip step on a level course, each repeated with the caches emptied as
/// at every shot: what each costs, and what it allocates once warm, which must be nothing.
/// </summary>
internal static class StepBench
{
    private const int Rounds = 200;

    public static void Run(Figures figures)
    {
        using var app = new App();
        using var scope = app.Enter();
        app.Layers.SetName(8, "terrain");
        var ground = new SceneObject("ground") { layer = 8 }.AddComponent<MeshCollider>();
        // Two triangles make a level square of 1000 by 1000 at height 0, both wound clockwise seen
        // from above.
        ground.SetTriangles(
            [new(-500, 0, -500), new(-500, 0, 500), new(500, 0, 500), new(500, 0, -500)],
            [0, 1, 2, 0, 2, 3]
        );
        ground.sharedMaterial = new PhysicsMaterial("fairway") { bounciness = 0.5001f };
        new SceneObject("Hole").transform.position = new Vec3(0, 0.02f, 300);
        var manager = PhysicsManager.Instance;
        // Both radii are stored squared and in static fields: 0.41 becomes 0.1681 and 0.31 becomes
        // 0.0961.
        PhysicsManager.holeRaidus_2 = 0.41f * 0.41f;
        PhysicsManager.holeSubBallRaidus_2 = 0.31f * 0.31f;
        manager.physicsDataManager!.Init("Hole");
        manager.ballController = new SceneObject("Ball").AddComponent<BallController>();
        var terrain = manager.physicsDataManager;

        // The arguments are constants, so each round repeats the same shot. The delegate is
        // created before Measure runs, so its own allocation stays out of the count.
        var flight = Measure(
            terrain,
            () =>
                manager.InAir(
                    4,
                    -6,
                    new Vec3(0, 0.08f, 0),
                    Vec3.zero,
                    new Vec3(5, 25, 30),
                    Vec3.zero,
                    false,
                    new Vec3(20, 0, 150),
                    4,
                    false,
                    false
                )
        );
        var roll = Measure(
            terrain,
            () =>
                manager.GroundRollSingleframe(
                    new Vec3(3, 0.08f, 3),
                    Vec3.zero,
                    new Vec3(2, 0, 1),
                    Vec3.zero,
                    false,
                    3,
                    0.08f,
                    3
                )
        );
        // The ball starts 0.38 to the side of the hole's centre; squared that is 0.1444, between
        // the two squared radii set above, so it lies over the lip.
        var lip = Measure(
            terrain,
            () => manager.RimSingleframe(new Vec3(0.38f, 0.09f, 300), Vec3.zero, new Vec3(0, 0, 0.5f), Vec3.zero)
        );
        Console.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"steps: flight of {manager.position_list.Count} steps {flight.Nanoseconds / 1000:F0} µs, {flight.Bytes} bytes; roll step {roll.Nanoseconds:F0} ns, {roll.Bytes} bytes; lip step {lip.Nanoseconds:F0} ns, {lip.Bytes} bytes (no allocation allowed)"
            )
        );
        figures.None("flight, allocation over all rounds", flight.Bytes, "bytes");
        figures.None("roll step, allocation over all rounds", roll.Bytes, "bytes");
        figures.None("lip step, allocation over all rounds", lip.Bytes, "bytes");
    }

    /// <summary>Nanoseconds per call, best of the rounds, and the bytes all warm rounds allocated.</summary>
    private static (double Nanoseconds, long Bytes) Measure<T>(IPhysicsDataManager terrain, Func<T> step)
    {
        terrain.ClearCaches();
        step(); // warm: the caches and the flight lists reach their size
        var best = double.PositiveInfinity;
        long bytes = 0;
        for (var round = 0; round < Rounds; round++)
        {
            // Emptied before the byte counter and the clock are read, so the clearing itself is
            // neither timed nor counted, but refilling the caches during the step is.
            terrain.ClearCaches();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            step();
            var elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(start);
            // Summed over all the rounds, not averaged, so a single allocation in one of the 200
            // still shows. The time is the best round instead, which leaves out rounds slowed by
            // other work on the machine.
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            best = Math.Min(best, elapsed.TotalNanoseconds);
        }
        return (best, bytes);
    }
}
