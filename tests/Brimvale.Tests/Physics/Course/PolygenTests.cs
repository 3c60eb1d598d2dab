/*
 * Checks whether Polygen finds a point inside an area given by its corners in order, seen from
 * above. Every shape in the list lies between 0 and 4 on both axes, so one test can take -1 and 5
 * as outside for all of them.
 */
using Brimvale.Client.Physics.Course;

namespace Brimvale.Tests.Physics.Course;

public sealed class PolygenTests
{
    public static TheoryData<string, Vec2[]> Polygons =>
        new()
        {
            { "triangle, clockwise", [new(0, 0), new(2, 4), new(4, 1)] },
            { "triangle, counter-clockwise", [new(4, 1), new(2, 4), new(0, 0)] },
            // Edges parallel to z: their line z = a·x + b does not exist.
            { "rectangle, clockwise", [new(0, 0), new(0, 4), new(4, 4), new(4, 0)] },
            { "rectangle, counter-clockwise", [new(0, 0), new(4, 0), new(4, 4), new(0, 4)] },
            { "pentagon with a side along z", [new(0, 1), new(0, 3), new(2, 4), new(4, 2), new(2, 0)] },
        };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void A_convex_area_of_either_winding_contains_its_inside_and_nothing_outside(string shape, Vec2[] corners)
    {
        var polygon = new Polygen();
        polygon.Init([.. corners]);
        // The mean of the corners lies inside any convex shape; for the triangles it is (2, 1.67).
        var centre = new Vec2(corners.Average(c => c.x), corners.Average(c => c.y));
        Assert.True(polygon.CheckPointOnPolygen(new Vec3(centre.x, 7, centre.y)), shape);
        Assert.False(polygon.CheckPointOnPolygen(new Vec3(-1, 0, centre.y)), shape);
        Assert.False(polygon.CheckPointOnPolygen(new Vec3(5, 0, centre.y)), shape);
        Assert.False(polygon.CheckPointOnPolygen(new Vec3(centre.x, 0, -1)), shape);
        Assert.False(polygon.CheckPointOnPolygen(new Vec3(centre.x, 0, 5)), shape);
    }

    [Fact]
    public void Points_in_three_dimensions_are_read_as_x_and_z_and_fewer_than_three_never_contain()
    {
        var polygon = new Polygen();
        polygon.Init([new Vec3(0, 9, 0), new Vec3(0, 9, 4), new Vec3(4, 9, 4), new Vec3(4, 9, 0)]);
        Assert.True(polygon.CheckPointOnPolygen(new Vec3(1, -50, 3)));
        // The second Init must replace the square. The point (2, 2) lay inside it, so corners left
        // over would give true.
        polygon.Init([new Vec2(0, 0), new Vec2(4, 4)]);
        Assert.False(polygon.CheckPointOnPolygen(new Vec3(2, 0, 2)));
    }
}
