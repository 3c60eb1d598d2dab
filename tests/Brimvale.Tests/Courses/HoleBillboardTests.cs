/*
 * Packs small hole sources with billboards through PackerFixture and checks both ways the packing
 * can end. The fault theory swaps one piece of text in the shared hole and expects a single error
 * at a known line. The other tests take the packed bundle, load it through HoleCourse and read the
 * GameSceneAdsTrigger on the scene's "Billboards" object. Those reads run inside HoleCourse.Run,
 * where App.Current is the app holding the scene.
 */
using Brimvale.Client;
using Brimvale.Packer;
using Brimvale.Tests.Packer;

namespace Brimvale.Tests.Courses;

public sealed class HoleBillboardTests
{
    private const string Hole = """
        name: Test
        par: 3
        tee: [0, 0]
        cup: [0, 100]
        surfaces:
          - {ground: fairway, path: [[0, 10], [0, 90]], width: 20}
          - {ground: green, ellipse: {at: [0, 100], size: [20, 20]}}
        billboards:
          - {at: [25, 50], facing: -90, width: 6, height: 2}
          - {at: [-25, 70], id: 7, distance: [10, 90]}
        """;

    public static TheoryData<string, string, int, string> Faults =>
        new()
        {
            { "at: [25, 50]", "at: [5, 50]", 9, "a billboard at (5, 50) stands on fairway" },
            { "id: 7", "id: 1", 10, "billboard number 1 is given twice" },
            { "distance: [10, 90]", "distance: [90, 10]", 10, "runs from 0 or more to a larger farthest" },
            { "width: 6", "size: 6", 9, "A billboard has no key 'size'" },
        };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_misplaced_or_malformed_billboard_is_refused_at_its_line(
        string line,
        string replacement,
        int at,
        string message
    )
    {
        using var fixture = new PackerFixture();
        fixture.Write("courses/Test.hole", Hole.Replace(line, replacement, StringComparison.Ordinal));
        // Single also fails when one mistake is reported twice.
        var error = Assert.Single(Assert.Throws<ContentException>(() => fixture.Pack()).Errors);
        Assert.Equal(("courses/Test.hole", at), (error.File, error.Line));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_billboards_reach_the_loaded_scene_with_their_trigger_and_boxes()
    {
        using var fixture = new PackerFixture();
        fixture.Write("courses/Test.hole", Hole);
        // The bundle's name is the file's name in lower case, while the scene inside keeps "Test".
        var bundle = fixture.Pack().Bundles.Single(static b => b.Name == "test").Data;
        using var hole = new HoleCourse("Test", bundle);
        hole.Run(() =>
        {
            var trigger = App.Current.Scenes.Find("Billboards")!.GetComponent<GameSceneAdsTrigger>()!;
            Assert.Equal([1, 7], trigger.Billboards.Select(static b => b.ID));
            Assert.Equal(["Board 1", "Board 7"], trigger.Billboards.Select(static b => b.sceneObject.name));
            var far = trigger.Billboards[1];
            Assert.Equal(
                (10f, 90f, 10f, 90f),
                (far.BaseMinDistance, far.BaseMaxDistance, far.MinDistance, far.MaxDistance)
            );

            // Measured at the start from the face's renderer: the panel stands on its posts, its width
            // across the way the face looks (here -x, so the board runs along z).
            var near = trigger.Billboards[0].sceneObject;
            var box = trigger.BillboardBounds[near];
            var foot = near.transform.position;
            // The panel starts 0.8 above the foot and is 2 high, so its top must lie between 2.79
            // and 3.0 above the foot.
            Assert.InRange(box.max.y - foot.y, 0.8f + 2 - 0.01f, 0.8f + 2 + 0.2f);
            Assert.InRange(box.size.z, 6 - 0.01f, 6.3f);
            Assert.InRange(box.size.x, 0.1f, 0.5f);
        });
    }

    [Fact]
    public void A_hole_of_the_first_tour_has_a_billboard_beside_its_fairway()
    {
        using var fixture = new PackerFixture();
        var source = Path.Combine(AppContext.BaseDirectory, "content", "tours", "Tour1", "courses", "tour1_hole1.hole");
        fixture.Write("courses/tour1_hole1.hole", File.ReadAllText(source));
        var bundle = fixture.Pack().Bundles.Single(static b => b.Name == "tour1_hole1").Data;
        using var hole = new HoleCourse("tour1_hole1", bundle);
        hole.Run(() =>
        {
            var trigger = App.Current.Scenes.Find("Billboards")!.GetComponent<GameSceneAdsTrigger>()!;
            Assert.Single(trigger.Billboards);
        });
    }
}
