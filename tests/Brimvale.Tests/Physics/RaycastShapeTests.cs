/*
 * Checks raycasts against boxes, spheres and capsules, which are computed as shapes and report no
 * triangle. Make builds the shape that a row of Hits or Insides names; the first table gives the
 * expected distance and normal on entry, the second gives starts from which nothing may be hit.
 * The remaining tests cover a box under a turned parent, world-space bounds and refused property
 * values. Results that pass through rounding are compared by AssertNear or to a few decimals.
 */
namespace Brimvale.Tests.Physics;

public sealed class RaycastShapeTests
{
    private static Collider Make(RaycastScene scene, string shape) =>
        shape switch
        {
            // A 2 x 2 x 2 box, a ball of radius 1.5 (scale 3 wins), a capsule along x from -2 to 2 of radius 0.5.
            "box" => scene.Shape<BoxCollider>("box", Vec3.zero, b => b.size = new(2, 2, 2)),
            "sphere" => scene.Shape<SphereCollider>("sphere", Vec3.zero, s => s.transform.localScale = new(1, 3, 2)),
            _ => scene.Shape<CapsuleCollider>(
                "capsule",
                Vec3.zero,
                c =>
                {
                    // Direction 0 lays the capsule along x. With height 4 and radius 0.5 the round
                    // ends are centred at x = -1.5 and 1.5.
                    c.direction = 0;
                    c.height = 4;
                }
            ),
        };

    /// <summary>
    /// Each row holds shape, origin, direction, distance and normal. For the capsule at x = 1.8 the
    /// ray passes 0.3 beside the end's centre at 1.5, so it meets the surface at height sqrt(0.25 -
    /// 0.09) = 0.4: distance 5 - 0.4 = 4.6 and normal (0.3, 0.4, 0) / 0.5 = (0.6, 0.8, 0). The box
    /// row that starts at y = 1 begins on the face and expects distance 0.
    /// </summary>
    public static TheoryData<string, Vec3, Vec3, float, Vec3> Hits =>
        new()
        {
            { "box", new(0.5f, 5, 0.5f), Vec3.down, 4, Vec3.up },
            { "box", new(-7, 0.2f, 0), Vec3.right, 6, Vec3.left },
            { "box", new(0, 1, 0), Vec3.down, 0, Vec3.up },
            { "sphere", new(0, 10, 0), Vec3.down, 8.5f, Vec3.up },
            { "sphere", new(0, 0, -4), Vec3.forward, 2.5f, Vec3.back },
            { "capsule", new(1.5f, 5, 0), Vec3.down, 4.5f, Vec3.up },
            { "capsule", new(10, 0, 0), Vec3.left, 8, Vec3.right },
            { "capsule", new(1.8f, 5, 0), Vec3.down, 4.6f, new(0.6f, 0.8f, 0) },
            { "capsule", new(0, 0, 3), Vec3.back, 2.5f, Vec3.forward },
        };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_shape_is_hit_where_the_ray_enters_it(
        string shape,
        Vec3 origin,
        Vec3 direction,
        float distance,
        Vec3 normal
    )
    {
        using var scene = new RaycastScene();
        var collider = Make(scene, shape);

        Assert.True(scene.Cast(origin, direction, out var hit));
        Assert.Same(collider, hit.collider);
        Assert.Equal(-1, hit.triangleIndex);
        Assert.Equal(distance, hit.distance, 5);
        AssertNear(normal, hit.normal);
        // Holds only because the directions in Hits have length 1; a longer one would need scaling
        // first.
        AssertNear(origin + direction * distance, hit.point);
    }

    /// <summary>
    /// Several starts lie just under the surface: 1.4 of 1.5 in the sphere, and x = 1.9 in the
    /// capsule, which is 0.4 from the end's centre where the radius is 0.5.
    /// </summary>
    public static TheoryData<string, Vec3> Insides =>
        new()
        {
            { "box", Vec3.zero },
            { "box", new(0.99f, -0.99f, 0.5f) },
            { "sphere", new(0, 1.4f, 0) },
            { "capsule", Vec3.zero },
            { "capsule", new(1.9f, 0, 0) },
        };

    [Theory]
    [MemberData(nameof(Insides))]
    public void A_ray_that_starts_inside_a_shape_does_not_hit_it(string shape, Vec3 origin)
    {
        using var scene = new RaycastScene();
        Make(scene, shape);

        foreach (
            var direction in new[] { Vec3.up, Vec3.down, Vec3.right, Vec3.left, Vec3.forward, Vec3.back, new(1, -2, 3) }
        )
        {
            Assert.False(scene.Cast(origin, direction, out var hit), $"along {direction}: {hit}");
        }
    }

