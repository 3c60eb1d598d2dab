using System.Diagnostics;
using System.Globalization;
using Brimvale.Bench.Reporting;
using Brimvale.Client;
using Brimvale.Desktop;
using Brimvale.Desktop.Game;
using Brimvale.Platform;
using Brimvale.Platform.Device;
using SignalR;

namespace Brimvale.Bench.Match;

/// <summary>
/// The headless frame during a match on the heaviest hole: the game as the program runs it (content
/// packed, the back end in the process, the scripts started from an empty data folder), the tour
/// downloaded, then the computer playing both sides of that one hole. Every frame from the end of the
/// hole's load to the card is timed and its managed allocation on the game's thread counted; the
/// limits are on the averages and on the resident set at the end.
/// </summary>
internal static class MatchFrameBench
{
    private const string Name = "match-frame";
    private const double FrameSeconds = 1.0 / 60;
    private const double LimitMilliseconds = 1.0;
    private const double LimitBytes = 2048;
    private const double LimitResidentMegabytes = 500;

    // The hole with the most trees and ground: the longest hole of the parkland tour.
    private const string Hole = "tour2_hole3";

    // Frames before the match starts or after it should have ended.
    private const long MaxFrames = 60 * 60 * 30;

    public static void Run(Figures figures)
    {
        var repository = Repository();
        if (repository is null)
        {
            Console.WriteLine($"{Name}: NOT MEASURED: no repository lies above {AppContext.BaseDirectory}");
            NotMeasured(figures, "no repository lies above the program");
            return;
        }
        Environment.SetEnvironmentVariable(
            BuildSettings.EnvironmentName("content.folder"),
            Path.Combine(repository, "content")
        );
        var folder = Directory.CreateTempSubdirectory("brimvale-bench-match-").FullName;
        try
        {
            Measure(folder, figures);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(string folder, Figures figures)
    {
        var settings = BuildSettings.Load(Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName));
        LuaCheck.Require();
        var content = ContentFolders.Beside(AppContext.BaseDirectory, settings);
        content.PackForRun(settings);
        var folders = DataFolders.Resolve(Path.Combine(folder, "player"));
        using var backend = LocalBackend.Start(Path.Combine(folders.Root, "backend"), content.Delivery);
        var markers = new MarkerWriter();
        var script = Path.Combine(folder, "match-frame.lua");
        File.WriteAllText(script, MatchFrameScript.Text(Hole));
        var batch = new ScriptBatch(script, markers, Console.Error);
        var setup = new GameSetup(backend.BaseUrl, content.Package, batch);

        var recent = new RecentLogSink(new StandardErrorSink());
        using var app = new App(new AppOptions { LogSink = recent });
        app.Set(recent);
        PlayerFiles.Install(app, folders);
        var surface = RenderSurface.Of(app);
        Services.Require<IDeviceFacts>(app).Screen = new ScreenMode(surface.width, surface.height, 60);
        using (app.Enter())
        {
            setup.Build(app);
        }

        // BENCH_ALLOCATIONS=1 names the types the measured frames allocate most, from the runtime's samples.
        using var tally = Environment.GetEnvironmentVariable("BENCH_ALLOCATIONS") == "1" ? new AllocationTally() : null;
        var times = new List<double>();
        long bytes = 0;
        var collections = 0;
        var pace = Stopwatch.StartNew();
        for (long frame = 0; frame < MaxFrames && !app.QuitRequested && !markers.Stopped; frame++)
        {
            var measured = markers.Measuring;
            tally?.On = measured;
            var gen0 = GC.CollectionCount(0);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            app.Step(FrameSeconds);
            var elapsed = Stopwatch.GetElapsedTime(start);
            if (measured && markers.Measuring)
            {
                times.Add(elapsed.TotalMilliseconds);
                bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
                collections += GC.CollectionCount(0) - gen0;
            }
            // As the headless program does: real pace while a request or a connection is open.
            if (app.Find<WebTransport>() is { OpenCount: > 0 } || app.Find<HubConnections>() is { OpenCount: > 0 })
            {
                var wait = TimeSpan.FromSeconds(FrameSeconds) - elapsed;
                if (wait > TimeSpan.Zero)
                {
                    Thread.Sleep(wait);
                }
            }
        }
        var resident = Process.GetCurrentProcess();
        resident.Refresh();
        var residentMb = resident.WorkingSet64 / 1048576.0;
        var peakMb = resident.PeakWorkingSet64 / 1048576.0;
        if (!markers.Stopped || times.Count == 0)
        {
            Console.WriteLine(
                $"{Name}: FAILED: the match on {Hole} did not {(times.Count == 0 ? "start" : "end")}; the script wrote: {markers}"
            );
            NotMeasured(figures, $"the match on {Hole} did not {(times.Count == 0 ? "start" : "end")}");
            return;
        }
        foreach (var (type, sampled) in tally?.Top(15) ?? [])
        {
            Console.WriteLine(
                string.Create(CultureInfo.InvariantCulture, $"{Name}: sampled {sampled / 1024.0:F0} KB of {type}")
            );
        }
        times.Sort();
        var average = times.Average();
        var perFrame = (double)bytes / times.Count;
        Console.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"{Name}: {times.Count} frames of a match on {Hole} ({markers.Shots} shots): average {average:F3} ms, median {times[times.Count / 2]:F3} ms, 99th percentile {times[(int)(times.Count * 0.99)]:F3} ms, slowest {times[^1]:F1} ms; {perFrame:F0} bytes allocated a frame, {collections} gen-0 collections; resident {residentMb:F0} MB (peak {peakMb:F0} MB) in {pace.Elapsed.TotalSeconds:F0} s"
            )
        );
        figures.Below($"average headless frame on {Hole}", average, LimitMilliseconds, "ms", "F3");
        figures.Below("managed allocation, average a frame", perFrame, LimitBytes, "bytes", "F0");
        figures.Below("resident at the peak", peakMb, LimitResidentMegabytes, "MB", "F0");
    }

    private static void NotMeasured(Figures figures, string why)
    {
        figures.NotMeasured("average headless frame", $"under {LimitMilliseconds} ms", why);
        figures.NotMeasured("managed allocation, average a frame", $"under {LimitBytes} bytes", why);
        figures.NotMeasured("resident at the peak", $"under {LimitResidentMegabytes} MB", why);
    }

    private static string? Repository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Brimvale.slnx")))
            {
                return folder.FullName;
            }
        }
        return null;
    }
}
