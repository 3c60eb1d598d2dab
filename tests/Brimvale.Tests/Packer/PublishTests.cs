/*
 * Packs content with version numbers and checks the delivery tree that clients update from. Under
 * the platform and an LV folder for the application version lies version.txt, with the jumps from
 * version to version, and one folder for each published version. The tests publish several
 * versions in turn, repeat or misorder them, fetch the tree through a running back end, and take
 * the application version and key from build settings. Version reads version.txt for them, and
 * Snapshot shows whether a folder has changed.
 */
using System.Text.Json;
using Brimvale.Client;
using Brimvale.Packer;
using Brimvale.Tests.Backend;

namespace Brimvale.Tests.Packer;

public sealed class PublishTests
{
    [Fact]
    public void Versions_published_in_turn_keep_the_earlier_ones_and_chain_their_jumps()
    {
        using var fixture = new PackerFixture();
        var first = fixture.Pack("1.0.1");
        // Taken before the second version is published, so that the comparison below can show that
        // publishing left this folder untouched.
        var firstFiles = Snapshot(first.Published!.VersionFolder);
        fixture.Write("scripts/ui/LoginPanel.lua", "return { changed = true }\n");
        var second = fixture.Pack("1.0.2");

        var app = Path.Combine(fixture.Delivery, "Android", "LV1.0");
        var version = Version(app);
        // A jump reads "from=to". The first starts at the application version 1.0.0, and each
        // later one starts at the version published before it.
        Assert.Equal(["1.0.0=1.0.1", "1.0.1=1.0.2"], version.Jumps);
        Assert.Equal(("1.0.0", "1.0.2"), (version.Force, version.Hot));
        Assert.Equal(firstFiles, Snapshot(first.Published.VersionFolder));

        // A fresh install stands at the application version and walks one jump at a time; each
        // version folder holds every file its list names, under its MD5, with its size.
        var at = "1.0.0";
        var walked = new List<string>();
        while (at != version.Hot)
        {
            // Standing at "1.0.0", this finds "1.0.0=1.0.1" and cuts off the first six characters,
            // leaving "1.0.1". The equals sign in the search keeps 1.0.1 from matching a jump that
            // starts at 1.0.10, and Single insists on exactly one way onward.
            at = version.Jumps.Single(j => j.StartsWith(at + "=", StringComparison.Ordinal))[(at.Length + 1)..];
            walked.Add(at);
            var folder = Path.Combine(app, at);
            foreach (var line in File.ReadAllLines(Path.Combine(folder, "fileList.txt")))
            {
                // A line of the list holds the name, the MD5 and the size in bytes, parted by
                // colons.
                var (name, md5, size) = (
                    line.Split(':')[0],
                    line.Split(':')[1],
                    long.Parse(line.Split(':')[2], System.Globalization.CultureInfo.InvariantCulture)
                );
                // The manifest is the exception in the version folder: it is stored under its own
                // name, the rest under their MD5.
                var stored = Path.Combine(folder, "AssetBundle", name == "fileListManifest.txt" ? name : md5);
                Assert.Equal(size, new FileInfo(stored).Length);
            }
        }
        Assert.Equal(["1.0.1", "1.0.2"], walked);
        // Only the login script was changed, so the bundle with the ui scripts gets a new MD5
        // while the ball's stays the same.
        var changed = second.Bundles.Single(b => b.Name == "ui.luabundle").Md5;
        Assert.NotEqual(first.Bundles.Single(b => b.Name == "ui.luabundle").Md5, changed);
        Assert.Equal(first.Bundles.Single(b => b.Name == "ball").Md5, second.Bundles.Single(b => b.Name == "ball").Md5);
    }

    [Fact]
    public void Publishing_again_is_a_no_op_for_the_same_content_and_refused_for_other_or_older_content()
    {
        using var fixture = new PackerFixture();
        fixture.Pack("1.0.1");
        var versionFile = Path.Combine(fixture.Delivery, "Android", "LV1.0", "version.txt");
        var before = File.ReadAllBytes(versionFile);
        Assert.True(fixture.Pack("1.0.1").Published!.AlreadyPublished);
        var packageList = Path.Combine(fixture.Package(), "Android", "fileList.txt");
        // Read after the repeated pack and before the content changes, to compare with once the
        // changed content has been refused.
        var package = File.ReadAllBytes(packageList);

        fixture.Write("tables/GlobalConfig.json", "{ \"max_stage\": 2 }\n");
        var other = Assert.Throws<ContentException>(() => fixture.Pack("1.0.1"));
        Assert.Contains("already published with other content", other.Message, StringComparison.Ordinal);
        // A refused version writes nothing, not even the first-install content.
        Assert.Equal(package, File.ReadAllBytes(packageList));
        // The changed content is accepted under a higher number, and leaving out 1.0.2 is allowed.
        // After this 1.0.2 is older than the newest version and can no longer be published.
        fixture.Pack("1.0.3");
        var older = Assert.Throws<ContentException>(() => fixture.Pack("1.0.2"));
        Assert.Contains("not newer than the newest published version 1.0.3", older.Message, StringComparison.Ordinal);
        var belowApp = Assert.Throws<ContentException>(() => fixture.Pack("0.9.9"));
        Assert.Contains("older than the application version", belowApp.Message, StringComparison.Ordinal);
        Assert.NotEqual(before, File.ReadAllBytes(versionFile));
        // The refused versions left no trace: the chain goes from 1.0.1 straight to 1.0.3.
        Assert.Equal(["1.0.0=1.0.1", "1.0.1=1.0.3"], Version(Path.GetDirectoryName(versionFile)!).Jumps);
    }

