/*
 * Builds a delivery tree of random files in a temporary folder, serves it from a back end in the
 * same process and lets the client's silent update fetch it while frames are turned by hand. Run
 * owns the folder and Measure does the rest, from writing the content to reporting the figures.
 * The update's callback and the frame loop meet in the results list: the loop runs until a state
 * lands there or two minutes pass. Only the work of a frame is timed, not the sleep that fills it
 * up to 1/60 s.
 */
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Brimvale.Backend;
using Brimvale.Bench.Reporting;
using Brimvale.Client;
using Brimvale.Platform;

namespace Brimvale.Bench.Content;

/// <summary>
/// Frames at 60 Hz while the background update fetches 200 MB (forty 5 MB files) from the local back
/// end: no frame may take more than twice the frame budget. Bodies are hashed and written off the
/// main thread, so the frames see only the bookkeeping.
/// </summary>
internal static class BackgroundUpdateBench
{
    private const int Files = 40;
    private const int FileBytes = 5 * 1024 * 1024;
    private const double Budget = 1.0 / 60;

    public static void Run(Figures figures)
    {
        var root = Directory.CreateTempSubdirectory("brimvale-bench-");
        try
        {
            Measure(root.FullName, figures);
        }
        finally
        {
            // Measure's using locals, the app and the back end, are disposed as it returns, so
            // both are gone before the folder under them is deleted.
            root.Delete(recursive: true);
        }
    }

    private static void Measure(string folder, Figures figures)
    {
        const string application = "2.72.0";
        const string next = "2.72.1";
        var delivery = Path.Combine(folder, "delivery");
        var platform = Path.Combine(delivery, "Android", "LV2.72");
        var content = Path.Combine(platform, next, "AssetBundle");
        Directory.CreateDirectory(content);
        var list = new StringBuilder();
        // The fixed seed gives the same bytes, and so the same MD5 names, on each run.
        var random = new Random(7);
        for (var i = 0; i < Files; i++)
        {
            var bytes = new byte[FileBytes];
            random.NextBytes(bytes);
            var md5 = Convert.ToHexStringLower(MD5.HashData(bytes));
            // The file is stored under its MD5, and the list line ties the pack's name to it as
            // name:md5:size, for example pack0:<md5>:5242880.
            File.WriteAllBytes(Path.Combine(content, md5), bytes);
            list.Append(CultureInfo.InvariantCulture, $"pack{i}:{md5}:{FileBytes}\n");
        }
        File.WriteAllText(Path.Combine(platform, next, "fileList.txt"), list.ToString());
        File.WriteAllText(
            Path.Combine(platform, "version.txt"),
            $$"""{"jumpver":["{{application}}={{next}}"],"forcever":"{{application}}","hotver":"{{next}}"}"""
        );

        // Port 0 lets the system pick a free port, so the address is known only after the start
        // and is taken from DeliveryRoot below.
        using var backend = BackendHost.Start(
            new BackendOptions { Urls = ["http://127.0.0.1:0"], DeliveryFolder = delivery }
        );
        using var app = new App();
        var folders = new DataFolders(Path.Combine(folder, "player"));
        DesktopPlatform.Install(app, folders);
        app.Set(new ApplicationInfo { Version = application, Identifier = "com.brimvale.golf" });
        var results = new List<AssetHotfixState>();
        using (app.Enter())
        {
            Directory.CreateDirectory(folders.Persistent);
            // The player starts with a local list that names none of the packs.
            File.WriteAllText(Path.Combine(folders.Persistent, "fileList.txt"), "");
            PathConst.serverRootUrls = [backend.DeliveryRoot];
            PathConst.ChangeServerRootUrl();
            var facade = AssetHotfixManager.Instance;
            facade.NeedSilenceHotfix = true;
            facade.CheckNeedSilenceHotfix(state =>
            {
                // Any other state starts no download here; results then stays empty and the loop
                // below runs to its time limit.
                if (state == AssetHotfixState.NeedDownload)
                {
                    facade.StartSilenceHotfix(results.Add);
                }
            });
        }

        var frames = new List<double>();
        var clock = Stopwatch.StartNew();
        var limit = TimeSpan.FromMinutes(2);
        while (results.Count == 0 && clock.Elapsed < limit)
        {
            var start = clock.Elapsed;
            app.Step(Budget);
            using (app.Enter())
            {
                app.MainQueue.Drain();
                AssetHotfixManager.Instance.Update();
            }
            var took = (clock.Elapsed - start).TotalSeconds;
            frames.Add(took);
            // Work of 10 ms leaves about 6.7 ms to sleep; a frame over budget sleeps not at all,
            // and later frames do not make up the lost time.
            var rest = TimeSpan.FromSeconds(Budget) - (clock.Elapsed - start);
            if (rest > TimeSpan.Zero)
            {
                Thread.Sleep(rest);
            }
        }
        // Max throws on an empty list, hence the guard.
        var worst = frames.Count == 0 ? 0 : frames.Max();
        var over = frames.Count(f => f > 2 * Budget);
        // Running out of time leaves results empty, which counts as not finished just as another
        // end state does.
        var done = results.Count == 1 && results[0] == AssetHotfixState.DownloadOver;
        Console.WriteLine(
            string.Format(
                CultureInfo.InvariantCulture,
                "background update: {0} MB in {1:0.0} s over {2} frames; worst frame {3:0.0} ms, {4} over {5:0.0} ms; {6}",
                Files * FileBytes / (1024 * 1024),
                clock.Elapsed.TotalSeconds,
                frames.Count,
                worst * 1000,
                over,
                2 * Budget * 1000,
                done ? "all stored" : "NOT finished: " + string.Join(",", results)
            )
        );
        figures.Add(
            $"{Files * FileBytes / (1024 * 1024)} MB downloaded and stored",
            done ? "all stored" : "not finished: " + string.Join(",", results),
            "all stored",
            done
        );
        figures.AtMost("longest frame meanwhile", worst * 1000, 2 * Budget * 1000, "ms", "F1");
    }
}
