/*
 * Checks particle emission, lifetime, simulation space, quad building and allocation by driving
 * systems by hand. Each test makes a system with Make, often with the Spray settings, then calls
 * Play, Simulate with a fixed time step and, where vertices matter, Build with the viewer's right
 * and up axes. Build must follow the last Simulate or move, since the mesh shows the state at the
 * time of building. The fixed seed and steps make the results repeatable.
 */
using Brimvale.Tests.Core;

namespace Brimvale.Tests.Fx;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly TestApp test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Makes a system on a new object, to be called inside test.Run. The seed and playOnAwake are
    /// set before setUp runs, so setUp can override them, as the seed test does.
    /// </summary>
    private ParticleSystem Make(Action<ParticleSystem> setUp)
    {
        // Set up while inactive, as a template is, so that the first play sees the settings.
        var obj = new SceneObject("Fx");
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        system.randomSeed = 42;
        setUp(system);
        obj.SetActive(true);
        return system;
    }

    /// <summary>
    /// Changes the given system and returns it, so a caller can chain one more setting. Whatever is
    /// set after this call wins over the values here.
    /// </summary>
    private static ParticleSystem Spray(ParticleSystem s)
    {
        s.emissionRate = 40;
        // With 40 a second over a cycle of 1 s, the two bursts bring a full cycle to 40 + 10 + 5 =
        // 55 particles.
        s.bursts = [new ParticleBurst { time = 0, count = 10 }, new ParticleBurst { time = 0.5f, count = 5 }];
        s.startLifetime = new FloatRange(0.5f, 1.5f);
        s.startSpeed = new FloatRange(1, 4);
        s.startSize = new FloatRange(0.1f, 0.3f);
        s.startRotation = new FloatRange(0, 360);
        s.gravityScale = 1;
        s.drag = 0.5f;
        s.duration = 1;
        return s;
    }

    [Fact]
    public void The_same_seed_gives_the_same_quads_and_another_seed_other_ones()
    {
        Vec3[] Run(uint seed) =>
            test.Run(() =>
            {
                var s = Make(p => Spray(p).randomSeed = seed);
                s.Play();
                for (var i = 0; i < 30; i++)
                {
                    s.Simulate(1 / 60f);
                }
                s.Build(Vec3.right, Vec3.up);
                // Only the first four vertices per living particle count, as the buffer may be
                // longer. The range copies them, so later builds cannot change the result.
                return s.Mesh.vertices[..(s.particleCount * 4)];
            });

        var a = Run(7);
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
    }

    /// <summary>
    /// The counts are burst plus rate: 10 + 10 = 20 at 0.25 s, and 10 + 30 + 5 = 45 at 0.75 s.
    /// Without a loop, emission ends at 55. With one, the second cycle adds 10 + 20 + 5 by 1.5 s,
    /// giving 90, so a burst due exactly at the end of the last step must be included.
    /// </summary>
    [Theory]
    // rate 40 a second and bursts of 10 at 0 s and 5 at 0.5 s, in cycles of 1 s, particles living long enough
    [InlineData(true, 0.25, 20)]
    [InlineData(true, 0.75, 45)]
    [InlineData(false, 1.5, 55)]
    [InlineData(true, 1.5, 90)]
    public void Emission_follows_the_rate_the_bursts_and_the_cycle(bool loop, double seconds, int expected)
    {
        test.Run(() =>
        {
            var s = Make(p =>
            {
                Spray(p).loop = loop;
                p.startLifetime = new FloatRange(10, 10);
            });
            s.Play();
            // Steps of 1/64 s add up exactly, so the counts are whole.
            for (var t = 0; t < (int)Math.Round(seconds * 64); t++)
            {
                s.Simulate(1 / 64f);
            }
            Assert.Equal(expected, s.particleCount);
            Assert.Equal(loop, s.isEmitting);
            // Even the system that has stopped emitting still plays, because its particles live
            // for 10 s.
            Assert.True(s.isPlaying);
        });
    }

    [Fact]
    public void Stop_lets_the_particles_live_out_clear_removes_them_and_the_cap_holds()
    {
        test.Run(() =>
        {
            var s = Make(p =>
            {
                // Without the cap, 0.1 s would give 10 + 4 = 14 particles, so 12 shows that the
                // cap cuts in.
                Spray(p).maxParticles = 12;
                p.startLifetime = new FloatRange(0.2f, 0.2f);
            });
            s.Play();
            s.Simulate(0.1f);
            Assert.Equal(12, s.particleCount);
            s.Stop();
            Assert.True(s.isPlaying);
            // Longer than the 0.2 s lifetime, so even the youngest particle dies and the system
            // stops playing.
            s.Simulate(0.25f);
            Assert.Equal(0, s.particleCount);
            Assert.False(s.isPlaying);

            // A system that has run out can be played again. The 0.05 s step is shorter than the
            // lifetime, so there are particles left for Clear to remove.
            s.Play();
            s.Simulate(0.05f);
            Assert.NotEqual(0, s.particleCount);
            s.Clear();
            Assert.Equal(0, s.particleCount);
        });
    }

    [Fact]
    public void World_particles_stay_where_they_were_born_and_local_ones_move_with_the_object()
    {
        test.Run(() =>
        {
            // Bears one motionless particle at the object's origin, moves the object by 10 and
            // returns the particle's world position. The vertices are in the object's space, so
            // the midpoint of two opposite corners is transformed back to the world.
            Vec3 Centre(ParticleSpace space)
            {
                var s = Make(p =>
                {
                    p.simulationSpace = space;
                    p.emissionRate = 0;
                    p.bursts = [new ParticleBurst { count = 1 }];
                    p.startSpeed = new FloatRange(0, 0);
                    p.shape = ParticleShape.Point;
                    p.startLifetime = new FloatRange(5, 5);
                });
                s.Play();
                s.Simulate(0.01f);
                s.transform.position = new Vec3(10, 0, 0);
                s.Build(Vec3.right, Vec3.up);
                var v = s.Mesh.vertices;
                return s.transform.TransformPoint((v[0] + v[2]) * 0.5f);
            }

            Assert.Equal(0, Centre(ParticleSpace.World).x, 1e-4f);
            Assert.Equal(10, Centre(ParticleSpace.Local).x, 1e-4f);
        });
    }

    [Fact]
    public void Quads_face_the_viewer_and_a_warm_system_allocates_nothing_per_frame()
    {
        test.Run(() =>
        {
            var s = Make(p => Spray(p));
            // The turned object makes the camera's world axes differ from its own, so Build has to
            // convert them for the quads to face the viewer.
            s.transform.rotation = Rotation.Euler(20, 70, 0);
            s.Play();
            var camera = new SceneObject("Camera").transform;
            camera.position = new Vec3(0, 2, -8);
            camera.LookAt(Vec3.zero);
            void Frame()
            {
                s.Simulate(1 / 60f);
                s.Build(camera.right, camera.up);
            }
            // Long enough for the buffers to reach the most particles this spray has alive at once.
            for (var i = 0; i < 900; i++)
            {
                Frame();
            }
            Assert.Equal(
                0,
                Allocations.Least(() =>
                {
                    for (var i = 0; i < 240; i++)
                    {
                        Frame();
                    }
                })
            );

            // The eye is taken into the object's space, where the vertices are.
            var eye = s.transform.InverseTransformPoint(camera.position);
            var v = s.Mesh.vertices;
            var t = s.Mesh.triangles;
            // Without any particles the loop below would check nothing and pass.
            Assert.NotEqual(0, s.particleCount);
            // Each quad has 6 indices, two triangles of 3. A triangle faces the viewer when its
            // normal, taken from the winding order, points to the eye's side.
            for (var i = 0; i < s.particleCount * 6; i += 3)
            {
                var normal = Vec3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                Assert.True(Vec3.Dot(normal, eye - v[t[i]]) > 0, $"triangle {i / 3} faces away");
            }
        });
    }
}
