namespace Brimvale.Desktop.Demo;

/// <summary>Meshes and textures of the foundation scene, made in code.</summary>
internal static class Shapes
{
    /// <summary>A sphere of latitude rings, wound clockwise seen from outside.</summary>
    public static Mesh Sphere(float radius, int rings, int segments)
    {
        var positions = new List<Vec3>();
        var uvs = new List<Vec2>();
        for (var r = 0; r <= rings; r++)
        {
            var v = (float)r / rings;
            var theta = v * MathF.PI;
            for (var s = 0; s <= segments; s++)
            {
                var u = (float)s / segments;
                var phi = u * 2 * MathF.PI;
                positions.Add(
                    new Vec3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi))
                        * radius
                );
                uvs.Add(new Vec2(u, 1 - v));
            }
        }
        var indices = new List<int>();
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = r * (segments + 1) + s;
                var b = a + segments + 1;
                indices.AddRange([a, a + 1, b, a + 1, b + 1, b]);
            }
        }
        var mesh = new Mesh { name = "sphere", vertices = [.. positions] };
        mesh.uv = [.. uvs];
        mesh.triangles = [.. indices];
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A flat square on the x-z plane facing up, its texture repeated <paramref name="tiles"/> times.</summary>
    public static Mesh Plane(float size, float tiles)
    {
        var h = size / 2;
        var mesh = new Mesh { name = "plane", vertices = [new(-h, 0, -h), new(-h, 0, h), new(h, 0, h), new(h, 0, -h)] };
        mesh.uv = [new(0, 0), new(0, tiles), new(tiles, tiles), new(tiles, 0)];
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A box of the given size centred on the origin, each face with its own normals.</summary>
    public static Mesh Box(Vec3 size)
    {
        var e = size * 0.5f;
        var positions = new List<Vec3>();
        var indices = new List<int>();
        void Face(Vec3 n, Vec3 u, Vec3 v)
        {
            var c = Vec3.Scale(n, e);
            var du = Vec3.Scale(u, e);
            var dv = Vec3.Scale(v, e);
            var i = positions.Count;
            positions.AddRange([c - du - dv, c - du + dv, c + du + dv, c + du - dv]);
            indices.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }
        Face(Vec3.up, Vec3.right, Vec3.forward);
        Face(Vec3.down, Vec3.right, Vec3.back);
        Face(Vec3.right, Vec3.back, Vec3.up);
        Face(Vec3.left, Vec3.forward, Vec3.up);
        Face(Vec3.forward, Vec3.right, Vec3.up);
        Face(Vec3.back, Vec3.left, Vec3.up);
        var mesh = new Mesh { name = "box", vertices = [.. positions] };
        mesh.triangles = [.. indices];
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A triangular pennant in the x-y plane, seen from both sides.</summary>
    public static Mesh Pennant(float width, float height)
    {
        var mesh = new Mesh
        {
            name = "pennant",
            vertices = [new(0, 0, 0), new(0, height, 0), new(width, height / 2, 0)],
        };
        mesh.vertices = [.. mesh.vertices, .. mesh.vertices];
        mesh.triangles = [0, 1, 2, 3, 5, 4];
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>Mown stripes in two greens.</summary>
    public static Texture Stripes()
    {
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var light = x < size / 2;
                var o = (y * size + x) * 4;
                (pixels[o], pixels[o + 1], pixels[o + 2], pixels[o + 3]) = light
                    ? ((byte)118, (byte)186, (byte)92, (byte)255)
                    : ((byte)96, (byte)164, (byte)74, (byte)255);
            }
        }
        return new Texture(size, size, pixels) { name = "stripes", wrapMode = TextureWrapMode.Repeat };
    }

    /// <summary>A soft round shadow: black, its alpha falling off from the centre.</summary>
    public static Texture SoftDisc()
    {
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2 - 1;
                var dy = (y + 0.5f) / size * 2 - 1;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp(1 - d, 0, 1);
                pixels[(y * size + x) * 4 + 3] = (byte)(a * a * 255);
            }
        }
        return new Texture(size, size, pixels) { name = "soft disc" };
    }

    /// <summary>A golf ball's skin: white with faint dimples.</summary>
    public static Texture Dimples()
    {
        const int w = 256,
            h = 128;
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var cx = (x % 16) - 7.5f;
                var cy = (y % 16) - 7.5f;
                var d = MathF.Sqrt(cx * cx + cy * cy) / 6;
                var shade = d < 1 ? 236 + (int)(19 * d) : 255;
                var o = (y * w + x) * 4;
                (pixels[o], pixels[o + 1], pixels[o + 2], pixels[o + 3]) = ((byte)shade, (byte)shade, (byte)shade, 255);
            }
        }
        return new Texture(w, h, pixels) { name = "dimples", wrapMode = TextureWrapMode.Repeat };
    }

    /// <summary>
    /// A white square with round corners and anti-aliased edges, to be sliced in nine (its border is
    /// its radius and a little more) and tinted by the image's colour.
    /// </summary>
    public static Texture RoundedSquare()
    {
        const int size = 64;
        const float radius = 28;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance outside the rounded outline, through the nearest corner's centre.
                var dx = MathF.Max(MathF.Abs(x + 0.5f - size / 2f) - (size / 2f - radius), 0);
                var dy = MathF.Max(MathF.Abs(y + 0.5f - size / 2f) - (size / 2f - radius), 0);
                var outside = MathF.Sqrt(dx * dx + dy * dy) - radius;
                var coverage = Math.Clamp(0.5f - outside, 0, 1);
                var o = (y * size + x) * 4;
                (pixels[o], pixels[o + 1], pixels[o + 2], pixels[o + 3]) = (255, 255, 255, (byte)(coverage * 255));
            }
        }
        return new Texture(size, size, pixels) { name = "rounded square" };
    }
}
