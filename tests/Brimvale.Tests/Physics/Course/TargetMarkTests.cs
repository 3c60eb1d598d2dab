using Brimvale.Client.Physics;
using Brimvale.Client.Physics.Course;
using Brimvale.Tests.Physics.Range;

namespace Brimvale.Tests.Physics.Course;

public sealed class TargetMarkTests
{
    [Theory]
    [InlineData(0f, -1f, 102f)] // wind towards -z: no turn, the vertex samples pos + (1, 0, 0)·size
    [InlineData(1f, 0f, 100f)] // wind towards +x: turned a quarter, it samples along z
    public void The_mark_is_laid_under_the_terrain_at_its_size_and_turned_from_the_wind(
        float windX,
        float windZ,
        float sampledX
    )
    {
        using var range = new RangeCourse();
        var mesh = range.Run(() =>
        {
            var mark = new SceneObject("mark");
            var renderer = mark.AddComponent<MeshRenderer>();
            renderer.mesh = new Mesh { vertices = [new Vec3(1, 0, 0)] };
            var helper = new SceneObject("helper").AddComponent<TargetMarkVerticesHelper>();
            helper.objs = [mark];
            return renderer.mesh;
        });
        range.App.Step(0.02);
        range.Run(() =>
        {
            var helper = range.App.Scenes.FindAll<TargetMarkVerticesHelper>()[0];
            helper.RefreshVertices(2, new Vec3(100, 4, 50), new Vec3(windX, 0, windZ));
            // The slope rises 1 in 10 from x = 60; the vertex goes 0.2 below it, in the mark's scale.
            var ground = (sampledX - 60) / 10;
            Assert.Equal((ground - 4 - 0.2f) / 2, mesh.vertices[0].y, 0.0001f);
            var terrain = (Brimvale.Client.Physics.Terrain.PhysicsDataManager)
                PhysicsManager.Instance.physicsDataManager!;
            Assert.Empty(terrain.heightDictionary);
        });
    }
}
