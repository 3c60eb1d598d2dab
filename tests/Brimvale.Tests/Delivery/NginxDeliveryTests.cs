/*
 * Packs a first install, publishes a changed version into a delivery folder, and lets two players
 * update from that same tree: one through the back end's own path, one through nginx. PlayToHome
 * runs a whole headless game for each and returns a map of its stored files with their MD5s. The
 * test then compares the two maps and uses the back end's log and nginx's access log to prove
 * which server delivered the files. Both players start from the same package but have data folders
 * of their own.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Brimvale.Client;
using Brimvale.Desktop;
using Brimvale.Desktop.Game;
using Brimvale.Packer;
using Brimvale.Tests.Backend;
using Brimvale.Tests.Desktop;
using Brimvale.Tests.Platform;

namespace Brimvale.Tests.Delivery;

/// <summary>
/// The packer's delivery tree needs no server of ours: a plain static web server (Debian's nginx)
/// serving it updates a client exactly as the back end's own delivery path does.
/// </summary>
public sealed class NginxDeliveryTests : IDisposable
{
    /// <summary>
    /// Pasted into a single-quoted Lua string, so it must hold no quote or backslash.
    /// </summary>
    private const string HomeMarker = "home screen reached";

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_published_update_served_by_nginx_reaches_the_client_as_from_the_back_end()
    {
        // Has to come before NginxServer.Start, which throws when the program is missing.
        Assert.SkipWhen(
            NginxServer.Program is null,
            "nginx is not installed here (./test installs Debian's nginx through scripts/packages.sh; this machine could not)"
        );
        var settings = BuildSettings.Load(Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName));
        var content = ProgramRuns.CopyStartContent(temp.Path);
        var package = Path.Combine(temp.Path, "package");
        // Runs before Pack because File.Copy refuses to replace a file that already exists in the
        // package folder.
        CopyBuiltIns(package);
        Pack(settings, content, package, null, null);

        // The update changes a script bundle and a table, so files must really come over the network.
        File.AppendAllText(Path.Combine(content, "scripts", "LuaInitFiles.lua"), "-- published again\n");
        var table = Directory.EnumerateFiles(Path.Combine(content, "tables"), "*.json").Order().First();
        File.AppendAllText(table, "\n");
        var version = ContentFolders.NextPatch(settings.AppVersion);
        var delivery = Path.Combine(temp.Path, "delivery");
        // The package output goes to a folder that no player reads. Written into the first install
        // instead, the update would already be there and nothing would need downloading.
        var published = Pack(settings, content, package + "-unused", delivery, version);
        // Keeps the first two fields of each line, so "a:b:c" becomes "a:b", the form in which
        // PlayToHome expects the client's own list.
        var served = File.ReadAllLines(Path.Combine(published.Published!.VersionFolder, "fileList.txt"))
            .Select(static l => string.Join(':', l.Split(':')[..2]))
            .Order(StringComparer.Ordinal)
            .ToList();

        Dictionary<string, string> fromBackend;
        using (
            var backend = new RunningBackend(o => o with { DeliveryFolder = delivery }, Path.Combine(temp.Path, "b"))
        )
        {
            // This player's files are the reference for the nginx run; the /cdn/ lines in the log
            // show that the back end itself delivered them.
            fromBackend = PlayToHome(backend, package, "by-backend", version, served);
            Assert.Contains(backend.Log.Lines, l => l.Contains(" /cdn/", StringComparison.Ordinal));
        }

        // Lives until the test method ends, because Served reads the access log from a folder that
        // Dispose deletes.
        using var nginx = NginxServer.Start(delivery);
        Dictionary<string, string> fromNginx;
        using (
            var backend = new RunningBackend(
                o => o with { DeliveryFolder = null, DeliveryRoots = [nginx.Root] },
                Path.Combine(temp.Path, "n")
            )
        )
        {
            fromNginx = PlayToHome(backend, package, "by-nginx", version, served);
            // Without this check, files delivered by the back end could make the nginx run pass.
            Assert.DoesNotContain(backend.Log.Lines, l => l.Contains(" /cdn/", StringComparison.Ordinal));
        }

        // Every changed file came from nginx, and the two players hold the very same files.
        var installed = InstalledMd5s(package);
        // Bundles whose MD5 is missing from the first install's list are the ones a client has to
        // fetch.
        var changed = published.Bundles.Select(static f => f.Md5).Where(m => !installed.Contains(m)).ToList();
        // Guards the loop below, which would pass without checking anything if the list were
        // empty.
        Assert.True(changed.Count >= 2, "the update changes too little to show anything");
        var fromTree = nginx.Served;
        Assert.Contains(fromTree, p => p.EndsWith("/" + PathConst.versionFileName, StringComparison.Ordinal));
        foreach (var md5 in changed)
        {
            Assert.Contains(fromTree, p => p.EndsWith("/AssetBundle/" + md5, StringComparison.Ordinal));
        }
        // Compares relative paths and MD5s, whatever order the files were enumerated in.
        Assert.Equal(fromBackend, fromNginx);
    }

    /// <summary>
    /// Starts the game from an empty data folder against the back end, headless, until the scripts'
    /// home screen stands; checks the update landed and returns every file of the persistent folder with its MD5.
    /// </summary>
    private Dictionary<string, string> PlayToHome(
        RunningBackend backend,
        string package,
        string player,
        string version,
        IReadOnlyList<string> served
    )
    {
        LuaCheck.Require();
        var script = Path.Combine(temp.Path, "home.lua");
        // The yield hands control back so that the game can advance between looks at HomeScreen.
        // The script gives up at 3000 passes, well below the host's limit of 7200 frames, so a
        // missing home screen is normally reported by the assert.
        File.WriteAllText(
            script,
            $$"""
            local frames = 0
            while not (HomeScreen and HomeScreen.shown) do
              frames = frames + 1
              assert(frames < 3000, 'no home screen after 3000 frames')
              coroutine.yield()
            end
            print('{{HomeMarker}}')

            """
        );
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var batch = new ScriptBatch(script, output, errors);
        // The player's name picks the data folder, so each call needs a new one to start from
        // nothing.
        var folders = new DataFolders(Path.Combine(temp.Path, player));
        var code = HeadlessHost.Run(
            new DesktopOptions
            {
                Folders = folders,
                Headless = true,
                HostDrainsQueue = false,
                FrameLimit = 60 * 120,
            },
            new GameSetup(backend.Host.BaseUrl, package, batch).Build
        );
        // An unfinished batch means that the frames ran out first; a finished one with a non-zero
        // code means that the script failed, and its error text is shown.
        Assert.True(
            code == 0 && batch.Finished,
            batch.Finished
                ? $"{player}: the home probe failed (exit {code}): {errors}"
                : $"{player}: no home screen within {60 * 120} frames; the update did not finish"
        );
        Assert.Equal(HomeMarker + "\n", output.ToString());

        var persistent = folders.Persistent;
        var local = File.ReadAllLines(Path.Combine(persistent, PathConst.fileListName))
            .Where(static l => l.Length > 0)
            .Order(StringComparer.Ordinal)
            .ToList();
        // Both lists are in ordinal order, so only their entries matter, not the order in which
        // the client wrote them.
        Assert.Equal(served, local);
        foreach (var (name, md5) in local.Select(static l => (l.Split(':')[0], l.Split(':')[1])))
        {
            // The manifest is stored under its own name, every other entry under its MD5; hashing
            // the content then proves that the stored file is the listed one.
            var stored = Path.Combine(persistent, name == PathConst.fileListManifest ? name : md5);
            Assert.True(File.Exists(stored), $"{player}: {name} is not stored");
            Assert.Equal(md5, Md5(stored));
        }
        Assert.Equal(version, Setting(folders, "version"));
        // Takes in files that are on no list too. Anything in this folder that varied between
        // runs, such as a time stamp, would break the comparison of the two players.
        return Directory
            .EnumerateFiles(persistent, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(persistent, f), Md5, StringComparer.Ordinal);
    }

    /// <summary>The program's built-in templates, which ship in its package folder beside the first-install content.</summary>
    private static void CopyBuiltIns(string package)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "Package");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(package, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static PackResult Pack(
        BuildSettings settings,
        string content,
        string package,
        string? delivery,
        string? version
    ) =>
        ContentPacker.Pack(
            new PackOptions
            {
                ContentFolder = content,
                PackageFolder = package,
                DeliveryFolder = delivery,
                Version = version,
                Settings = settings,
            }
        );

    /// <summary>
    /// The second field of each line in the package's own file list; entries with equal content
    /// collapse into one.
    /// </summary>
    private static HashSet<string> InstalledMd5s(string package) =>
        [
            .. File.ReadAllLines(Path.Combine(package, PathConst.osDir, PathConst.fileListName))
                .Where(static l => l.Length > 0)
                .Select(static l => l.Split(':')[1]),
        ];

    /// <summary>A text setting as the player's settings file holds it once the program has ended.</summary>
    private static string? Setting(DataFolders folders, string key)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(folders.SettingsFile));
        // An absent key gives null, but a settings file without "texts" throws.
        return document.RootElement.GetProperty("texts").TryGetProperty(key, out var value) ? value.GetString() : null;
    }

    /// <summary>
    /// Lower case matters: the result is compared as text with the MD5s in the file lists.
    /// </summary>
    private static string Md5(string path) => Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(path)));
}
