/*
 * Holds the world's raycast to the answers of a plain search, BruteForce, which tests the
 * colliders and triangles one by one. The main test fires random rays, and rays that start on
 * faces, at a mixed scene as built, after moving it and after replacing a mesh's triangles.
 * Collider, triangle and distance must agree exactly, ties included. Further tests cover the order
 * of equal hits, RaycastAll and allocation. Scene and rays are drawn from one seeded Random, so
 * adding or moving a draw changes everything drawn after it.
 */
using Brimvale.Tests.Core;

namespace Brimvale.Tests.Physics;

public sealed class RaycastTreeTests
{
    /// <summary>Every collider and every triangle, tested one by one in the world's order.</summary>
    private static (Collider? Collider, int Triangle, double T) BruteForce(
        PhysicsWorld world,
        Vec3 origin,
        Vec3 direction,
        float maxDistance,
        int mask
    )
    {
        (Collider? Collider, int Triangle, double T) best = (null, -1, maxDistance);
        // A ray that Prepare turns down hits nothing, so the empty result goes back as it is.
        if (!PhysicsWorld.Prepare(origin, direction, maxDistance, out var q))
        {
            return best;
        }
        foreach (var collider in world.Colliders)
        {
            if ((mask & (1 << collider.sceneObject.layer)) == 0)
            {
                continue;
            }
            collider.Refresh();
            if (collider is MeshCollider mesh)
            {
                // The array holds nine coordinates per triangle, three for each corner. A slot in
                // it need not be the triangle's number in the mesh, so numbers translates the slot
                // before it is reported.
                var triangles = mesh.WorldTriangles(out var numbers);
                for (var i = 0; i < numbers.Length; i++)
                {
                    // Intersect can also report a triangle behind the origin, which t >= 0 drops.
                    // The upper limit needs no check here, because best starts at maxDistance and
                    // Take refuses what lies beyond it.
                    if (RayTriangle.Intersect(q, triangles, i * 9, out var t, out _, out _, out _) && t >= 0)
                    {
                        Take(collider, numbers[i], t);
                    }
                }
            }
            else if (collider.Cast(q, maxDistance, out var t, out var triangle))
            {
                Take(collider, triangle, t);
            }
        }
        return best;

        void Take(Collider collider, int triangle, double t)
        {
            // Nearest wins, then the lower collider Order, then the lower triangle number. The
            // null case lets in a hit at exactly maxDistance: with a limit of 2 and t = 2 the
            // first test fails, but no collider is held yet, so the hit is taken.
            var better =
                t < best.T
                || (
                    t == best.T
                    && (
                        best.Collider is null
                        || collider.Order < best.Collider.Order
                        || (collider == best.Collider && triangle < best.Triangle)
                    )
                );
            if (better)
            {
                best = (collider, triangle, t);
            }
        }
    }

    /// <summary>
    /// Uniform in a cube that reaches size to each side of the origin, at the cost of three draws.
    /// </summary>
    private static Vec3 Point(Random random, float size) =>
        new(
            (float)(random.NextDouble() * 2 - 1) * size,
            (float)(random.NextDouble() * 2 - 1) * size,
            (float)(random.NextDouble() * 2 - 1) * size
        );

    /// <summary>
    /// Loose triangles that share no vertices: each has a random centre and corners within 1.5 of
    /// it on each axis, so they cross one another and face all ways.
    /// </summary>
    private static (Vec3[] Vertices, int[] Triangles) Soup(Random random, int count, float size)
    {
        var vertices = new Vec3[count * 3];
        for (var i = 0; i < count; i++)
        {
            var centre = Point(random, size);
            for (var k = 0; k < 3; k++)
            {
                vertices[i * 3 + k] = centre + Point(random, 1.5f);
            }
        }
        return (vertices, [.. Enumerable.Range(0, count * 3)]);
    }

