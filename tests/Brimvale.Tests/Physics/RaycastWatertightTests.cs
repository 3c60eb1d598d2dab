/*
 * Casts rays at meshes where triangles meet and expects a hit each time, then checks the triangle
 * routine against a plain one. The first two tests go through RaycastScene, with a bumpy height
 * field and a tilted fan, and gather or count their misses to assert once at the end. The third
 * calls PhysicsWorld.Prepare and RayTriangle.Intersect directly and compares them with Plain. Each
 * test seeds its own Random, so its cases repeat from run to run, and an added or removed draw
 * shifts those after it.
 */
namespace Brimvale.Tests.Physics;

public sealed class RaycastWatertightTests
{
    [Fact]
    public void No_ray_slips_through_a_shared_edge_or_vertex_of_a_height_field()
    {
        using var scene = new RaycastScene();
        var random = new Random(11);
        // 16 cells a side need 17 vertices a side, stored row by row as z * 17 + x. Heights lie
        // within 3 of zero, so rays starting at y = 10 begin above the field.
        var heights = new float[17 * 17];
        for (var i = 0; i < heights.Length; i++)
        {
            heights[i] = (float)(random.NextDouble() * 6 - 3);
        }
        var (vertices, triangles) = RaycastScene.Field(16, (x, z) => heights[z * 17 + x]);
        scene.Mesh("field", vertices, triangles);

        var misses = new List<string>();
        for (var z = 0; z < 16; z++)
        {
            for (var x = 0; x < 16; x++)
            {
                // Each vertex, the middles of the two edges leaving it, and the middle of the cell's diagonal.
                foreach (var (px, pz) in new[] { (x, z), (x + 0.5f, z), (x, z + 0.5f), (x + 0.5f, z + 0.5f) })
                {
                    if (!scene.Cast(new(px, 10, pz), Vec3.down, out _))
                    {
                        misses.Add($"straight down at ({px}, {pz})");
                    }
                }
                // Slanted rays aim at inner vertices, which have triangles all round. At a border
                // vertex, rounding in the direction could carry the ray just past the field's
                // outer edge.
                if (x == 0 || z == 0)
                {
                    continue;
                }
                var target = new Vec3(x, heights[z * 17 + x], z);
                for (var k = 0; k < 8; k++)
                {
                    // Steeper than any slope of the field, so the ray crosses it at the vertex rather than grazing a peak.
                    var rise = (float)(5 + random.NextDouble() * 20);
                    var origin =
                        target
                        + new Vec3(
                            (float)(random.NextDouble() * 2 - 1) * rise / 10,
                            rise,
                            (float)(random.NextDouble() * 2 - 1) * rise / 10
                        );
                    if (!scene.Cast(origin, target - origin, out _))
                    {
                        misses.Add($"from {origin} at vertex {target}");
                    }
                }
            }
        }
        Assert.True(misses.Count == 0, string.Join("\n", misses.Take(10)));
    }

    [Fact]
    public void Rays_through_the_hub_of_a_tilted_fan_always_hit()
    {
        using var scene = new RaycastScene();
        var random = new Random(5);
        const int Spokes = 48;
        // Vertex 0 keeps its default of zero, which puts the hub at the mesh's local origin.
        var vertices = new Vec3[Spokes + 1];
        var triangles = new int[Spokes * 3];
        // Uneven slices round the whole circle, some very thin, so the hub sits on sharp corners.
        var slices = Enumerable.Range(0, Spokes).Select(_ => 0.02 + random.NextDouble()).ToArray();
        var angle = 0.0;
        for (var i = 0; i < Spokes; i++)
        {
            vertices[i + 1] = new((float)(Math.Sin(angle) * 3), 0, (float)(Math.Cos(angle) * 3));
            // Dividing by the sum makes the slices fill one full turn: with a sum near 25, a
            // weight of 0.02 spans about 0.3°. The weights were fixed by ToArray, since a lazy
            // sequence would draw new ones at each Sum.
            angle += slices[i] / slices.Sum() * 2 * Math.PI;
        }
        // The last spoke wraps round: for i = 47 the third corner is (47 + 1) % 48 + 1 = 1, which
        // closes the fan.
        for (var i = 0; i < Spokes; i++)
        {
            // Hub, this spoke, the next one: clockwise seen from above, as the angle turns from +z to +x.
            (triangles[i * 3], triangles[i * 3 + 1], triangles[i * 3 + 2]) = (0, i + 1, (i + 1) % Spokes + 1);
        }
        var fan = scene.Mesh("fan", vertices, triangles, new(0.3f, 1.7f, -2.1f));
        scene.Run(() => fan.transform.rotation = Rotation.Euler(23, 41, -17));
        // Read after the turn, because up depends on it. The hub stays at the position, being the
        // point the mesh turns about.
        var (hub, up) = scene.Run(() => (fan.transform.position, fan.transform.up));

        var misses = 0;
        for (var i = 0; i < 2000; i++)
        {
            var offset = new Vec3(
                (float)(random.NextDouble() * 2 - 1),
                (float)(random.NextDouble() * 2 - 1),
                (float)(random.NextDouble() * 2 - 1)
            );
            // Always on the front side, from steep to grazing.
            var along = offset - up * Vec3.Dot(offset, up);
            // The sideways part has no component along up and is at most about 3.3 long, while the
            // height runs from 0.01 to 1.01, so the flattest rays meet the fan at a fraction of a
            // degree.
            var origin = hub + up * (0.01f + (float)random.NextDouble()) + along * 1.9f;
            if (!scene.Cast(origin, hub - origin, out _))
            {
                misses++;
            }
        }
        Assert.Equal(0, misses);
    }

