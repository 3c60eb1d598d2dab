using Brimvale.Client.Physics.Arithmetic;

namespace Brimvale.Client.Physics.Course;

/// <summary>
/// Drapes the target mark's meshes over the terrain: each vertex is laid 0.2 below the ground under
/// it, as if the mark were scaled by a size and turned to face away from the wind about the vertical
/// axis at its position. The heights come from the terrain's non-caching path, as the mark is
/// redrawn every frame and must not change what a shot finds in the caches.
/// </summary>
public sealed class TargetMarkVerticesHelper : Component
{
    public List<SceneObject>? objs;

    private readonly List<Mesh> meshes = [];
    private readonly List<Vec3> vertices = [];

    protected override void OnStart()
    {
        meshes.Clear();
        vertices.Clear();
        if (objs is null)
        {
            return;
        }
        foreach (var obj in objs)
        {
            if (obj?.GetComponent<MeshRenderer>()?.mesh is { } mesh)
            {
                meshes.Add(mesh);
            }
        }
        if (meshes.Count > 0)
        {
            vertices.AddRange(meshes[0].vertices);
        }
    }

    public void RefreshVertices(float size, Vec3 pos, Vec3 wind)
    {
        if (meshes.Count == 0 || PhysicsManager.Instance.physicsDataManager is not { } ground)
        {
            return;
        }
        var theta = DeterministicMath.Atan2(-wind.x, -wind.z);
        var cos = DeterministicMath.Cos(theta);
        var sin = DeterministicMath.Sin(theta);
        var draped = new Vec3[vertices.Count];
        for (var i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            var x = pos.x + (cos * v.x + sin * v.z) * size;
            var z = pos.z + (-sin * v.x + cos * v.z) * size;
            var h = ground.GetMapHeightForDisplay(x, z);
            v.y = (h - pos.y - 0.2f) / size;
            vertices[i] = v;
            draped[i] = v;
        }
        foreach (var mesh in meshes)
        {
            mesh.vertices = (Vec3[])draped.Clone();
        }
    }
}
