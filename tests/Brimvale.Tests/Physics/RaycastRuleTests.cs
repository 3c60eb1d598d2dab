/*
 * Checks which faces, colliders and rays count for a raycast: the front side only, layers and
 * triggers, switched-off or destroyed objects, the inclusive length and refused input. Each test
 * builds its own RaycastScene, adds meshes through it and casts against that scene's world.
 * Changes to scene objects go through scene.Run, and the very next cast has to reflect them.
 * Destruction is the exception, as it shows only after scene.Step.
 */
namespace Brimvale.Tests.Physics;

public sealed class RaycastRuleTests
{
    [Fact]
    public void A_face_is_hit_from_its_front_only()
    {
        using var scene = new RaycastScene();
        var (vertices, triangles) = RaycastScene.Square(0);
        var turf = scene.Mesh("turf", vertices, triangles);

        Assert.True(scene.Cast(new(0.3f, 10, 0.2f), Vec3.down, out var hit));
        Assert.Same(turf, hit.collider);
        Assert.Equal(10f, hit.distance);
        // Just under the turf, looking up: the back of the face is not there for the ray.
        Assert.False(scene.Cast(new(0.3f, -0.001f, 0.2f), Vec3.up, out _));

        // Swapping the last two corners of both triangles reverses their winding, so the front now
        // faces down: the same downward ray misses, and one from below hits with a normal that
        // points down.
        scene.Run(() => turf.SetTriangles(vertices, [0, 2, 1, 0, 3, 2]));
        Assert.False(scene.Cast(new(0.3f, 10, 0.2f), Vec3.down, out _));
        Assert.True(scene.Cast(new(0.3f, -1, 0.2f), Vec3.up, out hit));
        Assert.Equal(Vec3.down, hit.normal);
    }

