namespace Brimvale.Engine;

public sealed partial class ParticleSystem
{
    private readonly Mesh mesh = new() { name = "particles" };
    private MeshRenderer? meshRenderer;
    private FacingCamera facing;
    private Vec3[] vertices = [];
    private Color[] colours = [];

    /// <summary>The quads as last built, in the object's own space.</summary>
    public Mesh Mesh => mesh;

    /// <summary>
    /// Builds one quad per live particle, spanned by the view's <paramref name="right"/> and
    /// <paramref name="up"/> (world directions), wound to face the viewer. Quads beyond the live
    /// count collapse to a point, so the buffers are only replaced when the count outgrows them.
    /// </summary>
    public void Build(Vec3 right, Vec3 up)
    {
        AttachRenderer();
        material.mainTexture =
            texture ?? (sprite == ParticleSprite.SoftDot ? App.Current.Get<EffectsState>().SoftDot : null);
        meshRenderer!.enabled = alive > 0;
        if (alive == 0)
        {
            return;
        }
        Grow(alive);
        var toWorld = transform.localToWorldMatrix;
        var toLocal = toWorld.Inverse();
        var scale = transform.lossyScale;
        // A world system's quads grow with the object's scale, as a local one's do through its transform.
        var sizeScale = (Math.Abs(scale.x) + Math.Abs(scale.y) + Math.Abs(scale.z)) / 3;
        var local = simulationSpace == ParticleSpace.Local;
        var min = new Vec3(float.MaxValue, float.MaxValue, float.MaxValue);
        var max = -min;
        for (var i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            var age = p.age / p.lifetime;
            var centre = local ? toWorld.MultiplyPoint(p.position) : p.position;
            var half = p.size * sizeOverLifetime.At(age) * sizeScale * 0.5f;
            var (s, c) = MathF.SinCos(p.rotation * (MathF.PI / 180));
            var r = (right * c + up * s) * half;
            var u = (up * c - right * s) * half;
            var v = i * 4;
            vertices[v] = toLocal.MultiplyPoint(centre - r - u);
            vertices[v + 1] = toLocal.MultiplyPoint(centre + r - u);
            vertices[v + 2] = toLocal.MultiplyPoint(centre + r + u);
            vertices[v + 3] = toLocal.MultiplyPoint(centre - r + u);
            var colour = p.color * colorOverLifetime.At(age);
            colours[v] = colours[v + 1] = colours[v + 2] = colours[v + 3] = colour;
            for (var k = 0; k < 4; k++)
            {
                min = Vec3.Min(min, vertices[v + k]);
                max = Vec3.Max(max, vertices[v + k]);
            }
        }
        Array.Clear(vertices, alive * 4, vertices.Length - alive * 4);
        mesh.vertices = vertices;
        mesh.colors = colours;
        mesh.bounds = new Bounds((min + max) * 0.5f, max - min);
    }

    private void Grow(int count)
    {
        if (vertices.Length >= count * 4)
        {
            return;
        }
        var quads = (int)
            Math.Min(Math.Max(16, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)count)), int.MaxValue / 8);
        vertices = new Vec3[quads * 4];
        colours = new Color[quads * 4];
        var uv = new Vec2[quads * 4];
        var triangles = new int[quads * 6];
        for (var q = 0; q < quads; q++)
        {
            int v = q * 4,
                t = q * 6;
            uv[v] = new Vec2(0, 0);
            uv[v + 1] = new Vec2(1, 0);
            uv[v + 2] = new Vec2(1, 1);
            uv[v + 3] = new Vec2(0, 1);
            // Corners go bottom left, bottom right, top right, top left as seen: both triangles clockwise to the eye.
            triangles[t] = v;
            triangles[t + 1] = v + 3;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v + 1;
        }
        mesh.Clear();
        mesh.vertices = vertices;
        mesh.uv = uv;
        mesh.colors = colours;
        mesh.triangles = triangles;
    }

    private void AttachRenderer()
    {
        if (meshRenderer is { IsDestroyed: false })
        {
            return;
        }
        meshRenderer = GetComponent<MeshRenderer>() ?? sceneObject.AddComponent<MeshRenderer>();
        meshRenderer.mesh = mesh;
        meshRenderer.material = material;
    }
}
