/*
 * Checks how the effect manager numbers effects, places them in the world, on the UI or on the
 * ball, and ends them. The constructor gives a content world one small effect bundle, so that
 * plays by name find a template. Bodies run inside world.Run and reach the manager through its
 * static Instance, while App.Step between those calls moves game time on. xUnit builds a new
 * instance of the class for each test, so each test starts with its own world and Dispose ends it.
 */
using Brimvale.Client;
using Brimvale.Client.Physics;
using Brimvale.Tests.Content;

namespace Brimvale.Tests.Fx;

public sealed class GfxManagerTests : IDisposable
{
    // A burst effect with a child system, as the effect templates are made.
    private const string Burst = """
        { "root": { "name": "gfx_puff", "children": [
          { "name": "Sparks", "components": [ { "type": "ParticleSystem", "fields": {
            "playOnAwake": false, "loop": false, "duration": 1, "emissionRate": 0,
            "bursts": [ { "time": 0, "count": 7 } ], "randomSeed": 3 } } ] } ] } }
        """;

    private readonly ContentWorld world = new();

    public GfxManagerTests()
    {
        // The bundle goes in before the lists are loaded, so that they can take it in.
        world.AddBundle("gfx_puff", ("prefabs/Prefab_Eff/gfx_puff.template", Burst));
        world.LoadLists();
    }

    public void Dispose() => world.Dispose();

    private static GfxManager Gfx => GfxManager.Instance;

    /// <summary>
    /// Moves the world on by at least the given time. Adding 0.1 is inexact in binary, so rounding
    /// can add a step: 5.1 gives no fewer than 51 steps.
    /// </summary>
    private void Steps(double seconds)
    {
        for (var t = 0.0; t < seconds; t += 0.1)
        {
            world.App.Step(0.1);
        }
    }

    [Fact]
    public void An_effect_is_placed_started_counted_and_gone_after_its_time()
    {
        // Both the id and the object are kept, because once the effect has ended its id no longer
        // leads to the object.
        var (id, obj) = world.Run(() =>
        {
            var first = Gfx.Play3DGfxByName("gfx_puff");
            var second = Gfx.Play3DGfxByName("gfx_puff", new Vec3(1, 2, 3), new Vec3(2, 2, 2), false);
            Assert.Equal((0, 1), (first, second));
            var placed = Gfx.GetGfxByID(second)!;
            Assert.Equal(new Vec3(1, 2, 3), placed.transform.position);
            var sparks = placed.transform.Find("Sparks")!;
            // The scale lands on the child that holds the particle system. An effect on the ball
            // takes it on its root instead.
            Assert.Equal(new Vec3(2, 2, 2), sparks.localScale);
            Assert.True(sparks.sceneObject.GetComponent<ParticleSystem>()!.isPlaying);
            return (first, Gfx.GetGfxByID(first)!);
        });
        Assert.Equal(Vec3.zero, obj.transform.position);
        // One step is enough for the burst at time 0, and with an emission rate of 0 nothing else
        // is born, so the count is exactly 7.
        world.App.Step(0.1);
        world.Run(() =>
            Assert.Equal(7, obj.transform.Find("Sparks")!.sceneObject.GetComponent<ParticleSystem>()!.particleCount)
        );
        Steps(5.1);
        Assert.True(obj.IsDestroyed);
        world.Run(() =>
        {
            Assert.Null(Gfx.GetGfxByID(id));
            // The second effect was played with automatic destruction off, so it outlives the same
            // wait of more than 5 seconds.
            Assert.NotNull(Gfx.GetGfxByID(1));
        });
    }

    [Fact]
    public void By_id_operations_on_a_destroyed_effect_do_nothing_and_a_missing_template_uses_no_id()
    {
        world.Run(() =>
        {
            var id = Gfx.Play3DGfxByName("gfx_puff", autoDestroy: false);
            var obj = Gfx.GetGfxByID(id)!;
            Gfx.SetActiveById(id, false);
            Assert.False(obj.activeSelf);
            // Playing by id also switches an inactive effect back on.
            Gfx.PlayGfxByID(id);
            Assert.True(obj.activeSelf);

            Gfx.DestroyGfxByID(id);
            // From here each call names an effect already destroyed or, with 99, an id never
            // handed out; the test passes only if none of them throws.
            Gfx.DestroyGfxByID(id);
            Gfx.PlayGfxByID(id);
            Gfx.SetActiveById(id, true);
            Gfx.SetActiveById(99, true);

            var e = Assert.Throws<InvalidOperationException>(() => Gfx.Play3DGfxByName("gfx_none"));
            Assert.Contains("gfx_none", e.Message, StringComparison.Ordinal);
            // The template exists, but this test has set no ball controller, and that alone makes
            // the play fail.
            Assert.Throws<InvalidOperationException>(() => Gfx.PlayGfxOnBall("gfx_puff"));
            // The one successful play still counts after its destruction, and the two failed ones
            // add nothing.
            Assert.Equal(1, Gfx.count);
        });
    }

    [Fact]
    public void On_the_ui_an_effect_goes_under_the_ui_root_or_under_a_parent_then_takes_the_local_position()
    {
        world.Run(() =>
        {
            var root = new SceneObject("UIParentRoot");
            root.transform.position = new Vec3(100, 0, 0);
            UIManager.UICanvasObj_2D = root;
            var panel = new SceneObject("Panel");
            panel.transform.position = new Vec3(10, 20, 0);
            panel.transform.localScale = new Vec3(2, 2, 2);

            var onRoot = Gfx.GetGfxByID(Gfx.PlayUIGfxByName("gfx_puff", new Vec3(1, 1, 0)))!;
            Assert.Same(root.transform, onRoot.transform.parent);
            // The position is local to the root: 100 + 1 gives x = 101.
            Assert.Equal(new Vec3(101, 1, 0), onRoot.transform.position);

            var onPanel = Gfx.GetGfxByID(Gfx.PlayUIGfxByName("gfx_puff", new Vec3(1, 1, 0), parent: panel.transform))!;
            Assert.Same(panel.transform, onPanel.transform.parent);
            Assert.Equal(new Vec3(1, 1, 0), onPanel.transform.localPosition);
            // The panel's scale of 2 stretches the local offset: 10 + 2 * 1 = 12 and 20 + 2 * 1 =
            // 22.
            Assert.Equal(new Vec3(12, 22, 0), onPanel.transform.position);
        });
    }

    [Fact]
    public void On_the_ball_an_effect_sits_at_its_centre_shown_with_its_systems_at_their_own_scale()
    {
        world.Run(() =>
        {
            var ball = new SceneObject("Ball").AddComponent<BallController>();
            ball.transform.position = new Vec3(4, 0, 9);
            // The controller must be registered before the play, which throws without one.
            PhysicsManager.Instance.ballController = ball;
            var id = Gfx.PlayGfxOnBall("gfx_puff", new Vec3(3, 3, 3), autoDestroy: false);
            var obj = Gfx.GetGfxByID(id)!;
            Assert.Same(ball.transform, obj.transform.parent);
            Assert.Equal((Vec3.zero, new Vec3(3, 3, 3)), (obj.transform.localPosition, obj.transform.localScale));
            var sparks = obj.transform.Find("Sparks")!;
            // The root already carries the scale of 3; scaling the child too would enlarge it 9
            // times.
            Assert.Equal(Vec3.one, sparks.localScale);
            Assert.True(sparks.sceneObject.GetComponent<ParticleSystem>()!.isPlaying);
        });
    }
}
