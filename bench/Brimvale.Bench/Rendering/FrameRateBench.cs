using System.Diagnostics;
using System.Globalization;
using Brimvale.Bench.Reporting;
using Brimvale.Harness.Rendering;

namespace Brimvale.Bench.Rendering;

/// <summary>
/// Frames a second of the renderer on a heavy made-up hole (some 300,000 triangles of ground, 300
/// trees, a pond) at 540 x 960 on a virtual screen, while the camera walks down the fairway. The
/// default settings must reach 30; the fixed ones show what multisampling and shadows cost.
/// </summary>
internal static class FrameRateBench
{
    private const int Width = 540;
    private const int Height = 960;
    private const double Target = 30;

    // Long enough for the frame-rate watch to have settled on multisampling.
    private const int WarmUp = 120;
    private const int Measured = 240;

    public static void Run(Figures figures)
    {
        if (GlSession.Missing.Count > 0)
        {
            Console.WriteLine($"frames: skipped, this machine lacks {string.Join(", ", GlSession.Missing)}");
            figures.NotMeasured(
                "frames a second, the game's settings",
                $"at least {Target}",
                "this machine lacks " + string.Join(", ", GlSession.Missing)
            );
            return;
        }
        // First the game's own settings, from a fresh start: the frame-rate watch decides on multisampling itself.
        double fps;
        using (var session = GlSession.Open(Width, Height))
        using (var app = new App(new AppOptions { LogSink = new StandardErrorSink() }))
        {
            session.Attach(app);
            var course = SyntheticCourse.Build(app);
            Console.WriteLine(
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"frames: {course.Triangles:N0} triangles in the scene, {Width} x {Height}, {session.Device}"
                )
            );
            var start = course.Camera.transform.position;
            fps = Measure(session, app, course, start, "as the game runs");
            Console.WriteLine($"frames: the game's settings ended with {session.Renderer.Samples} samples a pixel");
            if (Environment.GetEnvironmentVariable("BRIMVALE_BENCH_SHOT") is { Length: > 0 } path)
            {
                FrameShot.Save(session.Renderer.ReadFrame(), Width, Height, path);
            }
            var fixedRuns = new (string label, int samples, bool shadows)[]
            {
                ("4 samples, shadows", 4, true),
                ("no multisampling, shadows", 0, true),
                ("no multisampling, no shadows", 0, false),
            };
            foreach (var (label, samples, shadows) in fixedRuns)
            {
                session.Renderer.FixSamples(samples);
                session.Renderer.Shadows = shadows;
                Measure(session, app, course, start, label);
            }
        }
        figures.AtLeast(
            string.Create(CultureInfo.InvariantCulture, $"frames a second, the game's settings, {Width} x {Height}"),
            fps,
            Target,
            "",
            "F1"
        );
    }

    private static double Measure(GlSession session, App app, SyntheticCourse course, Vec3 start, string label)
    {
        for (var i = 0; i < WarmUp; i++)
        {
            Walk(app, course, start, i);
            session.Frame(app);
        }
        session.Renderer.Triangles = 0;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Measured; i++)
        {
            Walk(app, course, start, WarmUp + i);
            session.Frame(app);
        }
        var seconds = clock.Elapsed.TotalSeconds;
        var fps = Measured / seconds;
        Console.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"frames: {label}: {fps:0.0} a second ({seconds * 1000 / Measured:0.0} ms), {session.Renderer.Triangles / Measured:N0} triangles drawn a frame{(fps >= Target ? "" : $"  BELOW {Target}")}"
            )
        );
        return fps;
    }

    /// <summary>Down the fairway at a walking pace, looking a little from side to side.</summary>
    private static void Walk(App app, SyntheticCourse course, Vec3 start, int frame)
    {
        using var scope = app.Enter();
        var t = course.Camera.transform;
        t.position = start + new Vec3(0, 0, frame * 0.15f);
        t.rotation = Rotation.Euler(6, 8 * MathF.Sin(frame * 0.02f), 0);
    }
}
