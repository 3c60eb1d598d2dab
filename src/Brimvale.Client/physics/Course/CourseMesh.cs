namespace Brimvale.Client.Physics.Course;

/// <summary>
/// A mesh of a course, read from the hole's mesh file at load: drawn with a material made from a
/// shader name and named values when <see cref="shader"/> is set, and put into the object's
/// <see cref="MeshCollider"/> with its own physics material when the object has one. The physics
/// material's bounciness marks the ground type, so it must carry the exact value of the ground table.
/// </summary>
public sealed class CourseMesh : Component
{
    /// <summary>The hole's mesh file.</summary>
    public TextAsset? meshes;

    public string meshName = "";

    /// <summary>A coarser mesh from the same file, drawn once the renderer is past <see cref="farDistance"/>; empty for none.</summary>
    public string farMeshName = "";

    public float farDistance = 150;

    /// <summary>One of the shader names of <see cref="Material"/>; empty draws nothing.</summary>
    public string shader = "";

    public Color color = Color.white;
    public Dictionary<string, float> floats = [];
    public Dictionary<string, Color> colors = [];
    public Dictionary<string, Vec3> vectors = [];

    public string materialName = "";
    public float bounciness;
    public float dynamicFriction;
    public float staticFriction;

    protected override void OnCreate()
    {
        if (meshes is null)
        {
            throw new InvalidOperationException($"The course mesh on '{sceneObject.name}' names no mesh file.");
        }
        var data = CourseMeshFile.Read(meshes.bytes, meshName);
        if (shader.Length > 0)
        {
            var renderer = GetComponent<MeshRenderer>() ?? sceneObject.AddComponent<MeshRenderer>();
            renderer.mesh = data.ToMesh();
            if (farMeshName.Length > 0)
            {
                renderer.farMesh = CourseMeshFile.Read(meshes.bytes, farMeshName).ToMesh();
                renderer.farDistance = farDistance;
            }
            renderer.material = MakeMaterial();
        }
        if (GetComponent<MeshCollider>() is { } collider)
        {
            collider.sharedMaterial = new PhysicsMaterial(materialName)
            {
                bounciness = bounciness,
                dynamicFriction = dynamicFriction,
                staticFriction = staticFriction,
            };
            collider.SetTriangles(data.Positions, data.Triangles);
        }
    }

    private Material MakeMaterial()
    {
        var material = new Material(shader) { name = meshName, color = color };
        foreach (var (key, value) in floats)
        {
            material.SetFloat(key, value);
        }
        foreach (var (key, value) in colors)
        {
            material.SetColor(key, value);
        }
        foreach (var (key, value) in vectors)
        {
            material.SetVector(key, value);
        }
        return material;
    }
}