    [Fact]
    public async Task The_back_end_serves_the_published_tree_as_the_client_reads_it()
    {
        using var backend = new RunningBackend();
        using var fixture = new PackerFixture();
        // Publishes straight into the folder that the back end delivers from, so the requests
        // below read the packer's own output under cdn/.
        var result = fixture.Pack("1.0.1", delivery: backend.DeliveryFolder);
        var token = TestContext.Current.CancellationToken;

        // The query must not keep the file from being found.
        var version = await backend.Http.GetStringAsync("cdn/Android/LV1.0/version.txt?v=0.5", token);
        Assert.Contains("1.0.1", version, StringComparison.Ordinal);
        var list = new Dictionary<string, string>();
        Utils.ParseFileList(await backend.Http.GetStringAsync("cdn/Android/LV1.0/1.0.1/fileList.txt", token), list);
        var ball = result.Bundles.Single(b => b.Name == "ball");
        Assert.Equal(ball.Md5, list["ball"]);
        var bytes = await backend.Http.GetByteArrayAsync($"cdn/Android/LV1.0/1.0.1/AssetBundle/{ball.Md5}", token);
        Assert.Equal(ball.Size, bytes.Length);
        var manifest = await backend.Http.GetStringAsync(
            "cdn/Android/LV1.0/1.0.1/AssetBundle/fileListManifest.txt",
            token
        );
        Assert.Contains("ball:\n", manifest, StringComparison.Ordinal);
    }

    [Fact]
    public void The_build_settings_name_the_application_folder_and_give_the_key()
    {
        using var fixture = new PackerFixture();
        // From version 3.4.1 come the folder LV3.4, the forced version 3.4.0 and the start of the
        // first jump, 3.4.1.
        var settings = BuildSettings.Parse(
            "app.version = 3.4.1\ncontent.scramble_key = abcdefghij01-234\n",
            "test",
            new Dictionary<string, string?>()
        );
        // Calls the packer directly because the fixture's Pack sets an application version of its
        // own, and here it has to come from the settings.
        var result = ContentPacker.Pack(
            new PackOptions
            {
                ContentFolder = fixture.Content,
                PackageFolder = fixture.Package(),
                DeliveryFolder = fixture.Delivery,
                Version = "3.4.2",
                Settings = settings,
                ComponentAssemblies = [typeof(BadgeView).Assembly],
            }
        );
        var version = Version(Path.Combine(fixture.Delivery, "Android", "LV3.4"));
        Assert.Equal(["3.4.1=3.4.2"], version.Jumps);
        Assert.Equal(("3.4.0", "3.4.2"), (version.Force, version.Hot));
        var table = result.Bundles.Single(static b => b.Name == "globalconfig");
        // Opens the bundle from the published tree, not from the package folder, so the key is
        // checked on what is delivered.
        using var bundle = new BundleScope(Path.Combine(result.Published!.VersionFolder, "AssetBundle", table.Md5));
        var text = ContentScramble.Apply(bundle.Bundle.LoadBytes("GlobalConfig")!, settings.ScrambleKey);
        Assert.Equal(File.ReadAllBytes(Path.Combine(fixture.Content, "tables", "GlobalConfig.json")), text);
    }

    /// <summary>
    /// Ties the bundle to a using declaration, so that it is unloaded even when an assertion fails.
    /// </summary>
    private sealed class BundleScope(string path) : IDisposable
    {
        public Bundle Bundle { get; } = Bundle.LoadFromFile(path);

        public void Dispose() => Bundle.Unload(unloadAllLoadedObjects: true);
    }

    private static (string[] Jumps, string Force, string Hot) Version(string appFolder)
    {
        // The whole text is put in lower case so that the property names below match however they
        // are cased in the file; versions of digits and dots are not affected.
        using var json = JsonDocument.Parse(
            File.ReadAllText(Path.Combine(appFolder, "version.txt")).ToLowerInvariant()
        );
        var root = json.RootElement;
        return (
            [.. root.GetProperty("jumpver").EnumerateArray().Select(static j => j.GetString()!)],
            root.GetProperty("forcever").GetString()!,
            root.GetProperty("hotver").GetString()!
        );
    }

    /// <summary>
    /// Maps each relative path to a hash of the file's bytes, so two snapshots are equal only if no
    /// file was added, removed or changed.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory
            .EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f), f => Convert.ToHexString(File.ReadAllBytes(f)));
}
