/*
 * Drives the hotfix facade with recording packs, and once with a real background update for the
 * progress texts. The factory hands out a `Pack` per type and keeps it in `Made`, so a test can
 * set its flags and read which calls the facade passed on. The call lists are compared whole and
 * in order, so a call too many fails as well as a missing one.
 */
using Brimvale.Client;

namespace Brimvale.Tests.Content;

/// <summary>The facade's forwarding to the asset packs, with packs that only remember what they were asked.</summary>
public sealed class AssetPackFacadeTests
{
    /// <summary>
    /// `knows` is the one asset name the pack has an answer for; other names give false and an
    /// empty md5.
    /// </summary>
    private sealed class Pack(string type, string list, string? knows = null) : IAssetPack
    {
        public List<string> Calls { get; } = [];
        public string _AssetName => type;
        public string FileListName => list;
        public bool IsDownloading { get; set; }
        public bool IsDownloadSilence { get; set; }
        public float CurCopyPercent => 0.5f;

        public void InitFileList() => Calls.Add("init");

        /// <summary>
        /// Answers before it returns, so the test can read the state straight after the call with
        /// no frames in between.
        /// </summary>
        public void CheckCDNDiff(bool needDownloadFileList, Action<string, AssetHotfixState>? callBack)
        {
            Calls.Add("check " + needDownloadFileList);
            callBack?.Invoke(type, AssetHotfixState.NeedDownload);
        }

        /// <summary>
        /// Records the request but leaves `IsDownloading` and the callback alone, so a started pack
        /// does not count as downloading unless the test sets the flag.
        /// </summary>
        public void StartDownload(bool isSilence, Action<string, AssetHotfixState>? callBack) =>
            Calls.Add("start " + isSilence);

        public void Update() => Calls.Add("update");

        public void StopDownload() => Calls.Add("stop");

        public void Dispose() => Calls.Add("dispose");

        public bool CheckAssetNeedDownload(string assetName) => assetName == knows;

        public bool GetAssetBundleMd5(string assetName, out string md5)
        {
            md5 = assetName == knows ? type + "-md5" : "";
            return assetName == knows;
        }
    }

    private sealed class Factory : IAssetPackFactory
    {
        public Dictionary<string, Pack> Made { get; } = [];

        /// <summary>
        /// The indexer overwrites, so a second `Create` for a type would replace the first pack and
        /// its list name.
        /// </summary>
        public IAssetPack Create(string assetType, string fileName) =>
            Made[assetType] = new Pack(assetType, fileName, knows: "shared");
    }

    [Fact]
    public void Packs_are_made_once_per_type_asked_in_their_order_and_unknown_types_answer_at_once()
    {
        using var world = new UpdateWorld();
        using var client = world.Client();
        var factory = new Factory();
        client.App.Set<IAssetPackFactory>(factory);
        client.Run(() =>
        {
            var facade = AssetHotfixManager.Instance;
            facade.CreateNewAssetHotfix("clubs", "clubsFileList.txt");
            facade.CreateNewAssetHotfix("balls", "ballsFileList.txt");
            facade.CreateNewAssetHotfix("clubs", "otherFileList.txt");
            // A count of 2 alone would not reveal a second "clubs" pack, since it would take the
            // same key. The first list name still being there does.
            Assert.Equal("clubsFileList.txt", factory.Made["clubs"].FileListName);
            Assert.Equal(2, factory.Made.Count);

            // Both packs know "shared": the first made answers.
            Assert.True(facade.GetAssetBundleMd5("shared", out var md5));
            Assert.Equal("clubs-md5", md5);
            Assert.False(facade.GetAssetBundleMd5("nobody", out _));

            var answers = new List<(string, AssetHotfixState)>();
            facade.CheckDownload("clubs", (t, s) => answers.Add((t, s)));
            // No pack was made for "hats", so the facade itself answers with `Error`, within the
            // call.
            facade.CheckDownload("hats", (t, s) => answers.Add((t, s)));
            facade.StartDownload("hats", (t, s) => answers.Add((t, s)));
            Assert.Equal(
                [
                    ("clubs", AssetHotfixState.NeedDownload),
                    ("hats", AssetHotfixState.Error),
                    ("hats", AssetHotfixState.Error),
                ],
                answers
            );
            Assert.Equal(["check False"], factory.Made["clubs"].Calls);

            // From here "balls" is the only pack that is downloading, and silently, which
            // separates it from "clubs" in the checks below.
            factory.Made["balls"].IsDownloading = true;
            factory.Made["balls"].IsDownloadSilence = true;
            foreach (var type in new[] { "clubs", "balls", "hats" })
            {
                // Both queries must agree for an idle type, a downloading one and one with no
                // pack.
                Assert.Equal(facade.CheckIsDownloading(type), facade.IsDownloadingByTour(type));
            }
            Assert.True(facade.CheckIsSilenceDownloading("balls"));
            Assert.Equal(0, facade.GetCurCopyPercent("hats"));
            facade.StartSilenceDownload("clubs");
            // Only "balls" gets a "stop": "clubs" was asked to start, but its flags still say that
            // it is idle.
            facade.StopAllSilenceDownload();
            facade.Update();
            Assert.Equal(["check False", "start True", "update"], factory.Made["clubs"].Calls);
            Assert.Equal(["stop", "update"], factory.Made["balls"].Calls);

            facade.NeedSilenceHotfix = true;
            facade.Dispose();
            Assert.False(facade.NeedSilenceHotfix);
            Assert.Equal("dispose", factory.Made["clubs"].Calls[^1]);
            // The pack's own flag is still true, so false here means that the facade let go of its
            // packs when it was disposed.
            Assert.False(facade.CheckIsDownloading("balls"));
            var after = new List<AssetHotfixState>();
            facade.CheckNeedSilenceHotfix(after.Add);
            Assert.Equal([AssetHotfixState.None], after);
        });
    }

    [Fact]
    public void The_background_progress_texts_follow_the_bytes_and_are_empty_without_sizes()
    {
        using var world = new UpdateWorld();
        // The new files hold "ab" and "c", 2 + 1 = 3 bytes, which gives the "(3B/3B)" at the end.
        world.Delivery.Publish("2.72.1", world.Installed.Copy().With("ball", "ab").With("course1", "c"));
        using var client = world.Client();
        Assert.True(client.UpdateToCompletion(userState: 2));
        var background = new BackgroundRun(client);
        // The ordinary update is over but the background one has not been checked, so there are no
        // sizes to make a text from.
        Assert.Equal("", background.Facade.GetSilenceHotfixProgressRateString());
        Assert.Equal("", background.Facade.GetSilenceHotfixProgressSizeString());
        Assert.True(background.ToEnd());
        Assert.Equal("100%", background.Facade.GetSilenceHotfixProgressRateString());
        Assert.Equal("(3B/3B)", background.Facade.GetSilenceHotfixProgressSizeString());
        Assert.Equal(1, background.Facade.GetSilenceHotfixProgress());
    }
}
