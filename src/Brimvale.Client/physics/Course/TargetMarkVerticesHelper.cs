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

    // One array per mesh, kept from frame to frame: the mark is draped every frame, and a mesh
    // uploads again whenever its vertices are set.
    private Vec3[][] draped = [];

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
        draped = new Vec3[meshes.Count][];
        for (var i = 0; i < draped.Length; i++)
        {
            draped[i] = new Vec3[vertices.Count];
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
        for (var i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            var x = pos.x + (cos * v.x + sin * v.z) * size;
            var z = pos.z + (-sin * v.x + cos * v.z) * size;
            var h = ground.GetMapHeightForDisplay(x, z);
            v.y = (h - pos.y - 0.2f) / size;
            vertices[i] = v;
        }
        for (var m = 0; m < meshes.Count; m++)
        {
            vertices.CopyTo(draped[m]);
            meshes[m].vertices = draped[m];
        }
    }
}
