namespace Brimvale.Tests.Physics;

/// <summary>Rays that start exactly on a face: into its front they hit at 0, out of it or behind it they miss.</summary>
public sealed class RaycastStartTests
{
    private const int Cells = 4;
    private const float Height = 12.3456f;

    // Offsets with many bits of their own, yet every start below plus its offset is exact in single precision.
    private static readonly Vec3 LevelAt = new(-40.1234f, 0, 8.4321f);
    private static readonly Vec3 SlopeAt = new(100.1234f, 0, -20.4321f);

    /// <summary>The slope rises by 1/2 along x and 1/4 along z: at x and z in 64ths of a cell its height is exact too.</summary>
    private static float Lift(bool level, float x, float z) => level ? Height : Height + x * 0.5f + z * 0.25f;

    /// <summary>
    /// Starts in the ground's own space, 64ths of a cell apart: inside triangles, on the diagonals that
    /// halve the cells, on the lines between cells, or on the vertices that six triangles share.
    /// </summary>
    private static IEnumerable<Vec3> Places(bool level, string where)
    {
        var random = new Random(7);
        if (where == "vertex")
        {
            for (var z = 1; z < Cells; z++)
            {
                for (var x = 1; x < Cells; x++)
                {
                    yield return new(x, Lift(level, x, z), z);
                }
            }
            yield break;
        }
        for (var i = 0; i < 60; i++)
        {
            int cellX = random.Next(Cells),
                cellZ = random.Next(Cells),
                a = random.Next(1, 63),
                b = random.Next(1, 63);
            (a, b) = where switch
            {
                "diagonal" => (a, a),
                "edge" => i % 2 == 0 ? (0, b) : (a, 0),
                _ => a == b ? (a, b + 1) : (a, b),
            };
            if (where == "edge" && (i % 2 == 0 ? cellX == 0 : cellZ == 0))
            {
                // The border of the field has no second triangle: take the line inside instead.
                (cellX, cellZ) = (Math.Max(cellX, 1), Math.Max(cellZ, 1));
            }
            float x = cellX + a / 64f,
                z = cellZ + b / 64f;
            yield return new(x, Lift(level, x, z), z);
        }
    }

    // Untidy directions, so that the shear of the triangle test rounds.
    public static TheoryData<bool, string, Vec3, bool> Starts =>
        new()
        {
            // The ball sliding in the air over flat ground: the ray's main axis runs along the face.
            { true, "inside", new(0.83f, -0.41f, 0.27f), true },
            { true, "inside", new(-0.21f, -0.0013f, 0.97f), true },
            { true, "inside", Vec3.down, true },
            { true, "diagonal", new(-0.93f, -0.31f, 0.17f), true },
            { true, "edge", new(0.23f, -0.29f, -0.91f), true },
            { true, "vertex", new(0.77f, -0.19f, 0.61f), true },
            { true, "inside", new(0.83f, 0.41f, 0.27f), false },
            { true, "inside", new(0.83f, 0, 0.27f), false },
            { true, "under", new(0.83f, -0.41f, 0.27f), false },
            { true, "under", Vec3.up, false },
            { false, "inside", Vec3.down, true },
            { false, "inside", new(0.71f, -0.83f, 0.29f), true },
            // Downhill along the slope is (-1, -0.5, 0): a little steeper goes in, a little less leaves it.
            { false, "inside", new(-0.97f, -0.4947f, 0.013f), true },
            { false, "inside", new(-0.97f, -0.4753f, -0.011f), false },
            { false, "diagonal", new(0.71f, -0.83f, 0.29f), true },
            { false, "edge", new(-0.97f, -0.4947f, 0.013f), true },
            { false, "vertex", new(0.31f, -0.87f, -0.23f), true },
            { false, "under", new(0.71f, -0.83f, 0.29f), false },
        };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_ray_from_a_face_into_its_front_hits_at_zero(bool level, string where, Vec3 direction, bool hits)
    {
        using var scene = new RaycastScene();
        var (vertices, triangles) = RaycastScene.Field(Cells, (x, z) => Lift(level, x, z));
        var ground = scene.Mesh("ground", vertices, triangles, level ? LevelAt : SlopeAt);
        var normal = level ? Vec3.up : new Vec3(-0.5f, 1, -0.25f).normalized;

        var wrong = new List<string>();
        foreach (var place in Places(level, where == "under" ? "inside" : where))
        {
            var origin = place + (level ? LevelAt : SlopeAt);
            if (where == "under")
            {
                // One float step below the face, where the ray does not start on it.
                origin.y = float.BitDecrement(origin.y);
            }
            var found = scene.Cast(origin, direction, out var hit);
            if (found != hits)
            {
                wrong.Add($"from {place}: {(found ? $"hit {hit}" : "missed")}");
            }
            else if (
                hits
                && (
                    hit.collider != ground
                    || BitConverter.SingleToInt32Bits(hit.distance) != 0
                    || (hit.point - origin).magnitude > 1e-5f
                    || (
                        level
                            ? hit.point.y != Height || !Exact(hit.normal, Vec3.up)
                            : (hit.normal - normal).magnitude > 1e-6f
                    )
                )
            )
            {
                wrong.Add($"from {place}: {hit}");
            }
        }
        Assert.True(wrong.Count == 0, $"{wrong.Count} wrong:\n{string.Join("\n", wrong.Take(5))}");
    }

    private static bool Exact(Vec3 a, Vec3 b) =>
        BitConverter.SingleToInt32Bits(a.x) == BitConverter.SingleToInt32Bits(b.x)
        && BitConverter.SingleToInt32Bits(a.y) == BitConverter.SingleToInt32Bits(b.y)
        && BitConverter.SingleToInt32Bits(a.z) == BitConverter.SingleToInt32Bits(b.z);
}