    [Fact]
    public void The_triangle_test_agrees_with_a_plain_one_away_from_edges()
    {
        var random = new Random(3);
        var checkedHits = 0;
        for (var i = 0; i < 20000; i++)
        {
            var v = new Vec3[3];
            for (var k = 0; k < 3; k++)
            {
                v[k] = RandomPoint(random, 4);
            }
            var origin = RandomPoint(random, 8);
            // Mostly aimed at the triangle, so that many cases hit.
            var aim = (v[0] + v[1] + v[2]) / 3 + RandomPoint(random, 2);
            var direction = aim - origin;
            Assert.True(PhysicsWorld.Prepare(origin, direction, float.PositiveInfinity, out var q));
            double[] nine = [v[0].x, v[0].y, v[0].z, v[1].x, v[1].y, v[1].z, v[2].x, v[2].y, v[2].z];
            var hit = RayTriangle.Intersect(q, nine, 0, out var t, out var w0, out var w1, out var w2);

            // Plain gets the prepared ray, not the raw one, so both distances are measured along
            // the same direction vector.
            var (plainT, u, w, facing) = Plain(q.origin, q.direction, nine);
            // Cases within the margin of an edge, of edge-on or of zero distance are neither
            // clearly in nor clearly out, and are skipped because rounding may settle them either
            // way.
            var margin = 1e-6;
            var clearlyIn = u > margin && w > margin && 1 - u - w > margin && facing < -margin && plainT > margin;
            var clearlyOut = u < -margin || w < -margin || 1 - u - w < -margin || facing > margin || plainT < -margin;
            if (clearlyIn)
            {
                Assert.True(hit, $"case {i}: a plain test hits at {plainT}");
                Assert.Equal(plainT, t, 1e-9 * Math.Max(1, plainT));
                Assert.Equal(1, w0 + w1 + w2, 1e-12);
                Assert.Equal(u, w1, 1e-9);
                Assert.Equal(w, w2, 1e-9);
                checkedHits++;
            }
            else if (clearlyOut)
            {
                // A triangle behind the origin may still be reported with a negative t; a hit at t
                // >= 0 is what contradicts the plain test.
                Assert.False(hit && t >= 0, $"case {i}: a plain test misses");
            }
        }
        // Keeps the test from passing when hardly any case reached the comparison.
        Assert.True(checkedHits > 500, $"only {checkedHits} hits were compared");
    }

    /// <summary>The textbook test: barycentric u (of v1), w (of v2), distance, and the cosine between ray and normal.</summary>
    private static (double T, double U, double W, double Facing) Plain(Double3 o, Double3 d, double[] p)
    {
        var a = new Double3(p[0], p[1], p[2]);
        var e1 = new Double3(p[3], p[4], p[5]) - a;
        var e2 = new Double3(p[6], p[7], p[8]) - a;
        var pv = Double3.Cross(d, e2);
        // Equals minus the dot product of d and the normal e1 × e2, so it is positive for a front
        // face. Dividing by it gives valid u, w and t for either side, which is why facing is
        // returned separately.
        var det = Double3.Dot(e1, pv);
        var s = o - a;
        var u = Double3.Dot(s, pv) / det;
        var qv = Double3.Cross(s, e1);
        var w = Double3.Dot(d, qv) / det;
        var t = Double3.Dot(e2, qv) / det;
        var facing = Double3.Dot(d, Double3.Cross(e1, e2).Normalised());
        return (t, u, w, facing);
    }

    private static Vec3 RandomPoint(Random random, float size) =>
        new(
            (float)(random.NextDouble() * 2 - 1) * size,
            (float)(random.NextDouble() * 2 - 1) * size,
            (float)(random.NextDouble() * 2 - 1) * size
        );
}
