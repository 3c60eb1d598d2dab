/*
 * Checks the terrain queries that the motion code relies on: height, normal, material, ground
 * type, casts and the position of the hole. Answers are stored in dictionaries keyed by a position
 * cut to whole millimetres, and the first query to reach a cell decides what later ones read
 * there. The tests therefore ask in a deliberate order and use fresh positions when they need an
 * empty cell. Variants for display answer without storing, and Init chooses which object counts as
 * the hole.
 */
using Brimvale.Client.Physics;
using Brimvale.Client.Physics.Course;
using Brimvale.Client.Physics.Terrain;

namespace Brimvale.Tests.Physics.Motion;

public sealed class TerrainQueryTests : IDisposable
{
    private readonly TestCourse course = new();
    private static PhysicsDataManager Terrain => TestCourse.Terrain;

    public void Dispose() => course.Dispose();

    [Fact]
    public void Positions_within_a_millimetre_after_truncation_share_a_cell()
    {
        // Both products, −0.9 and 0.9, are cut towards zero to 0, so the cell around zero is twice
        // as wide as the others.
        Assert.Equal(Terrain.GetMapHash(-0.0009f, 3), Terrain.GetMapHash(0.0009f, 3));
        Assert.NotEqual(Terrain.GetMapHash(0.0011f, 3), Terrain.GetMapHash(0.0009f, 3));
        // The key is the x cell times a thousand million plus the z cell: 1.2345 gives 1234 and
        // 5.6789 gives 5678.
        Assert.Equal(1_000_000_000L * 1234 + 5678, Terrain.GetMapHash(1.2345f, 5.6789f));
        // Out of range and infinite products file under the lowest key on every machine.
        Assert.Equal((long)int.MinValue * 1_000_000_000L + 0, Terrain.GetMapHash(float.PositiveInfinity, 0));
        // 3e6 · 1000 is 3e9, above the int limit of 2,147,483,647, so it lands on the same lowest
        // value as NaN.
        Assert.Equal(Terrain.GetMapHash(float.NaN, 0), Terrain.GetMapHash(3e6f, 0));
    }

    [Fact]
    public void Missing_ground_depends_on_which_query_reached_the_cell_first()
    {
        // Height first: −186 with a zero normal and no material.
        Assert.Equal(-186f, Terrain.GetMapHeight(70, 0, false));
        // Read from the entry the height query left; a normal query on an empty cell would answer
        // straight up, as the next cell shows.
        Assert.Equal(Vec3.zero, Terrain.GetNormal(70, 0, false));
        // Normal first: straight up and no height entry; a later height query casts and replaces it.
        Assert.Equal(Vec3.up, Terrain.GetNormal(80, 0, false));
        Assert.False(Terrain.heightDictionary.ContainsKey(Terrain.GetMapHash(80, 0)));
        Assert.Equal(-186f, Terrain.GetMapHeight(80, 0, false));
        // The same question as before now gets a different answer, because the height query has
        // replaced the cell's normal.
        Assert.Equal(Vec3.zero, Terrain.GetNormal(80, 0, false));
        Assert.Equal(-186f, Terrain.GetNewMapHeight(new Vec3(80, 5, 0), false));
        Terrain.GetNormallAndHeight(80, 0, out var normal, out var height);
        // This query marks missing ground with its own height of −1008611, not the −186 of the
        // others, so callers cannot test for one value everywhere.
        Assert.Equal((Vec3.zero, -1008611f), (normal, height));
    }

    [Fact]
    public void A_tee_box_over_the_terrain_answers_by_the_first_query_of_its_cell()
    {
        var tee = TestCourse.Material("tee", 0.4002f, 0.6f, 0.6f);
        TestCourse.Level("tee", 4, 4, 6, 6, 0.05f, tee, layer: 13);
        // Height is asked first here, and its cast sees the tee box; the material that follows
        // comes from the same cast.
        Assert.Equal(0.05f, Terrain.GetMapHeight(5, 5, false));
        Assert.Same(tee, Terrain.GetPhysicMaterial(5, 5, false));
        // A new cell on the same tee box, asked for its material first. That cast passes the tee
        // layer and stores the terrain's height as well, so the next line reads 0 and not 0.05.
        Assert.Same(course.Fairway, Terrain.GetPhysicMaterial(5.5f, 5.5f, false)); // the terrain's, without the tee layer
        Assert.Equal(0f, Terrain.GetMapHeight(5.5f, 5.5f, false)); // and its height entry came from that cast
    }

