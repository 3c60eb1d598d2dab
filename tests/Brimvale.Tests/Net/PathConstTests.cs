/*
 * Checks how PathConst puts resource addresses together and rotates over its list of roots, and
 * how ClientConfig falls back to a default time-out. The PathConst values are static, so a test
 * sets and reads them inside world.Run, and the order of the steps matters.
 */
using Brimvale.Client;

namespace Brimvale.Tests.Net;

public sealed class PathConstTests : IDisposable
{
    private readonly NetWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The minor number is taken whole: 2.71.0 gives LV2.71, not LV2.7. The resource version only
    /// adds a folder below, so application 2.7.1 asking for 2.71.5 gets
    /// R/Android/LV2.7/2.71.5/AssetBundle/.
    /// </summary>
    [Theory]
    [InlineData("2.7.1", "R/Android/LV2.7/")]
    [InlineData("2.71.0", "R/Android/LV2.71/")]
    public void The_platform_folder_is_named_by_the_applications_major_and_minor(string version, string folder)
    {
        world.App.Set(new ApplicationInfo { Version = version });
        world.Run(() =>
        {
            PathConst.serverRootUrl = "R";
            Assert.Equal(folder, PathConst.serverPlatformUrl);
            Assert.Equal(folder + "2.71.5/AssetBundle/", PathConst.GetPlatformVersionResUrl("2.71.5"));
            Assert.Equal("R/" + PathConst.cdnFolder + "/Android/Tour3/fileList3.txt", PathConst.GetSceneFileListUrl(3));
            Assert.Equal(PathConst.GetSceneCommonItemUrl(), PathConst.GetSceneCommonItemUrl(7));
        });
    }

    [Fact]
    public void The_root_rotates_over_the_delivered_roots_and_a_new_list_continues_from_the_index()
    {
        world.Run(() =>
        {
            // With no roots delivered yet, a change leaves the root empty and does not throw.
            PathConst.ChangeServerRootUrl();
            Assert.Equal("", PathConst.serverRootUrl);
            PathConst.serverRootUrls = ["A", "B", "C"];
            var seen = new List<string>();
            for (var i = 0; i < 4; i++)
            {
                PathConst.ChangeServerRootUrl();
                seen.Add(PathConst.serverRootUrl);
            }
            Assert.Equal(["A", "B", "C", "A"], seen);
            PathConst.ChangeServerRootUrl();
            Assert.Equal(2, PathConst.serverRootUrlIndex);
            PathConst.serverRootUrls = ["D", "E"];
            // The index names the next root to take. It stands at 2, past the end of the new
            // two-entry list, so it wraps to 0, gives D and moves on to 1.
            PathConst.ChangeServerRootUrl();
            Assert.Equal("D", PathConst.serverRootUrl);
            Assert.Equal(1, PathConst.serverRootUrlIndex);
        });
    }

    /// <summary>
    /// A time-out of -1 counts as missing, and a wrong type in another field also leads to the
    /// default of 5.
    /// </summary>
    [Theory]
    [InlineData("""{"HttpRetryTime":0,"DownloadTimeout":-1}""", 5f)]
    [InlineData("""{"DownloadTimeout":12.5}""", 12.5f)]
    [InlineData("not json", 5f)]
    [InlineData("""{"HttpUrl":"not a list"}""", 5f)]
    public void A_missing_or_damaged_table_gives_every_reader_its_default(string text, float timeout) =>
        Assert.Equal(timeout, ClientConfig.DownloadTimeoutOf(ClientConfig.Parse(text)));
}
