/*
 * Builds the few objects that a drawing check needs and returns the component a test may want to
 * change. The surfaces are meshes made by hand, with triangles clockwise from the visible side,
 * and go through one helper that puts mesh, material and layer on a new scene object. The sun and
 * the camera are scene objects with a single component. Tests call these inside the app's Run.
 */
using Brimvale.Harness.Rendering;

namespace Brimvale.Tests.Desktop.Rendering;

/// <summary>Small scenes for the drawing checks: flat ground, a ramp into water, a box, a sun and a camera.</summary>
internal static class Scenery
{
    public static MeshRenderer Ground(float size, Color color, int layer = 0, float y = 0)
    {
        var b = new MeshBuilder();
        // The square is centred on the origin: size 200 spans -100 to 100 in x and z.
        var h = size / 2;
        int v(float x, float z) => b.Add(new Vec3(x, y, z), Vec3.up, Color.white);
        var a = v(-h, -h);
        var c = v(-h, h);
        var d = v(h, h);
        var e = v(h, -h);
        b.Triangle(0, a, c, d);
        b.Triangle(0, a, d, e);
        return Renderer("ground", b.Build("ground"), new Material(Material.Terrain) { color = color }, layer);
    }

    /// <summary>Ground that falls from <paramref name="top"/> at z = 0 to <paramref name="bottom"/> at z = length, 12 m wide.</summary>
    public static MeshRenderer Ramp(float length, float top, float bottom, int layer)
    {
        const float half = 6;
        var b = new MeshBuilder();
        // At right angles to the slope (0, bottom - top, length), since the two products cancel. A
        // fall from 1 to -5 over 60 gives (0, 60, 6) before scaling: nearly upright, leaning
        // downhill.
        var n = new Vec3(0, length, top - bottom).normalized;
        var a = b.Add(new Vec3(-half, top, 0), n, Color.white);
        var c = b.Add(new Vec3(-half, bottom, length), n, Color.white);
        var d = b.Add(new Vec3(half, bottom, length), n, Color.white);
        var e = b.Add(new Vec3(half, top, 0), n, Color.white);
        b.Triangle(0, a, c, d);
        b.Triangle(0, a, d, e);
        var sand = new Material(Material.Terrain) { color = new Color(0.8f, 0.72f, 0.5f) };
        return Renderer("ramp", b.Build("ramp"), sand, layer);
    }

    public static MeshRenderer Water(Vec3 centre, float size)
    {
        var b = new MeshBuilder();
        var h = size / 2;
        int v(float x, float z) => b.Add(centre + new Vec3(x, 0, z), Vec3.up, Color.white);
        var a = v(-h, -h);
        var c = v(-h, h);
        var d = v(h, h);
        var e = v(h, -h);
        b.Triangle(0, a, c, d);
        b.Triangle(0, a, d, e);
        var material = new Material(Material.Water) { color = new Color(0.08f, 0.3f, 0.45f, 0.9f) };
        // Much lighter than the main colour, so that a check can tell shallow water from deep by
        // brightness.
        material.SetColor("_ShallowColor", new Color(0.4f, 0.75f, 0.72f));
        return Renderer("water", b.Build("water"), material, 4);
    }

    public static MeshRenderer Box(Vec3 centre, Vec3 size, Material material)
    {
        var b = new MeshBuilder();
        var e = size / 2;
        // Takes signs, not lengths: for a box at (0, 3, 0) of size (2, 6, 2), P(1, 1, 1) is the
        // corner (1, 6, 1).
        Vec3 P(int x, int y, int z) => centre + new Vec3(x * e.x, y * e.y, z * e.z);
        // Each face as two facets, wound clockwise seen from outside.
        void Face(Vec3 p0, Vec3 p1, Vec3 p2, Vec3 p3)
        {
            b.Facet(0, p0, p1, p2, Color.white);
            b.Facet(0, p0, p2, p3, Color.white);
        }
        Face(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1));
        Face(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1));
        Face(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1));
        Face(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));
        Face(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1));
        Face(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1));
        return Renderer("box", b.Build("box"), material, 0);
    }

    /// <summary>
    /// Only the rotation sets where the light shines; Euler(45, 0, 0) sends it down and towards +z.
    /// </summary>
    public static Light Sun(Rotation rotation)
    {
        var obj = new SceneObject("Sun");
        obj.transform.rotation = rotation;
        return obj.AddComponent<Light>();
    }

    public static Camera Camera(Vec3 position, Rotation rotation)
    {
        // The full name is needed, as plain Camera would mean this method here.
        var obj = new SceneObject("Camera") { tag = Brimvale.Engine.Camera.MainCameraTag };
        obj.transform.position = position;
        obj.transform.rotation = rotation;
        var camera = obj.AddComponent<Camera>();
        // The depth check divides by this plane, and objects beyond it are not drawn.
        camera.farClipPlane = 800;
        return camera;
    }

    private static MeshRenderer Renderer(string name, Mesh mesh, Material material, int layer)
    {
        var obj = new SceneObject(name) { layer = layer };
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        return renderer;
    }
}