    [Fact]
    public void Every_row_of_the_ground_table_gives_its_type_and_near_misses_give_none()
    {
        foreach (var (type, _) in TestCourse.Patches)
        {
            var p = TestCourse.PatchOf(type);
            Assert.Equal(type, Terrain.GetGroundType(p.x, p.z));
        }
        Assert.Equal(GroundType.OOBWater, Terrain.GetGroundType(0, 320));
        Assert.Equal(GroundType.Unknown, Terrain.GetGroundType(70, 0)); // no ground
        // 0.50011 differs from the fairway's 0.5001 by only 0.00001, which is already too much for
        // a match.
        TestCourse.Level("odd", 200, 0, 210, 10, 0, TestCourse.Material("odd", 0.50011f, 1, 1));
        Assert.Equal(GroundType.Unknown, Terrain.GetGroundType(205, 5));
        // In the cup circle an unmatched surface counts as the hole.
        TestCourse.Manager.green.bounciness = 0.3f;
        Assert.Equal(GroundType.HoleOrRim, Terrain.GetGroundType(0.2f, 60));
        // 0.45 on both axes is about 0.64 from the axis, beyond the circle of 0.41.
        Assert.Equal(GroundType.Unknown, Terrain.GetGroundType(0.45f, 60.45f)); // the square's corner, outside the circle
    }

    [Fact]
    public void Water_is_dead_without_the_buff_and_takes_the_buff_values_with_it()
    {
        Assert.Equal(-1f, Terrain.GetNewMapHeight(new Vec3(0, 0, 320), false)); // ten radii under water
        // Kept as a reference, so the later checks show that the buff changes this same material
        // object and does not swap in another.
        var water = Terrain.GetPhysicMaterial(0, 320, false)!;
        Assert.Equal((0f, 100000f, 1000f), (water.bounciness, water.dynamicFriction, water.staticFriction));
        PhysicsManager.EnableWaterBuff = true;
        // The values below are read after this query has run with the buff on.
        Assert.Equal(GroundType.OOBWater, Terrain.GetGroundType(0, 320)); // by its name, not the table
        Assert.Equal((0.5f, 5f, 0.5f), (water.bounciness, water.dynamicFriction, water.staticFriction));
        Assert.Equal(-0.02f, Terrain.GetNewMapHeight(new Vec3(0, 0, 320), false));
        // 0.2001 is a bounciness that the table lists for rough, so the surface stops being water
        // by type although its name is unchanged.
        WaterParameter.SetBounciness(0.2001f);
        Assert.Equal(GroundType.Rough, Terrain.GetGroundType(0, 320)); // the table comes first
    }

    [Fact]
    public void The_cup_square_answers_the_cup_floor_and_lip_inside_the_circle()
    {
        PhysicsManager.AccuCorr = 0;
        Assert.Equal(-0.08f, Terrain.GetMapHeight(0.1f, 60, false), 6); // floor: a radius down, plus 0.02
        // Between the cup floor and just above the green, the height follows the ball as it tips
        // over the edge, so only its bounds are checked.
        var lip = Terrain.GetMapHeight(0.36f, 60, false);
        Assert.InRange(lip, -0.08f, 0.02f);
        Assert.Equal(0f, Terrain.GetMapHeight(0.45f, 60.45f, false)); // corner: the green
        Assert.Equal(0.02f, Terrain.GetMapHeight(0.36f, 60, true)); // the putt line sees a level square
        Assert.Equal(Vec3.up, Terrain.GetNormal(0.36f, 60, true));
        // 0.3 on both axes is about 0.42 from the axis: inside the square but just outside the
        // circle.
        Assert.Same(TestCourse.Manager.green, Terrain.GetPhysicMaterial(0.3f, 60.3f, false));
        // 1 is the hole, 2 the lip and 0 neither. The change from 1 to 2 lies between 0.3 and
        // 0.35, which fits a ball of radius 0.1 in a circle of 0.41.
        Assert.Equal(
            (1, 2, 0),
            (
                Terrain.InHoleOrRimArea(new(0.3f, 0, 60)),
                Terrain.InHoleOrRimArea(new(0.35f, 0, 60)),
                Terrain.InHoleOrRimArea(new(0.5f, 0, 60))
            )
        );
    }

    [Fact]
    public void Display_queries_answer_like_the_physics_and_store_nothing()
    {
        Assert.Equal(0f, Terrain.GetMapHeightForDisplay(1, 1));
        Assert.Equal(Vec3.up, Terrain.GetNormalForDisplay(1, 1));
        Assert.Equal(GroundType.Fairway, Terrain.GetGroundTypeForDisplay(1, 1));
        Assert.Equal(-0.02f, Terrain.GetNewMapHeightForDisplay(new Vec3(1, 0, 1)));
        Assert.Equal(-186f, Terrain.GetMapHeightForDisplay(70, 0));
        // Checked before any physics query runs; an entry here could only come from the display
        // calls above.
        Assert.Empty(Terrain.heightDictionary);
        Assert.Empty(Terrain.normalDictionary);
        Assert.Empty(Terrain.physicsMaterialDictionary);

        // The ordinary query does store its answer, which shows that the empty dictionaries above
        // were not empty by accident.
        Terrain.GetMapHeight(1, 1, false);
        Assert.Single(Terrain.heightDictionary);
        Terrain.ClearCaches();
        Assert.Empty(Terrain.heightDictionary);
        Assert.Empty(Terrain.physicsMaterialDictionary);
    }