    [Fact]
    public void A_ray_from_inside_a_closed_mesh_hits_nothing_and_one_from_outside_hits_the_near_side()
    {
        using var scene = new RaycastScene();
        Vec3[] corners =
        [
            new(-1, -1, -1),
            new(1, -1, -1),
            new(1, 1, -1),
            new(-1, 1, -1),
            new(-1, -1, 1),
            new(1, -1, 1),
            new(1, 1, 1),
            new(-1, 1, 1),
        ];
        // Clockwise seen from outside on every side.
        int[] cube =
        [
            0,
            3,
            2,
            0,
            2,
            1,
            4,
            5,
            6,
            4,
            6,
            7,
            0,
            4,
            7,
            0,
            7,
            3,
            1,
            2,
            6,
            1,
            6,
            5,
            3,
            7,
            6,
            3,
            6,
            2,
            0,
            1,
            5,
            0,
            5,
            4,
        ];
        scene.Mesh("crate", corners, cube);

        foreach (var direction in new[] { Vec3.up, Vec3.down, Vec3.left, Vec3.right, Vec3.forward, new(1, 2, 3) })
        {
            Assert.False(scene.Cast(new(0.1f, 0.2f, 0.3f), direction, out _));
            // Starting at -5 times the direction sends the ray through the cube's centre. Along an
            // axis it meets the side in its middle, on the diagonal that the two triangles share,
            // so a gap in that seam would show as a miss. For (1, 2, 3) it enters the z = -1 side
            // at (-1/3, -2/3, -1).
            Assert.True(scene.Cast(direction * -5, direction, out var hit), $"from outside along {direction}");
            Assert.True(Vec3.Dot(hit.normal, direction) < 0, $"normal {hit.normal} faces the ray");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(12.3456f)]
    [InlineData(-3.1f)]
    [InlineData(1e-7f)]
    [InlineData(2047.999f)]
    public void A_level_face_answers_its_height_and_normal_exactly(float h)
    {
        using var scene = new RaycastScene();
        var random = new Random(7);
        var (vertices, triangles) = RaycastScene.Square(h, 50);
        var plain = scene.Mesh("plain", vertices, triangles);
        // Placed away from the origin, turned about the vertical and stretched: still level.
        var (local, _) = RaycastScene.Square(0, 20);
        var placed = scene.Mesh("placed", local, triangles, new(300, h, 0));
        scene.Run(() =>
        {
            // The stretch makes the half sides 20 * 2 = 40 along local x and 20 * 0.5 = 10 along
            // local z, and the quarter turn lays the 10 along world x. The mesh thus covers x from
            // 290 to 310, which holds the samples within 9 of 300 and stays clear of the plain
            // mesh that ends at 50.
            placed.transform.rotation = Rotation.Euler(0, 90, 0);
            placed.transform.localScale = new(2, 3, 0.5f);
        });

        for (var i = 0; i < 200; i++)
        {
            var onPlaced = i % 2 == 1;
            var x = (float)(random.NextDouble() * 18 - 9) + (onPlaced ? 300 : 0);
            var z = (float)(random.NextDouble() * 18 - 9);
            // Single precision steps by about 0.0005 near 5000, so a point rebuilt from the start
            // and a rounded distance could not give back a height such as 12.3456 exactly, as the
            // checks below demand.
            Assert.True(scene.Cast(new(x, 5000, z), Vec3.down, out var hit, 10000));
            Assert.Same(onPlaced ? placed : plain, hit.collider);
            Assert.Equal(h, hit.point.y);
            Assert.Equal(x, hit.point.x);
            Assert.Equal(z, hit.point.z);
            // Comparing bits tells -0 from 0, which a float comparison treats as equal.
            Assert.Equal(
                [0, BitConverter.SingleToInt32Bits(1f), 0],
                new[] { hit.normal.x, hit.normal.y, hit.normal.z }.Select(BitConverter.SingleToInt32Bits)
            );
        }
    }

    /// <summary>
    /// These strings must match the case labels in Switch: one without a case would change nothing,
    /// and the test would fail because the upper mesh is still hit.
    /// </summary>
    public static TheoryData<string> Exclusions =>
        ["mask", "trigger ignored", "triggers off", "disabled", "inactive", "inactive parent", "destroyed"];

    [Theory]
    [MemberData(nameof(Exclusions))]
    public void Masks_triggers_disabled_colliders_and_inactive_objects_are_not_hit(string exclusion)
    {
        using var scene = new RaycastScene();
        var (vertices, triangles) = RaycastScene.Square(0);
        var ground = scene.Mesh("ground", vertices, triangles, layer: 8);
        var over = scene.Mesh("over", vertices, triangles, new(0, 1, 0), layer: 9);
        var parent = scene.Run(() => new SceneObject("holder"));
        scene.Run(() =>
        {
            over.transform.SetParent(parent.transform);
            over.isTrigger = true;
        });
        var mask = (1 << 8) | (1 << 9);
        var triggers = TriggerQuery.Default;
        RayHit hit;
        // Reads mask and triggers at the time of the call, so what Switch changes counts from the
        // next call on. From y = 5 the upper mesh is 4 away and the ground 5, so the ground is the
        // answer only when the upper one is left out.
        Collider? Nearest() =>
            scene.World.Raycast(new(0, 5, 0), Vec3.down, 10, mask, out hit, triggers) ? hit.collider : null;
        Assert.Same(over, Nearest());

        void Switch(bool on) =>
            scene.Run(() =>
            {
                switch (exclusion)
                {
                    case "mask":
                        // On leaves only bit 8, the ground's layer; off puts bit 9 back.
                        mask = on ? 1 << 8 : mask | (1 << 9);
                        break;
                    case "trigger ignored":
                        triggers = on ? TriggerQuery.Ignore : TriggerQuery.Default;
                        break;
                    case "triggers off":
                        scene.World.queriesHitTriggers = !on;
                        break;
                    case "disabled":
                        over.enabled = !on;
                        break;
                    case "inactive":
                        over.sceneObject.SetActive(!on);
                        break;
                    case "inactive parent":
                        // Only the holder is switched here, so the upper mesh must drop out
                        // through its parent while its own flag stays as it was.
                        parent.SetActive(!on);
                        break;
                    case "destroyed":
                        // Takes no notice of the on flag, since a destroyed object is not brought
                        // back; the test returns before it would switch off again. The holder is
                        // destroyed, and its child has to go with it.
                        SceneObject.Destroy(parent);
                        break;
                }
            });

        Switch(on: true);
        if (exclusion == "destroyed")
        {
            // Destruction takes effect at the end of the frame.
            Assert.Same(over, Nearest());
            scene.Step();
            Assert.Same(ground, Nearest());
            return;
        }
        Assert.Same(ground, Nearest());
        Switch(on: false);
        Assert.Same(over, Nearest());
    }

    [Fact]
    public void Triggers_can_be_asked_for_when_the_world_leaves_them_out()
    {
        using var scene = new RaycastScene();
        var (vertices, triangles) = RaycastScene.Square(0);
        var zone = scene.Mesh("zone", vertices, triangles);
        scene.Run(() => zone.isTrigger = true);
        scene.World.queriesHitTriggers = false;

        Assert.False(scene.World.Raycast(new(0, 1, 0), Vec3.down, 5, PhysicsWorld.AllLayers, out _));
        // The rule given with the call outranks the world's setting, which the call above follows
        // because it names no rule.
        Assert.True(
            scene.World.Raycast(new(0, 1, 0), Vec3.down, 5, PhysicsWorld.AllLayers, out var hit, TriggerQuery.Include)
        );
        Assert.Same(zone, hit.collider);
    }

    [Fact]
    public void The_length_is_inclusive_and_bad_rays_are_refused()
    {
        using var scene = new RaycastScene();
        var (vertices, triangles) = RaycastScene.Square(0);
        scene.Mesh("ground", vertices, triangles);

        Assert.True(scene.Cast(new(0, 2, 0), Vec3.down, out _, 2));
        // This is the largest single-precision value below 2, so one float step decides between
        // hit and miss.
        Assert.False(scene.Cast(new(0, 2, 0), Vec3.down, out _, 1.9999999f));
        // A zero direction is a plain miss, while NaN, infinite or negative input throws.
        // Assert.Throws accepts only the exact type, so a bad vector must give ArgumentException
        // itself and not a type derived from it.
        Assert.False(scene.Cast(new(0, 2, 0), Vec3.zero, out _));
        Assert.Throws<ArgumentException>(() => scene.Cast(new(float.NaN, 2, 0), Vec3.down, out _));
        Assert.Throws<ArgumentException>(() => scene.Cast(new(0, 2, 0), new(0, float.PositiveInfinity, 0), out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Cast(new(0, 2, 0), Vec3.down, out _, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Cast(new(0, 2, 0), Vec3.down, out _, -1));
    }

    [Fact]
    public void The_layer_named_ignore_raycast_is_left_out_by_default()
    {
        using var scene = new RaycastScene();
        var (vertices, triangles) = RaycastScene.Square(0);
        var hidden = scene.Mesh("hidden", vertices, triangles, layer: 2);

        // Without a mask the call skips layer 2, while the mask -1 below has every bit set, that
        // of layer 2 included, and finds the mesh.
        Assert.False(scene.Run(() => Brimvale.Engine.Physics.Raycast(new(0, 1, 0), Vec3.down, out _)));
        Assert.True(
            scene.Run(() =>
                Brimvale.Engine.Physics.Raycast(new(0, 1, 0), Vec3.down, 5, -1, out var hit) && hit.collider == hidden
            )
        );
    }
}
