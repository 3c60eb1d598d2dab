/*
 * Checks the rule for plain file names and the code that relies on it. The first tests put strings
 * straight to ContentFileName; the later ones pass bad names through the parsers and loaders of
 * ResourcesManager. xUnit builds the class anew for each case, so each has its own ContentWorld,
 * disposed afterwards. The last test offers one real bundle outside the persistent folder by
 * several routes and expects none of them to open it.
 */
using Brimvale.Client;

namespace Brimvale.Tests.Content;

public sealed class HostileNameTests : IDisposable
{
    private readonly ContentWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The cases cover climbing and separators of both kinds, drive and stream colons, a
    /// percent-encoded "../", URL query and fragment marks, spaces at either end, control
    /// characters and a name one character over the limit. "fileList.txt." is there because Windows
    /// drops a trailing dot, which would make it the real list.
    /// </summary>
    public static TheoryData<string> Hostile =>
        [
            "",
            ".",
            "..",
            "../settings.json",
            "..\\settings.json",
            "sub/file",
            "/etc/passwd",
            "C:evil",
            "file:stream",
            "%2e%2e%2fsettings.json",
            "a?v=1",
            "a#frag",
            " padded",
            "padded ",
            "fileList.txt.",
            "line\nbreak",
            "nul\0byte",
            new string('a', ContentFileName.MaxLength + 1),
        ];

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_name_that_could_leave_its_folder_or_url_path_is_not_plain(string name) =>
        Assert.False(ContentFileName.IsPlain(name));

    [Theory]
    [InlineData("0123456789abcdef0123456789abcdef")]
    [InlineData("fileListManifest.txt")]
    [InlineData("main.luabundle")]
    [InlineData("tourManifest3.txt")]
    [InlineData("1.0.2")]
    public void Content_file_names_md5s_and_versions_are_plain(string name)
    {
        Assert.True(ContentFileName.IsPlain(name));
        // Require hands a plain name back unchanged, so callers can use its result directly as the
        // name.
        Assert.Equal(name, ContentFileName.Require(name, "test"));
    }

    /// <summary>
    /// The refused names are plain, but taken. Lists have fixed names, and bundles are stored under
    /// their 32-digit digest, so a pack with such a name could overwrite one of them.
    /// </summary>
    [Theory]
    [InlineData("ball0", true)]
    [InlineData("chat_emoji.bundle", true)]
    [InlineData("fileList.txt", false)]
    [InlineData("FILELIST.TXT", false)]
    [InlineData("SceneFileList.txt", false)]
    [InlineData("TourManifest2.txt", false)]
    [InlineData("FileList3.txt", false)]
    [InlineData("GlobalConfig.DBT", false)]
    [InlineData("0123456789abcdef0123456789abcdef", false)]
    [InlineData("0123456789ABCDEF0123456789ABCDEF", false)]
    [InlineData("Temp", false)]
    public void A_pack_stored_by_name_may_not_take_a_list_or_start_up_name_in_any_case(string name, bool allowed) =>
        // Windows and macOS fold case, so a differently cased name is the same file there.
        Assert.Equal(allowed, ContentFileName.IsPackFileName(name));

    [Fact]
    public void List_entries_that_are_not_plain_file_names_are_refused_with_a_warning()
    {
        // Here "evil" and "also" have plain names and are refused for the digest after the first
        // colon.
        var list = world.Run(() => ResourcesManager.ParseFileList("good:abc\nevil:../settings.json\nalso:a/b:12\n"));
        // Only the bad dependency is dropped; the ball keeps dep1 and dep2 in order. With the two
        // list entries above, that makes the three warnings counted below.
        var manifest = world.Run(() => ResourcesManager.ParseFileManifest("ball:dep1,../../x,dep2\n"));

        Assert.Equal(["good"], list.Keys);
        Assert.Equal(["dep1", "dep2"], manifest["ball"]);
        Assert.Equal(3, world.Lines.Count(l => l.Contains("is not a plain file name", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_bundle_outside_the_persistent_folder_is_never_opened_by_any_load()
    {
        // A real bundle one level up: reachable only by a name that climbs out.
        File.WriteAllBytes(
            Path.Combine(world.Folders.Root, "outside"),
            ContentWorld.Zip(("Outside.template", System.Text.Encoding.UTF8.GetBytes(ContentWorld.Template("Outside"))))
        );
        // The climbing name is planted as a list digest and as a dependency of the ball, and
        // further down in the pack index, the tour index and a tour manifest. The first two have
        // to be added before LoadLists.
        world.AddListLine("outside:../outside");
        world.Depends("ball", "../outside");
        world.LoadLists();
        var packs = new Packs("../outside");
        var tours = new Tours("../outside");
        world.Run(() =>
        {
            world.App.Set<IAssetPackIndex>(packs);
            world.App.Set<ITourSceneIndex>(tours);
        });
        File.WriteAllText(world.Persistent("tourManifest2.txt"), "Course9:../outside\n");
        object? asyncAsset = null;

        world.Run(() =>
        {
            Assert.Null(ResourcesManager.GetAssetBundle("../outside"));
            Assert.Null(ResourcesManager.LoadAsset("Outside.template"));
            Assert.Null(ResourcesManager.LoadAsset("x/Ball.template"));
            ResourcesManager.LoadSceneAssetBundle("Course9", 2);
            ResourcesManager.LoadAssetAsync("../outside", a => asyncAsset = a);
        });
        // LoadAssetAsync answers through a callback. Without these frames, a null asyncAsset could
        // just mean that the load had not finished.
        for (var i = 0; i < 5; i++)
        {
            world.Frame();
        }

        Assert.Null(asyncAsset);
        Assert.Empty(world.Run(Bundle.GetAllLoadedBundles));
        // Shows that the loads did consult both indexes; otherwise the empty results above could
        // come from a route that was never taken.
        Assert.True(packs.Asked);
        Assert.True(tours.Asked);
    }

    /// <summary>
    /// Answers every bundle name with the same digest and notes that it was asked.
    /// </summary>
    private sealed class Packs(string md5) : IAssetPackIndex
    {
        public bool Asked { get; private set; }

        public bool GetAssetBundleMd5(string assetBundleName, out string found)
        {
            Asked = true;
            found = md5;
            return true;
        }
    }

    /// <summary>
    /// The same for scenes: any scene name is said to be stored under the given digest.
    /// </summary>
    private sealed class Tours(string md5) : ITourSceneIndex
    {
        public bool Asked { get; private set; }

        public string? GetFileMD5(string sceneName)
        {
            Asked = true;
            return md5;
        }
    }
}
