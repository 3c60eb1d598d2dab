/*
 * Packs the fixture content and checks what lands in the package folder: the same bytes on every
 * run, file lists that agree with the files, and bundles that the client's own classes can open.
 * Each test makes its own PackerFixture, packs through it or through ContentPacker, and reads the
 * result back from disk. A bundle's file is named by its MD5, so tests go from a bundle's name to
 * its file through the file list or the returned Bundles. The tests that look inside components
 * run in a TestApp with BadgeView registered.
 */
using System.Security.Cryptography;
using System.Text;
using Brimvale.Client;
using Brimvale.Packer;

namespace Brimvale.Tests.Packer;

public sealed class PackTests
{
    [Fact]
    public void The_same_sources_give_the_same_bytes_wherever_and_whenever_they_are_packed()
    {
        using var fixture = new PackerFixture();
        // A version is given so that the published tree is written too and can be compared along
        // with the package.
        fixture.Pack("1.0.1", package: "a", delivery: Path.Combine(fixture.Root, "delivery-a"));
        // The second pack reads a copy in another folder, whose files are newer.
        var copy = Path.Combine(fixture.Root, "elsewhere", "content");
        foreach (var file in Directory.EnumerateFiles(fixture.Content, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(fixture.Content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
            // File.Copy keeps the time of the source, so the copy is moved an hour ahead to make
            // sure that its times differ.
            File.SetLastWriteTimeUtc(target, DateTime.UtcNow.AddHours(1));
        }
        ContentPacker.Pack(
            new PackOptions
            {
                ContentFolder = copy,
                PackageFolder = Path.Combine(fixture.Root, "b"),
                DeliveryFolder = Path.Combine(fixture.Root, "delivery-b"),
                Version = "1.0.1",
                ApplicationVersion = "1.0.0",
                ComponentAssemblies = [typeof(BadgeView).Assembly],
            }
        );
        // The package folders are compared first, then the delivery folders, by relative path and
        // then byte by byte.
        foreach (var (a, b) in new[] { ("a", "b"), ("delivery-a", "delivery-b") })
        {
            var left = Files(Path.Combine(fixture.Root, a));
            var right = Files(Path.Combine(fixture.Root, b));
            Assert.Equal(left.Keys, right.Keys);
            // Two empty folders would also be equal, so this shows that there was something to
            // compare.
            Assert.NotEmpty(left);
            foreach (var (path, bytes) in left)
            {
                Assert.True(bytes.AsSpan().SequenceEqual(right[path]), $"{path} differs between two packs");
            }
        }
        // Two packs within the zip format's two-second clock would agree even if they stamped the time of packing.
        using var zip = System.IO.Compression.ZipFile.OpenRead(
            Directory
                .EnumerateFiles(Path.Combine(fixture.Root, "a", "Android", "AssetBundle"))
                .First(f => Path.GetFileName(f).Length == 32)
        );
        // A stamp more than a year old cannot be the time of packing.
        Assert.All(zip.Entries, static e => Assert.True(e.LastWriteTime < DateTimeOffset.UtcNow.AddYears(-1)));
    }

    [Fact]
    public void The_package_lists_every_file_under_its_md5_and_copies_each_one()
    {
        using var fixture = new PackerFixture();
        var result = fixture.Pack();
        var platform = Path.Combine(fixture.Package(), "Android");
        Assert.Equal(platform, result.PackagePlatformFolder);

        // ParseFileList fills the dictionary with each file's name as key and its MD5 as value.
        var list = new Dictionary<string, string>();
        Utils.ParseFileList(File.ReadAllText(Path.Combine(platform, "fileList.txt")), list);
        string[] names =
        [
            "ball",
            "click",
            "clientconfig",
            "course1",
            "fileListManifest.txt",
            "flag",
            "globalconfig",
            "loginpanel",
            "scripts.luabundle",
            "ui.luabundle",
        ];
        // The names above are written in ordinal order, so the found keys are sorted the same way,
        // whatever the culture of the machine.
        Assert.Equal(names, list.Keys.Order(StringComparer.Ordinal));

        var copy = new Dictionary<string, string>();
        Utils.ParseFileList(File.ReadAllText(Path.Combine(platform, "copyFileList.txt")), copy);
        // The scene list stands under its own name instead of an MD5, and its file is present but
        // empty.
        Assert.Equal("sceneFileList.txt", copy["sceneFileList.txt"]);
        Assert.Equal(0, new FileInfo(Path.Combine(platform, "AssetBundle", "sceneFileList.txt")).Length);
        // The manifest is left out here because it lies beside fileList.txt under its own name;
        // its hash is checked after the loop.
        foreach (var (name, md5) in list.Where(static e => e.Key != "fileListManifest.txt"))
        {
            Assert.Equal(md5, copy[name]);
            Assert.Equal(md5, Md5(Path.Combine(platform, "AssetBundle", md5)));
        }
        Assert.Equal(list["fileListManifest.txt"], Md5(Path.Combine(platform, "fileListManifest.txt")));
        // Every bundle has its line, and none needs another: each carries what it refers to.
        var manifest = File.ReadAllText(Path.Combine(platform, "fileListManifest.txt"));
        // A bundle's line is its name and a colon with nothing after it, so the text begins
        // "ball:\nclick:\n" and follows the order of names.
        Assert.Equal(
            string.Concat(names.Where(static n => n != "fileListManifest.txt").Select(static n => n + ":\n")),
            manifest
        );
    }

    [Fact]
    public void Packing_unchanged_content_leaves_the_first_install_folder_alone()
    {
        using var fixture = new PackerFixture();
        var list = Path.Combine(fixture.Pack().PackagePlatformFolder, "fileList.txt");
        // The old date works as a marker: if the second pack wrote the list again, its time would
        // jump to the present.
        var old = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(list, old);
        fixture.Pack();
        Assert.Equal(old, File.GetLastWriteTimeUtc(list));

        // A stray file, or changed content, means the folder is written anew.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(list)!, "AssetBundle", "stray"), "x");
        // The content is still the same here, so the stray file alone brings about the new write,
        // which also removes it.
        fixture.Pack();
        Assert.NotEqual(old, File.GetLastWriteTimeUtc(list));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(list)!, "AssetBundle", "stray")));
    }

    [Fact]
    public void Bundles_hold_what_the_client_reads_from_them()
    {
        using var fixture = new PackerFixture();
        var result = fixture.Pack();
        // Finds the bundle's file by the MD5 in the pack's result; Single fails the test if the
        // name is missing or occurs twice.
        Bundle Open(string name) =>
            Bundle.LoadFromBytes(
                File.ReadAllBytes(
                    Path.Combine(
                        result.PackagePlatformFolder,
                        "AssetBundle",
                        result.Bundles.Single(b => b.Name == name).Md5
                    )
                ),
                name
            );

        // Left out of the options, the key is the build settings' one, which the client descrambles with.
        var key = BuildSettings.Load(Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName)).ScrambleKey;
        // A script's folder chooses its bundle: scripts/ui/LoginPanel.lua goes into ui.luabundle,
        // while Main.lua, directly under scripts, goes into scripts.luabundle. The asset name
        // keeps the path below scripts.
        var scripts = Open("ui.luabundle");
        Assert.Equal(["ui/LoginPanel.lua"], scripts.GetAllAssetNames());
        // Applying the scramble with the right key must give back the source file byte for byte.
        var script = ContentScramble.Apply(scripts.LoadBytes("ui/LoginPanel.lua")!, key);
        Assert.Equal(File.ReadAllBytes(Path.Combine(fixture.Content, "scripts/ui/LoginPanel.lua")), script);
        Assert.Equal(["Main.lua"], Open("scripts.luabundle").GetAllAssetNames());

        var table = ContentScramble.Apply(Open("clientconfig").LoadBytes("ClientConfig")!, key);
        Assert.Equal(
            File.ReadAllText(Path.Combine(fixture.Content, "tables/ClientConfig.json")),
            Encoding.UTF8.GetString(table)
        );

        // The SVG arrives as a PNG of its own size; the screen brings the art it refers to.
        var ball = Open("ball").LoadTexture("ui/Ball.png")!;
        Assert.Equal((8, 6), (ball.width, ball.height));
        var panel = Open("loginpanel");
        Assert.Equal(["ui/Ball.png", "ui/Flag.png", "ui/LoginPanel.template"], panel.GetAllAssetNames());
        var course = Open("course1");
        Assert.Equal(
            ["Course1.scene", "ui/Ball.png", "ui/Flag.png", "ui/LoginPanel.template"],
            course.GetAllAssetNames()
        );

        using var app = new TestApp();
        // The template names its components by type, so the app has to know BadgeView before the
        // template is instantiated.
        app.App.Get<ComponentRegistry>().RegisterAssemblyOf<BadgeView>();
        app.Run(() =>
        {
            var top = panel.LoadTemplate("ui/LoginPanel")!.Instantiate();
            var badge = top.GetComponent<BadgeView>()!;
            Assert.Equal(2.5f, badge.speed);
            // The label must stay text all the way through; read as a number it would lose its
            // zeros and become 7.
            Assert.Equal("007", badge.label);
            Assert.Equal("Flag", badge.target!.name);
            Assert.Equal(8, badge.icon!.width);
        });
    }

    [Fact]
    public void Templates_and_scenes_written_as_json_are_packed_as_they_stand_and_notes_are_left_out()
    {
        using var fixture = new PackerFixture();
        // The blank last line gives the text a closing line break, so the comparison below would
        // also notice a pack that trims or reformats the file.
        const string Marker = """
            {
              "root": {
                "name": "Marker",
                "components": [ { "type": "BadgeView", "fields": { "icon": { "asset": "ui/Flag" }, "speed": 1.5 } } ]
              }
            }

            """;
        // The scene refers to the Marker template, which refers to the Flag picture, so its bundle
        // has to follow references through two steps.
        const string Range = """
            { "format": 1, "name": "Range", "roots": [ { "name": "Hole", "components": [
              { "type": "BadgeView", "fields": { "popup": { "asset": "prefabs/Marker" } } } ] } ] }
            """;
        fixture.Write("prefabs/Marker.template", Marker);
        fixture.Write("courses/range/Range.scene", Range);
        fixture.Write("courses/range/README.md", "# The range\n");
        fixture.Write("prefabs/NOTES.md", "not content");
        var result = fixture.Pack();
        Bundle Open(string name) =>
            Bundle.LoadFromBytes(
                File.ReadAllBytes(
                    Path.Combine(
                        result.PackagePlatformFolder,
                        "AssetBundle",
                        result.Bundles.Single(b => b.Name == name).Md5
                    )
                ),
                name
            );

        // Bundles take the file's name in lower case, as Marker.template becomes "marker", so
        // packed notes would show up as "readme" and "notes".
        Assert.DoesNotContain(result.Bundles, static b => b.Name is "readme" or "notes");
        // Prefabs keep their folder in the asset name, which is how the client asks for them.
        var marker = Open("marker");
        Assert.Equal(["prefabs/Marker.template", "ui/Flag.png"], marker.GetAllAssetNames());
        Assert.Equal(Marker, Encoding.UTF8.GetString(marker.LoadBytes("prefabs/Marker.template")!));
        var range = Open("range");
        Assert.Equal(
            ["prefabs/Marker.template", "range/Range.scene", "ui/Flag.png"],
            range.GetAllAssetNames().Order(StringComparer.Ordinal)
        );
        // The scene's asset name drops the courses folder but keeps the one below it:
        // courses/range/Range.scene becomes range/Range.scene.
        Assert.Equal(Range, Encoding.UTF8.GetString(range.LoadBytes("range/Range.scene")!));

        using var app = new TestApp();
        app.App.Get<ComponentRegistry>().RegisterAssemblyOf<BadgeView>();
        app.Run(() =>
        {
            // The scene is found by its name in the bundles open in the app.
            Open("range");
            app.App.Scenes.LoadScene("Range");
            // Walks the whole chain as the client would: the scene's object, the template in its
            // popup field, and the badge on a fresh instance of that template.
            var popup = app.App.Scenes.Find("Hole")!.GetComponent<BadgeView>()!.popup!;
            var badge = popup.Instantiate().GetComponent<BadgeView>()!;
            Assert.Equal((1.5f, marker.LoadTexture("ui/Flag.png")!.width), (badge.speed, badge.icon!.width));
        });
    }

    /// <summary>
    /// Keys are relative to the folder, so that the contents of two different folders can be
    /// compared.
    /// </summary>
    private static Dictionary<string, byte[]> Files(string folder) =>
        Directory
            .EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f), File.ReadAllBytes);

    /// <summary>
    /// Lower case matters, since the result is compared as text with the MD5s in the file lists and
    /// names files on disk.
    /// </summary>
    private static string Md5(string path) => Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(path)));
}
