using System.Diagnostics;
using System.Globalization;
using Brimvale.Bench.Reporting;

namespace Brimvale.Bench.Physics;

/// <summary>
/// A raycast on a course of 200,000 triangles against one of 2,000 over the same ground: the tree
/// should keep the larger within three times the smaller. Also counts what a raycast allocates,
/// which must be nothing. Prints both and fails when either bound is broken.
/// </summary>
internal static class RaycastBench
{
    private const int Rays = 200_000;
    private const int Rounds = 7;
    private const float Width = 400;
    private const float Length = 250;

    public static void Run(Figures figures)
    {
        using var small = new Course(40, 25);
        using var large = new Course(400, 250);
        var smallBest = double.PositiveInfinity;
        var largeBest = double.PositiveInfinity;
        long allocated = 0;
        // Alternate the two so that a slow moment of the machine hits both alike; keep each one's best round.
        for (var round = 0; round < Rounds; round++)
        {
            smallBest = Math.Min(smallBest, small.Time(out var smallBytes));
            largeBest = Math.Min(largeBest, large.Time(out var largeBytes));
            if (round > 0)
            {
                allocated += smallBytes + largeBytes;
            }
        }
        var ratio = largeBest / smallBest;
        var bytesPerRay = (double)allocated / (2 * (Rounds - 1) * Rays);
        Console.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"raycast: {small.Triangles} triangles {smallBest:F0} ns, {large.Triangles} triangles {largeBest:F0} ns, ratio {ratio:F2} (at most 3); {bytesPerRay:F3} bytes allocated per raycast (none allowed); trees built in {small.BuildMilliseconds:F1} ms and {large.BuildMilliseconds:F0} ms"
            )
        );
        figures.AtMost(
            string.Create(CultureInfo.InvariantCulture, $"{large.Triangles:N0} against {small.Triangles:N0} triangles"),
            ratio,
            3,
            "x"
        );
        figures.None("allocation over all warm raycasts", allocated, "bytes");
    }

    /// <summary>A rolling ground of cellsX by cellsZ cells over the same area, in an app of its own.</summary>
    private sealed class Course : IDisposable
    {
        private readonly App app = new();
        private readonly Vec3[] origins = new Vec3[Rays];
        private readonly Vec3[] directions = new Vec3[Rays];
        private readonly float[] lengths = new float[Rays];

        public Course(int cellsX, int cellsZ)
        {
            var random = new Random(17);
            var side = cellsX + 1;
            var vertices = new Vec3[side * (cellsZ + 1)];
            for (var z = 0; z <= cellsZ; z++)
            {
                for (var x = 0; x < side; x++)
                {
                    float px = x * Width / cellsX,
                        pz = z * Length / cellsZ;
                    // Long swells and a little roughness, as a course has.
                    var swell = (px * 0.05f % 2 - 1) * (pz * 0.03f % 2 - 1) * 6;
                    vertices[z * side + x] = new(px, swell + (float)random.NextDouble() * 0.3f, pz);
                }
            }
            var triangles = new int[cellsX * cellsZ * 6];
            var at = 0;
            for (var z = 0; z < cellsZ; z++)
            {
                for (var x = 0; x < cellsX; x++)
                {
                    int a = z * side + x,
                        b = a + 1,
                        c = a + side,
                        d = c + 1;
                    foreach (var index in new[] { a, c, d, a, d, b })
                    {
                        triangles[at++] = index;
                    }
                }
            }
            Triangles = triangles.Length / 3;
            using (app.Enter())
            {
                new SceneObject("ground").AddComponent<MeshCollider>().SetTriangles(vertices, triangles);
                // The tree is built by the first query; time that once.
                var clock = Stopwatch.StartNew();
                app.Get<PhysicsWorld>().Raycast(new(1, 500, 1), Vec3.down, 1000, PhysicsWorld.AllLayers, out _);
                BuildMilliseconds = clock.Elapsed.TotalMilliseconds;
            }
            // The game's own mix: mostly height queries straight down, some short flight segments.
            for (var i = 0; i < Rays; i++)
            {
                var p = new Vec3((float)random.NextDouble() * Width, 0, (float)random.NextDouble() * Length);
                if (i % 5 == 4)
                {
                    origins[i] = new(p.x, 3 + (float)random.NextDouble() * 5, p.z);
                    directions[i] = new((float)random.NextDouble() - 0.5f, -0.4f, (float)random.NextDouble() - 0.5f);
                    lengths[i] = 30;
                }
                else
                {
                    origins[i] = new(p.x, 500, p.z);
                    directions[i] = Vec3.down;
                    lengths[i] = 1000;
                }
            }
        }

        public int Triangles { get; }

        public double BuildMilliseconds { get; }

        /// <summary>Nanoseconds per raycast over every prepared ray, and the bytes allocated meanwhile.</summary>
        public double Time(out long bytes)
        {
            using var scope = app.Enter();
            var world = app.Get<PhysicsWorld>();
            var hits = 0;
            // A timestamp, not a Stopwatch object, so that the count holds the raycasts' allocations alone.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < Rays; i++)
            {
                if (world.Raycast(origins[i], directions[i], lengths[i], PhysicsWorld.AllLayers, out _))
                {
                    hits++;
                }
            }
            var elapsed = Stopwatch.GetElapsedTime(start);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (hits < Rays * 4 / 5)
            {
                throw new InvalidOperationException($"Only {hits} of {Rays} rays hit the ground.");
            }
            return elapsed.TotalNanoseconds / Rays;
        }

        public void Dispose() => app.Dispose();
    }
}
