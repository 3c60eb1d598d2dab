using System.Globalization;
using Brimvale.Bench.Reporting;
using Brimvale.Client;

namespace Brimvale.Bench.Startup;

/// <summary>
/// A warm start: the built program, headless, over a data folder whose content a first start has
/// already installed, timed from just before its process starts to the scripts' home screen. The
/// start-up promise is a wall-clock one, so unlike the other benchmarks this one is judged by the
/// clock, on the median of a few warm starts; building the program is not part of it.
/// </summary>
internal static class WarmStartBench
{
    private const string Name = "warmstart";
    private const int WarmStarts = 3;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(2);
    private const string Target = "at most 2 s";

    // The line the program writes once the content is packed (or found packed already) and its back end listens.
    private const string BackendUp = "Back end at ";
    private static readonly TimeSpan FirstStartLimit = TimeSpan.FromMinutes(2);
    private static readonly TimeSpan WarmStartLimit = TimeSpan.FromSeconds(30);

    public static void Run(Figures figures)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Brimvale.Desktop.dll");
        var repository = Repository();
        if (repository is null)
        {
            NotMeasured(figures, "no repository (a folder with Brimvale.slnx) lies above " + AppContext.BaseDirectory);
            return;
        }
        var content = Path.Combine(repository, "content");
        var environment = new Dictionary<string, string>
        {
            [BuildSettings.EnvironmentName("content.folder")] = content,
        };
        var help = ProgramRun.Start(program, ["--help"], environment, WarmStartLimit);
        if (!help.Lines.Any(static l => l.Contains("--exec", StringComparison.Ordinal)))
        {
            NotMeasured(figures, "the program has no --exec option, so nothing can watch for the scripts' home screen");
            return;
        }
        if (!Directory.Exists(Path.Combine(content, "scripts")))
        {
            NotMeasured(figures, "the content has no scripts, so there is no home screen to reach");
            return;
        }

        var folder = Directory.CreateTempSubdirectory("brimvale-bench-start-").FullName;
        try
        {
            var probe = HomeProbe.Write(folder);
            string[] arguments = ["--headless", "--data", Path.Combine(folder, "player"), "--exec", probe];
            var first = ProgramRun.Start(program, arguments, environment, FirstStartLimit);
            if (Problem(first, FirstStartLimit) is { } problem)
            {
                Failed(figures, "the first start, which installs the content, " + problem, first);
                return;
            }
            var warm = new List<TimeSpan>();
            var afterPack = new List<TimeSpan>();
            for (var i = 0; i < WarmStarts; i++)
            {
                var run = ProgramRun.Start(program, arguments, environment, WarmStartLimit);
                if (Problem(run, WarmStartLimit) is { } failure)
                {
                    Failed(figures, "a warm start " + failure, run);
                    return;
                }
                warm.Add(run.LineAt(HomeProbe.Marker)!.Value);
                if (run.ErrorAt(BackendUp) is { } up)
                {
                    afterPack.Add(run.LineAt(HomeProbe.Marker)!.Value - up);
                }
            }
            var median = warm.Order().ElementAt(warm.Count / 2);
            Console.WriteLine(
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"{Name}: process start to the home screen, warm: {string.Join(", ", warm.Select(static t => $"{t.TotalSeconds:F2} s"))} (median {median.TotalSeconds:F2} s); first start {first.LineAt(HomeProbe.Marker)!.Value.TotalSeconds:F2} s"
                )
            );
            Console.WriteLine(
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"{Name}: judged by the wall clock, the median warm start must reach the home screen within {Limit.TotalSeconds:F0} s of its process starting, with the program already built; {(median <= Limit ? "it does" : "it does NOT")}"
                )
            );
            figures.AtMost("median warm start to the home screen", median.TotalSeconds, Limit.TotalSeconds, "s");
            // A start checks (or, after a change, makes) its content pack before its back end comes up; the rest is the game's own start.
            if (afterPack.Count == WarmStarts)
            {
                figures.Show(
                    "the same, from the back end coming up after the content check",
                    string.Create(
                        CultureInfo.InvariantCulture,
                        $"{afterPack.Order().ElementAt(afterPack.Count / 2).TotalSeconds:F2} s"
                    )
                );
            }
            figures.Show(
                "first start, installing the content",
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"{first.LineAt(HomeProbe.Marker)!.Value.TotalSeconds:F2} s"
                )
            );
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>What went wrong with a run that should have reached the home screen and ended, or none.</summary>
    private static string? Problem(ProgramRun run, TimeSpan limit)
    {
        if (run.ExitCode is null)
        {
            return string.Create(CultureInfo.InvariantCulture, $"had not ended after {limit.TotalSeconds:F0} s");
        }
        if (run.LineAt(HomeProbe.Marker) is null)
        {
            return $"ended (exit code {run.ExitCode}) without showing the home panel '{HomeProbe.HomePanel}'";
        }
        return run.ExitCode == 0 ? null : $"showed the home screen but ended with exit code {run.ExitCode}";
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

    private static void NotMeasured(Figures figures, string why)
    {
        Console.WriteLine(
            $"{Name}: NOT MEASURED: {why}; a warm start cannot be shown to reach the home screen within {Limit.TotalSeconds:F0} s yet"
        );
        figures.NotMeasured("median warm start to the home screen", Target, why);
    }

    private static void Failed(Figures figures, string what, ProgramRun run)
    {
        Console.WriteLine($"{Name}: FAILED: {what}");
        figures.NotMeasured("median warm start to the home screen", Target, what);
        foreach (var line in run.Errors.TakeLast(20))
        {
            Console.WriteLine($"{Name}: {line}");
        }
    }
}
