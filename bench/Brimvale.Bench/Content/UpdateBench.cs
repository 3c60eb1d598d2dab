using System.Globalization;
using Brimvale.Bench.Reporting;
using Brimvale.Client;
using Brimvale.Packer;

namespace Brimvale.Bench.Content;

/// <summary>
/// The start-up update of many changed files over loopback, counted in frames at 60 a second and
/// set against the fewest frames its structure allows. Each request that the update waits for is
/// sent in one frame and seen at the earliest in the next one's tasks, so the least is the frame the
/// check starts in, one frame for each request the update makes one after another (the version
/// file, the target's file list, and the local list and manifest that the resource manager reads at
/// the end), and one frame per round of six files in flight.
/// </summary>
internal static class UpdateBench
{
    private const int Files = 500;
    private const int FrameRate = 60;
    private const double Limit = 1.5;

    /// <summary>The requests that the update makes one after another, outside the rounds of files.</summary>
    private const int SerialRequests = 4;

    public static void Run(Figures figures)
    {
        var settings = BuildSettings.Load(Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName));
        using var install = UpdateInstall.Create(Files, settings);

        // The first start copies the packaged content; it is the install that the update finds.
        using (var first = new UpdateRun(install, settings, FrameRate))
        {
            if (!first.UpdateToCompletion(frameLimit: 60 * FrameRate))
            {
                Failed(figures, "the first start did not complete", first);
                return;
            }
            Console.WriteLine(
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"update: first start (copy of {Files + 2} packaged files, no download) took {first.Pacer.Frames} frames, {first.Pacer.Elapsed.TotalSeconds:F2} s"
                )
            );
        }

        var version = NextVersion(settings.AppVersion);
        var published = install.PublishUpdate(version, edition: 1);
        using var run = new UpdateRun(install, settings, FrameRate);
        var rounds = (Files + Hotfix.MaxParallelDownloads - 1) / Hotfix.MaxParallelDownloads;
        var least = 1 + SerialRequests + rounds;
        if (!run.UpdateToCompletion(frameLimit: 20 * least))
        {
            Failed(figures, $"the update of {Files} files did not complete", run);
            return;
        }
        if (Wrong(run, published, version) is { } wrong)
        {
            Failed(figures, wrong, run);
            return;
        }

        var pacer = run.Pacer;
        var ratio = (double)pacer.Frames / least;
        var bare = Files / (double)Hotfix.MaxParallelDownloads;
        Console.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"update: {Files} changed files in {pacer.Frames} frames at {FrameRate} a second; the least is {least} (1 starting frame + {SerialRequests} serial requests + {rounds} rounds of {Hotfix.MaxParallelDownloads}); ratio {ratio:F3} (limit {Limit}); {pacer.Frames / bare:F3} times the bare {bare:F1} frames of {Files}/{Hotfix.MaxParallelDownloads}"
            )
        );
        Console.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"update: {pacer.Elapsed.TotalSeconds:F2} s of real time against {least / (double)FrameRate:F2} s for the least frames; main thread {pacer.Work.TotalMilliseconds / pacer.Frames:F2} ms a frame on average, {pacer.LongestWork.TotalMilliseconds:F1} ms at most (frame {pacer.LongestFrame}), {pacer.Overruns} frames over {1000.0 / FrameRate:F1} ms"
            )
        );
        figures.AtMost(
            string.Create(CultureInfo.InvariantCulture, $"frames for {Files} files against the least ({least})"),
            ratio,
            Limit,
            "x",
            "F3"
        );
    }

    /// <summary>What is wrong with the content after the update, or none: every listed file stored whole, the version moved.</summary>
    private static string? Wrong(UpdateRun run, PackResult published, string version)
    {
        if (run.Setting(Hotfix.VersionKey) != version)
        {
            return $"the content version is '{run.Setting(Hotfix.VersionKey)}', not {version}";
        }
        var persistent = run.Folders.Persistent;
        var listed = File.ReadAllLines(Path.Combine(persistent, PathConst.fileListName))
            .Where(static l => l.Length > 0)
            .Select(static l => l.Split(':'))
            .ToDictionary(static p => p[0], static p => p[1], StringComparer.Ordinal);
        foreach (var file in published.Bundles.Append(published.Manifest))
        {
            if (!listed.TryGetValue(file.Name, out var md5) || md5 != file.Md5)
            {
                return $"the local list does not name {file.Name} with its new MD5";
            }
            var stored = Path.Combine(persistent, file.Name == PathConst.fileListManifest ? file.Name : md5);
            if (!File.Exists(stored) || HotfixUtils.Md5Of(File.ReadAllBytes(stored)) != md5)
            {
                return $"{file.Name} is not stored whole";
            }
        }
        return null;
    }

    private static string NextVersion(string version)
    {
        var parts = version.Split('.');
        parts[^1] = (int.Parse(parts[^1], CultureInfo.InvariantCulture) + 1).ToString(CultureInfo.InvariantCulture);
        return string.Join('.', parts);
    }

    private static void Failed(Figures figures, string what, UpdateRun run)
    {
        const string bench = "update";
        Console.WriteLine($"{bench}: FAILED: {what} after {run.Pacer.Frames} frames");
        figures.NotMeasured(
            $"frames for {Files} files against the least",
            $"at most {Limit} x",
            $"{what} after {run.Pacer.Frames} frames"
        );
        if (run.Boxes.First is { } box)
        {
            Console.WriteLine($"{bench}: {box}");
        }
        foreach (var line in run.Log.Problems.Take(20))
        {
            Console.WriteLine($"{bench}: {line}");
        }
    }
}
