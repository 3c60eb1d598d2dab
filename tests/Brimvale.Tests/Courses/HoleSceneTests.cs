/*
 * Loads each packed scene and writes its bundle size, collider triangles, ground type at the tee
 * and time taken to the test output; it asserts nothing, so it fails only when something throws.
 */
using System.Diagnostics;
using Brimvale.Client.Physics;
using Brimvale.Client.Physics.Terrain;

namespace Brimvale.Tests.Courses;

public sealed class HoleSceneTests(PackedTours tours, ITestOutputHelper output) : IClassFixture<PackedTours>
{
    [Fact]
    public void Smoke()
    {
        foreach (var (name, bundle) in tours.Scenes)
        {
            // Started before the load, so the time covers loading, the first frame and the
            // queries.
            var watch = Stopwatch.StartNew();
            using var hole = new HoleCourse(name, bundle);
            var info = hole.Run(() =>
            {
                var terrain = (PhysicsDataManager)PhysicsManager.Instance.physicsDataManager!;
                var tris = App.Current.Scenes.FindAll<MeshCollider>().Sum(static c => c.triangleCount);
                return $"{name}: {bundle.Length / 1024} KB, {tris} collider triangles, tee {terrain.GetGroundType(terrain.GetStartPos().x, terrain.GetStartPos().z)}";
            });
            output.WriteLine(info + $" in {watch.ElapsedMilliseconds} ms");
        }
    }
}