    [Fact]
    public void The_tree_finds_what_a_search_of_every_triangle_finds()
    {
        using var scene = new RaycastScene();
        var random = new Random(2024);
        // 40 cells need 41 vertices a side. ToArray fixes the heights; left as a lazy query they
        // would be drawn afresh at each lookup.
        var heights = Enumerable.Range(0, 41 * 41).Select(_ => (float)(random.NextDouble() * 4)).ToArray();
        var (fieldVertices, fieldTriangles) = RaycastScene.Field(40, (x, z) => heights[z * 41 + x]);
        var field = scene.Mesh("field", fieldVertices, fieldTriangles, new(-20, -6, -20), layer: 1);
        var (soupVertices, soupTriangles) = Soup(random, 1500, 12);
        var soup = scene.Mesh("soup", soupVertices, soupTriangles, layer: 2);
        var (mirrorVertices, mirrorTriangles) = Soup(random, 800, 10);
        var mirror = scene.Mesh("mirror", mirrorVertices, mirrorTriangles, new(3, 2, 1), layer: 3);
        // The same field again, placed exactly on the first: every hit on it ties with one on the first.
        var twin = scene.Mesh("twin", fieldVertices, fieldTriangles, new(-20, -6, -20), layer: 1);
        // A level terrace at 0, whose boxes are flat: starts on it and a hair under it test the boxes' room.
        var (terraceVertices, terraceTriangles) = RaycastScene.Field(8, (_, _) => 0);
        scene.Mesh("terrace", terraceVertices, terraceTriangles, new(-4, 0, -4), layer: 4);
        scene.Run(() =>
        {
            soup.transform.rotation = Rotation.Euler(30, 60, 10);
            // A negative scale on one axis mirrors the mesh and so reverses its winding in world
            // space.
            mirror.transform.localScale = new(-1, 1.5f, 1);
            for (var i = 0; i < 6; i++)
            {
                var position = Point(random, 12);
                // The cast to Collider gives the switch a common type for its three kinds of
                // shape. Shape calls Run itself, so this relies on Run working inside Run.
                _ = (i % 3) switch
                {
                    0 => (Collider)scene.Shape<SphereCollider>("ball", position, s => s.radius = 1),
                    1 => scene.Shape<BoxCollider>(
                        "box",
                        position,
                        b => b.transform.rotation = Rotation.Euler(20, 30, 40)
                    ),
                    _ => scene.Shape<CapsuleCollider>("trunk", position, c => c.direction = 2),
                };
            }
        });

        // Goes on drawing from the shared random, so each stage fires different rays. It looks at
        // the scene as it stands at the call, which is why the changes below sit between the
        // calls.
        void Compare(string stage)
        {
            var hits = 0;
            for (var i = 0; i < 1500; i++)
            {
                var origin = Point(random, 25);
                // Most rays aim into the middle of the scene; some go straight down, some anywhere.
                var direction =
                    i % 4 == 0 ? Vec3.down
                    : i % 4 == 1 ? Point(random, 1)
                    : Point(random, 12) - origin;
                var maxDistance = i % 3 == 0 ? float.PositiveInfinity : (float)(random.NextDouble() * 40);
                // A random mask leaves out some of the layers on every fifth ray; -1 lets all of
                // them in.
                var mask = i % 5 == 0 ? random.Next() : -1;
                var expected = BruteForce(scene.World, origin, direction, maxDistance, mask);
                var found = scene.World.Raycast(origin, direction, maxDistance, mask, out var hit);
                // On a miss the reported collider must be null as well. The plain search works in
                // double precision, so its distance is rounded to float before the exact
                // comparison.
                Assert.True(
                    found == (expected.Collider is not null)
                        && hit.collider == expected.Collider
                        && (!found || (hit.triangleIndex == expected.Triangle && hit.distance == (float)expected.T)),
                    $"{stage}, ray {i} from {origin} along {direction}: expected {expected.Collider} triangle {expected.Triangle} at {expected.T}, got {hit}"
                );
                hits += found ? 1 : 0;
            }
            // Without this, a scene that nearly all rays miss would pass, as both searches agree
            // on nothing.
            Assert.True(hits > 500, $"{stage}: only {hits} rays hit anything");

            // Starts on faces: the field's vertices, points on the terrace in 16ths, a hair under it,
            // and the middles of field triangles rounded to single precision; into the faces, out
            // of them, and grazing.
            var fieldTriangles = field.WorldTriangles(out _).ToArray();
            var atZero = 0;
            for (var i = 0; i < 1200; i++)
            {
                // Dividing and multiplying by 9 lands on the start of a triangle: number 5 begins
                // at 45, and its corner 2 is read from 51, 52 and 53.
                var at = random.Next(fieldTriangles.Length / 9) * 9;
                Vec3 Corner(int k) =>
                    new(
                        (float)fieldTriangles[at + k * 3],
                        (float)fieldTriangles[at + k * 3 + 1],
                        (float)fieldTriangles[at + k * 3 + 2]
                    );
                // Sixteenths from -4 to 4 cover the terrace and are exact in single precision, so
                // these starts lie on the face itself.
                var onTerrace = new Vec3(random.Next(-64, 65) / 16f, 0, random.Next(-64, 65) / 16f);
                // The offset of -1e-30 survives only because the terrace is at height 0; added to
                // a height such as 1 it would be rounded away.
                var origin = (i % 4) switch
                {
                    0 => Corner(random.Next(3)),
                    1 => onTerrace,
                    2 => onTerrace + new Vec3(0, -1e-30f, 0),
                    _ => (Corner(0) + Corner(1) + Corner(2)) / 3,
                };
                var direction = Point(random, 1);
                if (i % 3 == 0)
                {
                    // Flattens the ray to a slight descent, at most 0.01 down. As 3 and 4 share no
                    // factor, each kind of start gets 100 of these grazing rays.
                    direction.y = -Math.Abs(direction.y) * 0.01f;
                }
                var expected = BruteForce(scene.World, origin, direction, float.PositiveInfinity, -1);
                var found = scene.World.Raycast(origin, direction, float.PositiveInfinity, -1, out var hit);
                Assert.True(
                    found == (expected.Collider is not null)
                        && hit.collider == expected.Collider
                        && (!found || (hit.triangleIndex == expected.Triangle && hit.distance == (float)expected.T)),
                    $"{stage}, start {i} on a face at {origin} along {direction}: expected {expected.Collider} triangle {expected.Triangle} at {expected.T}, got {hit}"
                );
                atZero += found && hit.distance == 0 ? 1 : 0;
            }
            Assert.True(atZero > 300, $"{stage}: only {atZero} starts on faces hit at 0");
        }

        Compare("as built");
        // Must come before the field is turned, while the two fields still coincide.
        Assert.Equal(0, TwinWins(scene, twin));
        scene.Run(() =>
        {
            field.transform.rotation = Rotation.Euler(5, 15, -5);
            soup.transform.position = new(1, -2, 3);
            mirror.transform.localScale = new(1, -1, 1);
        });
        Compare("moved");
        // The new soup has 1200 triangles instead of 1500, and the collider keeps its pose, so
        // only the mesh data changes between these two stages.
        var (otherVertices, otherTriangles) = Soup(random, 1200, 8);
        scene.Run(() => soup.SetTriangles(otherVertices, otherTriangles));
        Compare("with new triangles");
    }

