namespace Brimvale.Client.Physics.Course;

/// <summary>
/// A piece of course ground given as data: its triangles (clockwise seen from the side a ball meets)
/// go into the object's <see cref="MeshCollider"/>, with a physics material of its own. The surface's
/// bounciness marks its ground type, so it must carry the exact value of the ground table.
/// </summary>
public sealed class CourseSurface : Component
{
    public Vec3[] vertices = [];
    public int[] triangles = [];
    public string materialName = "";
    public float bounciness;
    public float dynamicFriction;
    public float staticFriction;

    protected override void OnCreate()
    {
        var collider =
            GetComponent<MeshCollider>()
            ?? throw new InvalidOperationException(
                $"The course surface on '{sceneObject.name}' needs a MeshCollider listed before it on the same object."
            );
        collider.sharedMaterial = new PhysicsMaterial(materialName)
        {
            bounciness = bounciness,
            dynamicFriction = dynamicFriction,
            staticFriction = staticFriction,
        };
        collider.SetTriangles(vertices, triangles);
    }
}