    [Fact]
    public void Segment_casts_meet_a_trunk_along_every_axis_and_say_so_when_they_miss()
    {
        // Level along z: no extent in x or y, so the length comes from z.
        var alongZ = Terrain.TrunkCollisionCheck(new Vec3(20, 0.5f, 9.5f), new Vec3(20, 0.5f, 10.5f));
        Assert.Equal(0.5f, alongZ.distance, 5);
        Assert.Equal(new Vec3(0, 0, -1), alongZ.normal);
        // The segment ends at 19.5, inside the trunk; the side is met at x = 19, two units from
        // the start.
        var alongX = Terrain.TrunkCollisionCheck(new Vec3(17, 0.5f, 10.5f), new Vec3(19.5f, 0.5f, 10.5f));
        Assert.Equal(2f, alongX.distance, 5);
        var down = Terrain.GroundCollisionCheck(new Vec3(1, 1, 1), new Vec3(1, -1, 1));
        Assert.Equal(1f, down.distance, 5);
        // The segment stops one unit short of the face. A miss is told by the distance −10086, so
        // test for that before using the normal.
        Assert.Equal(-10086f, Terrain.TrunkCollisionCheck(new Vec3(20, 0.5f, 8), new Vec3(20, 0.5f, 9)).distance);
        // Equal ends leave no direction to cast in, and this counts as a miss instead of a
        // division by zero.
        Assert.Equal(-10086f, Terrain.TrunkCollisionCheck(new Vec3(20, 0.5f, 9.5f), new Vec3(20, 0.5f, 9.5f)).distance);
        Assert.Equal(-10086f, Terrain.TrunkCollisionCheck(new Vec3(float.NaN, 0, 0), Vec3.zero).distance);
        // Only a face turned down is above a point: the turf seen from below is not.
        Assert.False(Terrain.GetTop(new Vec3(1, -1, 1)));
        // The same point before the sheet exists, so the later true can only come from the sheet.
        Assert.False(Terrain.GetTop(new Vec3(35, 1, 5)));
        TestCourse.Level("overhang", 40, 0, 30, 10, 3, course.Fairway); // wound the other way: front down
        Assert.True(Terrain.GetTop(new Vec3(35, 1, 5)));
    }

    [Fact]
    public void Lie_penalty_on_level_fairway_and_bunker()
    {
        var fairway = Terrain.Debuff(1, 1);
        Assert.Equal((1f, 1f), (fairway.min, fairway.max));
        var bunker = TestCourse.PatchOf(GroundType.Bunker);
        var sand = Terrain.Debuff(bunker.x, bunker.z);
        // Sand keeps between 0.8 and 0.9, while level fairway has both bounds at 1 and so costs
        // nothing.
        Assert.Equal(0.8f, sand.min, 6);
        Assert.Equal(0.9f, sand.max, 6);
    }

    [Fact]
    public void The_hole_is_found_by_name_and_looked_up_again_until_it_exists()
    {
        Assert.Equal(TestCourse.Hole, Terrain.GetTargetPos());
        Terrain.Init("Elsewhere");
        // The zero means not found and is not kept: the next call searches again and finds the
        // object created in between.
        Assert.Equal(Vec3.zero, Terrain.GetTargetPos());
        new SceneObject("Elsewhere").transform.position = new Vec3(3, 1.02f, 4);
        // The target lies 0.02 below the object's own position, so 1.02 becomes 1.
        Assert.Equal(new Vec3(3, 1, 4), Terrain.GetTargetPos());
    }

    [Fact]
    public void A_screen_object_named_like_the_cup_does_not_stand_in_for_it()
    {
        // Kept across loads, and so searched first by a lookup over every scene.
        var label = new SceneObject("Screens");
        SceneObject.KeepAcrossLoads(label);
        var ui = new SceneObject(TestCourse.HoleName);
        ui.transform.SetParent(label.transform, keepWorld: false);
        ui.transform.position = new Vec3(100, 50, 100);
        var path = new SceneObject("Screens2");
        SceneObject.KeepAcrossLoads(path);
        new SceneObject("Cup").transform.SetParent(path.transform, keepWorld: false);

        // Starts the search afresh; without it the position found earlier could answer and the
        // rival object would go untested.
        Terrain.Init(TestCourse.HoleName);
        Assert.Equal(TestCourse.Hole, Terrain.GetTargetPos());
        // A path names an object of the course too, and none kept across loads.
        Terrain.Init("Screens2/Cup");
        // The path exists, but only under an object kept across loads, so it counts as not found.
        Assert.Equal(Vec3.zero, Terrain.GetTargetPos());
        var course = new SceneObject("Screens2");
        var cup = new SceneObject("Cup");
        cup.transform.SetParent(course.transform, keepWorld: false);
        cup.transform.position = new Vec3(1, 2.02f, 3);
        // Found without another Init, now that an object of the course has the same path.
        Assert.Equal(new Vec3(1, 2, 3), Terrain.GetTargetPos());
    }
}
