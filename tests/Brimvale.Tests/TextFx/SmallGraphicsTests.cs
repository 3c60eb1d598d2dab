/*
 * Tests small visual components: particles flying to a target, gravity set from height, a
 * flip-book and a fan-shaped chart. The flight tests share the nested Flight class, which builds a
 * scene with two end points, starts ParticleMove and collects what it reports. Time is advanced by
 * scene steps, and live particles are read back from the system for checking. The other tests set
 * up their objects directly and look at the resulting value or mesh.
 */
using Brimvale.Client;
using Brimvale.Tests.UI;

namespace Brimvale.Tests.TextFx;

public sealed class SmallGraphicsTests
{
    /// <summary>
    /// Starts a flight from the origin to (5, 5, 0) on construction and gathers its reports in
    /// Results. Disposing it disposes the scene.
    /// </summary>
    private sealed class Flight : IDisposable
    {
        public Flight(float count, float duration, float speed = 1)
        {
            using var scope = Scene.Enter();
            From = new SceneObject("from").transform;
            To = new SceneObject("to").transform;
            To.position = new Vec3(5, 5, 0);
            var o = new SceneObject("coins");
            System = o.AddComponent<ParticleSystem>();
            System.simulationSpace = ParticleSpace.World;
            // With no speed of their own and a radius of 0, particles stay exactly where they are
            // let out until ParticleMove steers them. The fixed seeds make runs repeatable.
            System.startSpeed = new FloatRange(0, 0);
            System.shapeRadius = 0;
            System.randomSeed = 7;
            Move = o.AddComponent<ParticleMove>();
            Move.count = count;
            Move.duration = duration;
            Move.speed = speed;
            // Two seconds of life less half a second of free time leave 1.5 seconds for flying.
            Move.startLifetime = 2;
            Move.freeTime = 0.5f;
            Move.seed = 3;
            Move.Play(From, To, r => Results.Add(r));
        }

        public UiScene Scene { get; } = new();
        public Transform From { get; }
        public Transform To { get; }
        public ParticleSystem System { get; }
        public ParticleMove Move { get; }
        public List<int> Results { get; } = [];

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void A_flight_lets_out_its_count_steers_only_particles_past_their_free_time_and_reports_2_at_the_end()
    {
        using var f = new Flight(30, 1, speed: 2);
        // A count of 30 over one second gives a rate of 31, so the cap on particles, not the rate,
        // holds the total at 30.
        Assert.Equal((30, 31f), (f.System.maxParticles, f.System.emissionRate));
        var buffer = new LiveParticle[64];
        var sawFree = false;
        var sawArrived = false;
        // Ends at the first report, with four seconds as a limit. The flight destroys its own
        // object at the end, hence the check before each reading of particles.
        for (var i = 0; i < 60 * 4 && f.Results.Count == 0; i++)
        {
            f.Scene.Step();
            using var scope = f.Scene.Enter();
            if (f.System.sceneObject.IsDestroyed)
            {
                break;
            }
            var n = f.System.GetParticles(buffer);
            Assert.InRange(n, 0, 30);
            for (var k = 0; k < n; k++)
            {
                var p = buffer[k];
                var d = (p.position - f.To.position).magnitude;
                if (p.age <= 0.5f)
                {
                    // Not yet steered: where it was let out, two units towards the viewer.
                    sawFree |= (p.position - new Vec3(0, 0, -2)).magnitude < 1e-3f;
                }
                else if (p.age >= 0.5f + 0.75f + 0.05f)
                {
                    // With speed 2 it reaches the target halfway through its flying time and stays.
                    Assert.True(d < 1e-3f, $"a particle of age {p.age} is {d} from the target");
                    sawArrived = true;
                }
            }
        }
        // The two flags prove that particles of both kinds were really examined; without them the
        // loop could pass having checked none.
        Assert.True(sawFree, "no particle seen before its free time ended");
        Assert.True(sawArrived, "no particle seen at the target");
        Assert.Equal([2], f.Results);
        Assert.True(f.System.sceneObject.IsDestroyed);
    }