    [Fact]
    public void A_turned_and_stretched_box_is_hit_on_its_faces_in_world_space()
    {
        using var scene = new RaycastScene();
        var parent = scene.Run(() => new SceneObject("parent"));
        var box = scene.Shape<BoxCollider>("box", Vec3.zero);
        scene.Run(() =>
        {
            parent.transform.position = new(4, -2, 7);
            parent.transform.rotation = Rotation.Euler(10, 35, -20);
            // With keepWorld false the box keeps its local pose and so takes on the parent's place
            // and turn. The scale sits on the box alone, below the rotation, so its faces stay at
            // right angles and a turned axis is still a face's normal.
            box.transform.SetParent(parent.transform, keepWorld: false);
            box.transform.localScale = new(2, 0.5f, 3);
            box.center = new(0.1f, 0.2f, -0.3f);
        });

        foreach (
            var (face, side) in new[]
            {
                (new Vec3(0.5f, 0, 0), Vec3.right),
                (new(0, -0.5f, 0), Vec3.down),
                (new(0, 0, 0.5f), Vec3.forward),
            }
        )
        {
            // The offset of 0.5 is half the default size of 1, given before scaling, because
            // TransformPoint applies the scale. Starting 3 units out along the unit normal must
            // then give distance 3, whatever the stretch.
            var (centre, outward) = scene.Run(() =>
                (box.transform.TransformPoint(box.center + face), box.transform.TransformDirection(side))
            );
            Assert.True(scene.Cast(centre + outward * 3, -outward, out var hit));
            Assert.Equal(3, hit.distance, 4);
            AssertNear(outward, hit.normal);
            AssertNear(centre, hit.point);
        }
    }

    [Fact]
    public void Bounds_hold_each_shape_in_world_space()
    {
        using var scene = new RaycastScene();
        var box = scene.Shape<BoxCollider>("Cube", new(10, 0, 0), b => b.size = new(4, 2, 6));
        var sphere = scene.Shape<SphereCollider>("ball", new(0, 1, 0), s => s.radius = 0.25f);
        var capsule = scene.Shape<CapsuleCollider>("trunk", new(0, 0, 5));
        scene.Run(() =>
        {
            box.transform.rotation = Rotation.Euler(0, 90, 0);
            // Bounds have to answer for a disabled collider too.
            box.enabled = false;
        });

        var b = scene.Run(() => box.bounds);
        AssertNear(new(10, 0, 0), b.center);
        // The quarter turn about the vertical swaps the sides along x and z, so (4, 2, 6) becomes
        // (6, 2, 4).
        AssertNear(new(6, 2, 4), b.size);
        Assert.Equal(new Bounds(new(0, 1, 0), new(0.5f, 0.5f, 0.5f)), scene.Run(() => sphere.bounds));
        Assert.Equal(new Bounds(new(0, 0, 5), new(1, 2, 1)), scene.Run(() => capsule.bounds));
    }

    [Fact]
    public void Shape_values_that_make_no_shape_are_refused()
    {
        using var scene = new RaycastScene();
        var box = scene.Shape<BoxCollider>("box", Vec3.zero);
        var capsule = scene.Shape<CapsuleCollider>("capsule", Vec3.zero);

        Assert.Throws<ArgumentOutOfRangeException>(() => box.size = new(1, -1, 1));
        Assert.Throws<ArgumentException>(() => box.center = new(float.NaN, 0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => capsule.direction = 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => capsule.radius = float.PositiveInfinity);
        // A refused value must leave the old one in place: size is still one and direction still
        // 1, the defaults.
        Assert.Equal(Vec3.one, box.size);
        Assert.Equal(1, capsule.direction);
    }

    /// <summary>
    /// Allows 1e-4 on each axis. A NaN in either vector fails, since comparisons with NaN are
    /// false.
    /// </summary>
    private static void AssertNear(Vec3 expected, Vec3 actual)
    {
        Assert.True(
            Math.Abs(expected.x - actual.x) < 1e-4
                && Math.Abs(expected.y - actual.y) < 1e-4
                && Math.Abs(expected.z - actual.z) < 1e-4,
            $"expected {expected}, got {actual}"
        );
    }
}
