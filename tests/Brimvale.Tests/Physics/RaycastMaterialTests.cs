/*
 * Covers how colliders share a PhysicsMaterial, how two materials' values combine, and what the
 * setters refuse. The first test needs a RaycastScene to cast a ray and reach the material through
 * the hit; the others work on PhysicsMaterial alone.
 */
namespace Brimvale.Tests.Physics;

public sealed class RaycastMaterialTests
{
    [Fact]
    public void A_hit_gives_the_colliders_own_material_with_its_values_exactly_as_set()
    {
        using var scene = new RaycastScene();
        var green = new PhysicsMaterial("green_phy")
        {
            bounciness = 0.5003f,
            dynamicFriction = 100000,
            staticFriction = 1000,
        };
        var (vertices, triangles) = RaycastScene.Square(0);
        var a = scene.Mesh("a", vertices, triangles);
        // The second mesh is the same square moved 5 along x, so the ray cast down at x 5 is aimed
        // at b and not at a.
        var b = scene.Mesh("b", vertices, triangles, new(5, 0, 0));
        scene.Run(() => a.sharedMaterial = b.sharedMaterial = green);

        Assert.True(scene.Cast(new(5, 1, 0.5f), Vec3.down, out var hit));
        Assert.Same(green, hit.collider!.sharedMaterial);
        Assert.Equal(
            BitConverter.SingleToInt32Bits(0.5003f),
            BitConverter.SingleToInt32Bits(hit.collider.sharedMaterial!.bounciness)
        );
        // Changing the shared object changes it for every collider that names it.
        green.bounciness = 0;
        // The ray hit b, but the change is read through a, which shows that both hold the same
        // object and not copies.
        Assert.Equal(0, a.sharedMaterial!.bounciness);
    }

    /// <summary>
    /// With 0.25 and 0.5 the four ways give distinct results: average 0.375, minimum 0.25, product
    /// 0.125 and maximum 0.5. The mixed rows show minimum and multiply each winning over average,
    /// and maximum winning over both.
    /// </summary>
    public static TheoryData<PhysicsMaterialCombine, PhysicsMaterialCombine, float> Combinations =>
        new()
        {
            { PhysicsMaterialCombine.Average, PhysicsMaterialCombine.Average, 0.375f },
            { PhysicsMaterialCombine.Minimum, PhysicsMaterialCombine.Average, 0.25f },
            { PhysicsMaterialCombine.Average, PhysicsMaterialCombine.Multiply, 0.125f },
            { PhysicsMaterialCombine.Maximum, PhysicsMaterialCombine.Minimum, 0.5f },
            { PhysicsMaterialCombine.Multiply, PhysicsMaterialCombine.Maximum, 0.5f },
        };

    [Theory]
    [MemberData(nameof(Combinations))]
    public void Two_surfaces_combine_by_the_later_way_of_the_two(
        PhysicsMaterialCombine first,
        PhysicsMaterialCombine second,
        float expected
    )
    {
        Assert.Equal(expected, PhysicsMaterial.Combine(0.25f, first, 0.5f, second));
        // Swapping the surfaces must not change the result, since either collider may come first
        // in a contact.
        Assert.Equal(expected, PhysicsMaterial.Combine(0.5f, second, 0.25f, first));
    }

    [Fact]
    public void Values_that_are_not_numbers_are_refused_and_the_old_value_stays()
    {
        var material = new PhysicsMaterial { bounciness = 0.85f };

        Assert.Throws<ArgumentException>(() => material.bounciness = float.NaN);
        Assert.Throws<ArgumentException>(() => material.staticFriction = float.NaN);
        // 7 is not a defined way of combining, and a cast alone would let it through, so the
        // setter has to check the range.
        Assert.Throws<ArgumentOutOfRangeException>(() => material.bounceCombine = (PhysicsMaterialCombine)7);
        Assert.Throws<ArgumentNullException>(() => material.name = null!);
        // The refused assignments must leave no trace: bounciness is still 0.85, and the combine
        // way is still Average, which a new material starts with.
        Assert.Equal(0.85f, material.bounciness);
        Assert.Equal(PhysicsMaterialCombine.Average, material.bounceCombine);
    }
}