    /// <summary>How often a ray straight down finds the later of two coincident fields.</summary>
    private static int TwinWins(RaycastScene scene, MeshCollider twin)
    {
        // The 32 rays keep z within 13.65 of the middle, well inside the field's 20, and the mask
        // admits only layer 1, which holds the two fields.
        var wins = 0;
        for (var x = -19.5f; x < 20; x += 1.25f)
        {
            if (scene.World.Raycast(new(x, 30, x * 0.7f), Vec3.down, 100, 1 << 1, out var hit) && hit.collider == twin)
            {
                wins++;
            }
        }
        return wins;
    }

    [Fact]
    public void Equal_distances_go_to_the_first_collider_then_the_lowest_triangle()
    {
        using var scene = new RaycastScene();
        var random = new Random(9);
        // One triangle copied among many others at ever higher numbers: the lowest copy must win.
        var (vertices, triangles) = Soup(random, 600, 20);
        var list = triangles.ToList();
        var copies = new List<int>();
        for (var i = 0; i < 40; i++)
        {
            // A multiple of 3 puts the copy between two triangles and never splits one.
            var at = random.Next(list.Count / 3) * 3;
            list.InsertRange(at, [0, 1, 2]);
        }
        // The numbers are collected only after the last insertion, because each insertion shifts
        // the triangles behind it. The list begins with 0, 1, 2 from the start, and a copy put in
        // front is the same triangle, so the lowest number is 0.
        for (var i = 0; i < list.Count; i += 3)
        {
            if (list[i] == 0 && list[i + 1] == 1 && list[i + 2] == 2)
            {
                copies.Add(i / 3);
            }
        }
        var centre = (vertices[0] + vertices[1] + vertices[2]) / 3;
        // This cross product points to the front: for RaycastScene.Square it is (0, 0, 2) x (2, 0,
        // 2) = (0, 4, 0), straight up. The rays below start on that side and go against it.
        var normal = Vec3.Cross(vertices[1] - vertices[0], vertices[2] - vertices[0]).normalized;
        var first = scene.Mesh("first", vertices, [.. list]);
        var second = scene.Mesh("second", vertices, [.. list]);

        // A short ray so that no other triangle of the soup gets in the way.
        Assert.True(scene.Cast(centre + normal * 0.01f, -normal, out var hit, 1));
        Assert.Same(first, hit.collider);
        Assert.Equal(copies.Min(), hit.triangleIndex);

        // Leaving and joining again keeps the first collider's place.
        scene.Run(() => first.enabled = false);
        Assert.True(scene.Cast(centre + normal * 0.01f, -normal, out hit, 1));
        Assert.Same(second, hit.collider);
        scene.Run(() => first.enabled = true);
        Assert.True(scene.Cast(centre + normal * 0.01f, -normal, out hit, 1));
        Assert.Same(first, hit.collider);

        // Both colliders tie on distance, so the list falls back on their order and names the
        // lowest copy for each.
        var all = scene.World.RaycastAll(centre + normal * 0.01f, -normal, 1);
        Assert.Equal([first, second], all.Select(h => h.collider));
        Assert.All(all, h => Assert.Equal(copies.Min(), h.triangleIndex));
    }

