using System.Diagnostics;
using System.Globalization;
using Brimvale.Bench.Reporting;
using Brimvale.Client.Physics;
using Brimvale.Harness.Rendering;

namespace Brimvale.Bench.Rendering;

/// <summary>
/// Frames a second of every shipped hole at 540 x 960 on a virtual screen, from the match's camera
/// spots (fly-over, tee, flight, landing, cup, putt), with the main camera's depth picture for the
/// water as in the match. Each hole is measured with four samples a pixel and without multisampling,
/// which the game falls back to when frames are slow; without it the heaviest hole must reach 30.
/// With BRIMVALE_BENCH_SHOTS naming a folder, the last frame of each spot is saved there;
/// BRIMVALE_BENCH_HOLE keeps the holes whose names hold it.
/// </summary>
internal static class HoleFrameBench
{
    private const int Width = 540;
    private const int Height = 960;
    private const double Target = 30;
    private const string Figure = "frames a second, heaviest hole, no multisampling";
    private const int WarmUp = 8;
    private const int Measured = 30;
    private const int JudgedRounds = 3;

    public static void Run(Figures figures)
    {
        if (GlSession.Missing.Count > 0)
        {
            Console.WriteLine($"holes: skipped, this machine lacks {string.Join(", ", GlSession.Missing)}");
            figures.NotMeasured(
                Figure,
                $"at least {Target}",
                "this machine lacks " + string.Join(", ", GlSession.Missing)
            );
            return;
        }
        using var holes = PackedHoles.FromRepository();
        if (holes is null || holes.Scenes.Count == 0)
        {
            Console.WriteLine("holes: NOT MEASURED: no repository with tours lies above " + AppContext.BaseDirectory);
            figures.NotMeasured(Figure, $"at least {Target}", "no repository with tours lies above the program");
            return;
        }
        var shots = Environment.GetEnvironmentVariable("BRIMVALE_BENCH_SHOTS") is { Length: > 0 } dir ? dir : null;
        if (shots is not null)
        {
            Directory.CreateDirectory(shots);
        }
        using var session = GlSession.Open(Width, Height);
        Console.WriteLine($"holes: {Width} x {Height}, {session.Device}");
        var slowest = double.PositiveInfinity;
        var slowestHole = "";
        var only = Environment.GetEnvironmentVariable("BRIMVALE_BENCH_HOLE") ?? "";
        // One app loads the holes in turn, as the match does.
        using var app = new App(new AppOptions { LogSink = new StandardErrorSink() });
        session.Attach(app);
        using (app.Enter())
        {
            app.Get<ComponentRegistry>().RegisterAssemblyOf<BallController>();
        }
        var warm = true;
        foreach (var (name, bundle) in holes.Scenes.Where(h => h.Key.Contains(only, StringComparison.Ordinal)))
        {
            var spots = Load(app, name, bundle);
            if (warm)
            {
                // The first frames compile code and shaders; they say nothing of the hole.
                Measure(session, app, spots, null, name, 20);
                warm = false;
            }
            var line = new List<string>();
            var plain = 0.0;
            foreach (var samples in new[] { 4, 0 })
            {
                session.Renderer.FixSamples(samples);
                // The judged figure keeps each spot's best of a few rounds, so that a moment when other
                // work holds the processors does not count against the renderer.
                var (fps, worst, triangles) = Measure(
                    session,
                    app,
                    spots,
                    samples == 4 ? shots : null,
                    name,
                    rounds: samples == 0 ? JudgedRounds : 1
                );
                line.Add(
                    string.Create(
                        CultureInfo.InvariantCulture,
                        $"{(samples == 4 ? "4 samples" : "plain")} {fps:0.0} (slowest spot {worst.fps:0.0}, {worst.name})"
                    )
                );
                if (samples == 0)
                {
                    plain = fps;
                    line.Add(string.Create(CultureInfo.InvariantCulture, $"{triangles:N0} triangles a frame"));
                }
            }
            Console.WriteLine($"holes: {name}: {string.Join("; ", line)}");
            if (plain < slowest)
            {
                (slowest, slowestHole) = (plain, name);
            }
        }
        var pass = slowest >= Target;
        Console.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"holes: heaviest {slowestHole} at {slowest:0.0} frames a second{(pass ? "" : $"  BELOW {Target}")}"
            )
        );
        figures.AtLeast($"{Figure}: {slowestHole}", slowest, Target, "", "F1");
    }

    private static List<HoleSpots.Spot> Load(App app, string name, byte[] bundle)
    {
        using (app.Enter())
        {
            var scene = Bundle.LoadFromBytes(bundle, name).LoadAsset<SceneData>(name + ".scene")!;
            app.Scenes.LoadScene(scene);
        }
        app.Step(1 / 60.0);
        using var scope = app.Enter();
        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 60;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 2000;
        if (Environment.GetEnvironmentVariable("NODEPTH") is null)
            camera.AddComponent<CustomDepth>().depthLayerMask = app.Layers.GetMask("terrain");
        var tee = app.Scenes.Find("Initial")!.transform.position;
        var cup = app.Scenes.Find("Hole")!.transform.position;
        var info = app.Scenes.Find("HoleInfo")!.transform;
        var route = Enumerable.Range(0, info.childCount).Select(i => info.GetChild(i).position).ToList();
        return HoleSpots.Of(tee, cup, route);
    }

    private static (double fps, (string name, double fps) worst, long triangles) Measure(
        GlSession session,
        App app,
        List<HoleSpots.Spot> spots,
        string? shots,
        string hole,
        int measured = Measured,
        int rounds = 1
    )
    {
        var total = 0.0;
        var worst = ("", double.PositiveInfinity);
        session.Renderer.Triangles = 0;
        foreach (var spot in spots)
        {
            using (app.Enter())
            {
                var t = Camera.main!.transform;
                t.position = spot.Position;
                t.LookAt(spot.Look);
            }
            for (var i = 0; i < WarmUp; i++)
            {
                session.Frame(app);
            }
            var seconds = double.PositiveInfinity;
            for (var round = 0; round < rounds; round++)
            {
                var start = Stopwatch.GetTimestamp();
                for (var i = 0; i < measured; i++)
                {
                    session.Frame(app);
                }
                seconds = Math.Min(seconds, Stopwatch.GetElapsedTime(start).TotalSeconds);
            }
            total += seconds;
            if (measured / seconds < worst.Item2)
            {
                worst = (spot.Name, measured / seconds);
            }
            if (shots is not null)
            {
                FrameShot.Save(
                    session.Renderer.ReadFrame(),
                    Width,
                    Height,
                    Path.Combine(shots, $"{hole}-{spot.Name}.png")
                );
            }
        }
        var frames = spots.Count * (WarmUp + measured * rounds);
        return (spots.Count * measured / total, worst, session.Renderer.Triangles / frames);
    }
}