    [Fact]
    public void More_than_fifty_particles_overrun_nothing()
    {
        // Asks for 500 within 0.2 seconds. The count is cut to MaxFlying, and three seconds
        // outlast emission and the two-second lifetime, so the single report must have come.
        using var f = new Flight(500, 0.2f);
        Assert.Equal(ParticleMove.MaxFlying, f.System.maxParticles);
        for (var i = 0; i < 60 * 3; i++)
        {
            f.Scene.Step();
        }
        Assert.Equal([2], f.Results);
    }

    [Fact]
    public void A_flight_without_a_start_or_an_end_does_nothing()
    {
        using var scene = new UiScene();
        using var scope = scene.Enter();
        var o = new SceneObject("coins");
        o.AddComponent<ParticleSystem>();
        var move = o.AddComponent<ParticleMove>();
        var called = false;
        move.Play(null, o.transform, _ => called = true);
        scene.App.Step(1 / 60.0);
        Assert.False(called);
    }

    [Theory]
    [InlineData(300, -0.5f)]
    [InlineData(0, -1f)]
    public void The_diamond_gravity_follows_its_height(float y, float gravity)
    {
        using var scene = new UiScene();
        using var scope = scene.Enter();
        var o = new SceneObject("diamonds");
        // The object is switched off while its height, child and manager are put in place, so the
        // manager first becomes active with everything it reads already there. The gravity is
        // checked right after activation, without a frame.
        o.SetActive(false);
        o.transform.localPosition = new Vec3(0, y, 0);
        var child = new SceneObject("fx");
        child.transform.SetParent(o.transform);
        var system = child.AddComponent<ParticleSystem>();
        o.AddComponent<DiamondManager>();
        o.SetActive(true);
        Assert.Equal(gravity, system.gravityScale, 5);
    }

    [Fact]
    public void Flip_book_names_run_from_00_and_wrap_at_the_count()
    {
        Assert.Equal(
            ["f00", "f05", "f09", "f10", "f11"],
            new[] { 0, 5, 9, 10, 11 }.Select(k => FrameAnimation.FrameName("f", k))
        );
        using var scene = new UiScene();
        var image = scene.Add<Image>("flip", Vec2.zero, new Vec2(10, 10));
        using var scope = scene.Enter();
        var flip = image.sceneObject.AddComponent<FrameAnimation>();
        flip.count = 12;
        flip.frameTime = 0.1f;
        // Ten steps of 0.13 make 1.3 seconds, just over the 1.2 that twelve frames last, so the
        // book passes its end once. The test passes if nothing throws on the way.
        for (var i = 0; i < 10; i++)
        {
            scene.App.Step(0.13);
        }
    }

    /// <summary>
    /// Child 0 is the centre and the others form the rim. Six children give four triangles between
    /// rim neighbours plus a closing one, 0, 1, 5. Four children give the two neighbour triangles
    /// without a closing one, and one or none gives no triangle.
    /// </summary>
    [Theory]
    [InlineData(6, 5)]
    [InlineData(4, 2)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void The_chart_fans_around_its_centre_and_fewer_children_overrun_nothing(int children, int triangles)
    {
        using var scene = new UiScene();
        var shape = scene.Add<AttributeShape>("chart", Vec2.zero, new Vec2(100, 100));
        using var scope = scene.Enter();
        for (var i = 0; i < children; i++)
        {
            SceneObject.CreateUi("p" + i, shape.transform);
        }
        // The children were added after the graphic was made, so the mesh is marked stale before
        // it is read.
        shape.SetVerticesDirty();
        var mesh = shape.GetMesh();
        Assert.Equal(triangles * 3, mesh.Indices.Count);
        if (children == 6)
        {
            Assert.Equal([0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 5, 0, 1, 5], mesh.Indices);
        }
    }
}