    [Fact]
    public void All_hits_come_nearest_first_one_per_collider()
    {
        using var scene = new RaycastScene();
        var (vertices, triangles) = RaycastScene.Square(0);
        var low = scene.Mesh("low", vertices, triangles);
        var ball = scene.Shape<SphereCollider>("ball", new(0, 5, 0));
        var high = scene.Mesh("high", vertices, triangles, new(0, 2, 0));

        var all = scene.World.RaycastAll(new(0, 10, 0), Vec3.down);
        // The meshes and the ball were added in another order, so only sorting by distance gives
        // this. The ball's top is at 5.5, hence 10 - 5.5 = 4.5.
        Assert.Equal([ball, high, low], all.Select(h => h.collider));
        Assert.Equal([4.5f, 8, 10], all.Select(h => h.distance));
        // The nearest hit is 4.5 away, so a length of 4 gives an empty result rather than null.
        Assert.Empty(scene.World.RaycastAll(new(0, 10, 0), Vec3.down, 4));
    }

    [Fact]
    public void A_raycast_allocates_nothing()
    {
        using var scene = new RaycastScene();
        var heights = new Random(1);
        var (vertices, triangles) = RaycastScene.Field(64, (_, _) => (float)heights.NextDouble());
        scene.Mesh("field", vertices, triangles);
        scene.Shape<SphereCollider>("ball", new(3, 3, 3));
        scene.Shape<BoxCollider>("box", new(5, 3, 3));
        scene.Shape<CapsuleCollider>("trunk", new(7, 3, 3));

        // One Run encloses the whole measurement, and the delegate and the captured sum exist
        // before the measured action starts, so their allocations stay out of the count.
        scene.Run(() =>
        {
            var sum = 0f;
            var least = Allocations.Least(() =>
            {
                for (var i = 0; i < 2000; i++)
                {
                    // Steps through the field cell by cell: i = 130 starts at x = 2.3 and z = 2.6.
                    var origin = new Vec3(i % 64 + 0.3f, 10, i / 64 % 64 + 0.6f);
                    if (Brimvale.Engine.Physics.Raycast(origin, new(0.1f, -1, 0.05f), 20, -1, out var hit))
                    {
                        sum += hit.distance;
                    }
                }
            });
            Assert.Equal(0, least);
            // Shows that rays did hit, since a loop of misses could also allocate nothing. The
            // checks stay outside the loop, where their own allocations do not count.
            Assert.True(sum > 0);
        });
    }
}
