/*
 * Packs content twice and runs a client, installed from the first pack, against a backend that
 * serves the packer's delivery folder. After the update the client's folder is compared with the
 * list in the second pack's version folder, and the backend's request log shows what was fetched.
 */
using Brimvale.Tests.Backend;
using Brimvale.Tests.Packer;

namespace Brimvale.Tests.Content;

/// <summary>The client reads the lists and the delivery tree exactly as the packer writes them.</summary>
public sealed class PackedContentTests
{
    [Fact]
    public void A_packed_first_install_then_a_published_version_update_to_the_published_lists()
    {
        using var fixture = new PackerFixture();
        fixture.Pack(package: "install");
        // Editing one script between the packs makes one bundle differ, which the single fetch at
        // the end relies on.
        fixture.Write("scripts/ui/LoginPanel.lua", "return { changed = true }\n");
        var published = fixture.Pack("1.0.1", package: "later");
        using var backend = new RunningBackend(o => o with { DeliveryFolder = fixture.Delivery });

        using var client = new UpdateClient(
            Path.Combine(fixture.Root, "player"),
            fixture.Package("install"),
            [backend.Host.DeliveryRoot],
            applicationVersion: "1.0.0"
        );
        Assert.True(client.UpdateToCompletion());
        Assert.Empty(client.Boxes.Shown);

        // The local list is the published one without sizes, and every file it names is stored whole.
        var served = File.ReadAllLines(Path.Combine(published.Published!.VersionFolder, "fileList.txt"))
            .Select(l => string.Join(':', l.Split(':')[..2]))
            .Order(StringComparer.Ordinal);
        // Both sides are sorted because line order does not matter here. A published line such as
        // a:ab12:340 is compared as a:ab12.
        var local = File.ReadAllLines(Path.Combine(client.Persistent, "fileList.txt")).Order(StringComparer.Ordinal);
        Assert.Equal(served, local);
        foreach (var line in local)
        {
            // The manifest lies under its own name and other files under their MD5, so hashing
            // each file proves both place and content.
            var (name, md5) = (line.Split(':')[0], line.Split(':')[1]);
            var stored = Path.Combine(client.Persistent, name == ContentSet.Manifest ? name : md5);
            Assert.Equal(md5, ContentSet.Md5(File.ReadAllBytes(stored)));
        }
        Assert.Equal("1.0.1", client.Setting("version"));
        Assert.True(File.Exists(Path.Combine(client.Persistent, "sceneFileList.txt")));
        // Only the changed script bundle came over the network.
        var fetched = backend.Log.Lines.Where(l => l.Contains("/AssetBundle/", StringComparison.Ordinal)).ToList();
        Assert.Single(fetched);
        Assert.Contains(
            published.Bundles.Single(b => b.Name == "ui.luabundle").Md5,
            fetched[0],
            StringComparison.Ordinal
        );
    }
}
