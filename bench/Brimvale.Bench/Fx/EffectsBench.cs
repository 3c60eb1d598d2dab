/*
 * Runs the same small scene twice, plain and then with effects, and reports the difference in time
 * and in allocated bytes. Measure builds a fresh app for each run, turns warm-up frames that are
 * not counted, then reads the clock and the thread's allocation counter around the counted frames.
 * Run subtracts the plain result from the other, so what both scenes share, such as the camera and
 * the moving ball, largely cancels out. Spray and Confetti only configure the two particle
 * systems.
 */
using System.Diagnostics;
using System.Globalization;
using Brimvale.Bench.Reporting;

namespace Brimvale.Bench.Fx;

/// <summary>
/// Frames of an app with a looping spray, a confetti fall and a ball trailing a ribbon, against the
/// same app without them: what the effects add to a frame, and what they allocate once warm, which
/// must be nothing.
/// </summary>
internal static class EffectsBench
{
    /// <summary>
    /// 900 frames are 15 s of app time, well past the longest particle lifetime (3.2 s) and the
    /// trail's 0.6 s, so counting starts once particles and trail points are already being
    /// replaced.
    /// </summary>
    private const int Warm = 900;
    private const int Frames = 1200;
    private const double Step = 1 / 60.0;

    public static void Run(Figures figures)
    {
        var (plainTicks, plainBytes) = Measure(withEffects: false, out _);
        var (effectTicks, effectBytes) = Measure(withEffects: true, out var particles);
        // Stopwatch ticks become microseconds per frame: at a frequency of 10,000,000, a
        // difference of 120,000 ticks is 12,000 µs, or 10 µs for each of 1200 frames. Noise can
        // make it negative.
        var added = (effectTicks - plainTicks) * 1e6 / Stopwatch.Frequency / Frames;
        var extraBytes = effectBytes - plainBytes;
        Console.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"effects: {particles} particles and a trail add {added:F1} µs to a frame; {extraBytes} bytes more than the plain app over {Frames} frames (none allowed)"
            )
        );
        // The frames of the plain app allocate the same as the ones with effects, or more: none of their own.
        figures.Add(
            "allocation the effects add over the plain app",
            string.Create(CultureInfo.InvariantCulture, $"{extraBytes} bytes over {Frames} frames"),
            "none",
            extraBytes <= 0
        );
        figures.Show("time the effects add to a frame", string.Create(CultureInfo.InvariantCulture, $"{added:F1} µs"));
    }

    private static (long Ticks, long Bytes) Measure(bool withEffects, out int particles)
    {
        using var app = new App();
        using var scope = app.Enter();
        var camera = new SceneObject("Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.transform.position = new Vec3(0, 3, -12);
        camera.transform.LookAt(Vec3.zero);
        // The ball exists and moves in both runs; only the trail on it differs.
        var ball = new SceneObject("Ball");
        List<ParticleSystem> systems = [];
        if (withEffects)
        {
            systems.Add(Spray(new SceneObject("Spray")));
            systems.Add(Confetti(new SceneObject("Confetti")));
            var trail = ball.AddComponent<TrailRenderer>();
            trail.time = 0.6f;
            trail.startWidth = 0.05f;
            trail.minVertexDistance = 0.15f;
        }
        // Shared by the warm-up and the counted frames, so the ball's path runs on without a jump
        // between them.
        var t = 0.0;
        void Frame()
        {
            t += Step;
            // The ball flies a loop, so the trail keeps adding and dropping points.
            ball.transform.position = new Vec3(
                (float)Math.Sin(t) * 20,
                5 + (float)Math.Sin(t * 3),
                (float)Math.Cos(t) * 20
            );
            app.Step(Step);
        }
        for (var i = 0; i < Warm; i++)
        {
            Frame();
        }
        // The counter covers this thread only; allocations made on other threads do not show in
        // the figure.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < Frames; i++)
        {
            Frame();
        }
        var ticks = Stopwatch.GetTimestamp() - started;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // Counted after both readings, so the sum's own allocations stay out of them; the plain
        // run has no systems and gives 0.
        particles = systems.Sum(s => s.particleCount);
        return (ticks, bytes);
    }

    private static ParticleSystem Spray(SceneObject obj)
    {
        var s = obj.AddComponent<ParticleSystem>();
        s.emissionRate = 150;
        s.bursts = [new ParticleBurst { time = 0, count = 45 }];
        s.duration = 1;
        // No particle outlives the 1 s duration, so a burst's 45 are gone when the next cycle
        // begins.
        s.startLifetime = new FloatRange(0.55f, 1.0f);
        s.startSpeed = new FloatRange(2, 4.5f);
        s.startSize = new FloatRange(0.06f, 0.16f);
        s.gravityScale = 1;
        s.drag = 0.6f;
        s.simulationSpace = ParticleSpace.World;
        s.shader = Material.Transparent;
        return s;
    }

    private static ParticleSystem Confetti(SceneObject obj)
    {
        var s = obj.AddComponent<ParticleSystem>();
        s.emissionRate = 60;
        s.duration = 2.5f;
        // Lifetimes can exceed the 2.5 s duration, so particles of one cycle overlap the next; at
        // 60 a second and 3.2 s at most, about 192 can be alive.
        s.startLifetime = new FloatRange(2.2f, 3.2f);
        s.startSpeed = new FloatRange(5.5f, 9.5f);
        s.startRotation = new FloatRange(0, 360);
        s.rotationSpeed = new FloatRange(-420, 420);
        s.gravityScale = 0.45f;
        s.drag = 1.6f;
        s.sprite = ParticleSprite.Square;
        s.colorOverLifetime = new LifetimeColor(Color.white, new Color(1, 1, 1, 0));
        return s;
    }
}
