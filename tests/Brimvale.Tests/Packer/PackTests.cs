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
        fixture.Pack("1.0.1", package: "a", delivery: Path.Combine(fixture.Root, "delivery-a"));
        // The second pack reads a copy in another folder, whose files are newer.
        var copy = Path.Combine(fixture.Root, "elsewhere", "content");
        foreach (var file in Directory.EnumerateFiles(fixture.Content, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(fixture.Content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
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
        foreach (var (a, b) in new[] { ("a", "b"), ("delivery-a", "delivery-b") })
        {
            var left = Files(Path.Combine(fixture.Root, a));
            var right = Files(Path.Combine(fixture.Root, b));
            Assert.Equal(left.Keys, right.Keys);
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
        Assert.All(zip.Entries, static e => Assert.True(e.LastWriteTime < DateTimeOffset.UtcNow.AddYears(-1)));
    }

    [Fact]
    public void The_package_lists_every_file_under_its_md5_and_copies_each_one()
    {
        using var fixture = new PackerFixture();
        var result = fixture.Pack();
        var platform = Path.Combine(fixture.Package(), "Android");
        Assert.Equal(platform, result.PackagePlatformFolder);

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
        Assert.Equal(names, list.Keys.Order(StringComparer.Ordinal));

        var copy = new Dictionary<string, string>();
        Utils.ParseFileList(File.ReadAllText(Path.Combine(platform, "copyFileList.txt")), copy);
        Assert.Equal("sceneFileList.txt", copy["sceneFileList.txt"]);
        Assert.Equal(0, new FileInfo(Path.Combine(platform, "AssetBundle", "sceneFileList.txt")).Length);
        foreach (var (name, md5) in list.Where(static e => e.Key != "fileListManifest.txt"))
        {
            Assert.Equal(md5, copy[name]);
            Assert.Equal(md5, Md5(Path.Combine(platform, "AssetBundle", md5)));
        }
        Assert.Equal(list["fileListManifest.txt"], Md5(Path.Combine(platform, "fileListManifest.txt")));
        // Every bundle has its line, and none needs another: each carries what it refers to.
        var manifest = File.ReadAllText(Path.Combine(platform, "fileListManifest.txt"));
        Assert.Equal(
            string.Concat(names.Where(static n => n != "fileListManifest.txt").Select(static n => n + ":\n")),
            manifest
        );
    }

    [Fact]
    public void Bundles_hold_what_the_client_reads_from_them()
    {
        using var fixture = new PackerFixture();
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

        var scripts = Open("ui.luabundle");
        Assert.Equal(["ui/LoginPanel.lua"], scripts.GetAllAssetNames());
        var script = ContentScramble.Apply(scripts.LoadBytes("ui/LoginPanel.lua")!, ContentScramble.DefaultKey);
        Assert.Equal(File.ReadAllBytes(Path.Combine(fixture.Content, "scripts/ui/LoginPanel.lua")), script);
        Assert.Equal(["Main.lua"], Open("scripts.luabundle").GetAllAssetNames());

        var table = ContentScramble.Apply(Open("clientconfig").LoadBytes("ClientConfig")!, ContentScramble.DefaultKey);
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
        app.App.Get<ComponentRegistry>().RegisterAssemblyOf<BadgeView>();
        app.Run(() =>
        {
            var top = panel.LoadTemplate("ui/LoginPanel")!.Instantiate();
            var badge = top.GetComponent<BadgeView>()!;
            Assert.Equal(2.5f, badge.speed);
            Assert.Equal("007", badge.label);
            Assert.Equal("Flag", badge.target!.name);
            Assert.Equal(8, badge.icon!.width);
        });
    }

    private static Dictionary<string, byte[]> Files(string folder) =>
        Directory
            .EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f), File.ReadAllBytes);

    private static string Md5(string path) => Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(path)));
}
