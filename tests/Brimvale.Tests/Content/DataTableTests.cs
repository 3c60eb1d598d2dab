/*
 * Checks how data tables are read from scrambled text assets in bundles, and how long their text
 * stays cached. AddTable stores a table in the ContentWorld, LoadLists then makes the resource
 * manager read the lists that name it, and only after that can GetLocalDataContent find it. Calls
 * to the resource manager go through world.Run so that they act on this world's app.
 */
using System.Text;
using Brimvale.Client;

namespace Brimvale.Tests.Content;

public sealed class DataTableTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so tables and cached text do not
    /// carry over between tests.
    /// </summary>
    private readonly ContentWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Stores a table as the packer does: bundle T lower-cased holding the scrambled text asset T.</summary>
    private string AddTable(string name, string json)
    {
        // Scrambling and descrambling are the same operation with the same key, so applying it
        // here yields what the reader turns back into plain JSON.
        var scrambled = ContentScramble.Apply(
            Encoding.UTF8.GetBytes(json),
            world.Run(() => ResourcesManager.DecryptTextKey)
        );
        // The bundle is listed in lower case but the asset inside keeps the table's own spelling,
        // and the reader depends on both.
        return world.AddBundle(name.ToLowerInvariant(), ContentWorld.Zip((name, scrambled)));
    }

    [Fact]
    public void Descrambling_twice_gives_the_bytes_back_and_works_in_place_with_the_key_repeating()
    {
        world.Run(() =>
        {
            var zeros = new byte[20];
            Assert.Same(zeros, ResourcesManager.DecryptText(zeros));
            var key = ResourcesManager.DecryptTextKey;
            // Zero bytes come out as the key itself. Twenty of them give the key plus its first
            // four characters, which shows both the 16-character length and the repeat.
            Assert.Equal(key + key[..4], Encoding.ASCII.GetString(zeros));

            // The accented letter takes two bytes in UTF-8, so the round trip also covers bytes
            // outside ASCII.
            var text = Encoding.UTF8.GetBytes("{\"max_stage\": 12, \"note\": \"é\"}");
            var copy = text.ToArray();
            ResourcesManager.DecryptText(ResourcesManager.DecryptText(copy));
            Assert.Equal(text, copy);
            var empty = Array.Empty<byte>();
            Assert.Same(empty, ResourcesManager.DecryptText(empty));
        });
    }

    [Fact]
    public void Both_tables_read_back_as_their_plain_json_and_their_bundles_are_unloaded_after_reading()
    {
        AddTable("ClientConfig", """{ "DownloadTimeout": 7.5, "HttpUrl": ["http://127.0.0.1:5180"] }""");
        AddTable("GlobalConfig", """{ "max_stage": 12 }""");
        world.LoadLists();

        world.Run(() =>
        {
            Assert.Equal(
                """{ "DownloadTimeout": 7.5, "HttpUrl": ["http://127.0.0.1:5180"] }""",
                ResourcesManager.GetLocalDataContent("ClientConfig", true)
            );
            Assert.Equal("""{ "max_stage": 12 }""", ResourcesManager.GetLocalDataContent("GlobalConfig"));
            // The text is returned as a string, so no bundle has to stay loaded once the table has
            // been read.
            Assert.Empty(world.State.assetBundleList!);
            Assert.Empty(Bundle.GetAllLoadedBundles());
            // Readers outside the content code see a missing table as none, not as an error.
            var tables = world.App.Find<ILocalDataTables>()!;
            Assert.Contains("max_stage", tables.GetLocalDataContent("GlobalConfig", true));
            Assert.Null(tables.GetLocalDataContent("NoSuchTable", true));
        });
    }

    [Fact]
    public void A_cached_table_is_read_once_until_the_next_scene_change_and_an_uncached_one_every_time()
    {
        var md5 = AddTable("ClientConfig", """{ "DownloadTimeout": 3 }""");
        world.LoadLists();
        world.Run(() => ResourcesManager.GetLocalDataContent("ClientConfig", true));
        // Without its bundle file only the cache can answer.
        File.Delete(world.Persistent(md5));

        world.Run(() =>
        {
            Assert.Contains("3", ResourcesManager.GetLocalDataContent("ClientConfig", true));
            // Passing false goes past the cached text to the deleted bundle file and fails,
            // although the call before it was answered.
            Assert.Throws<InvalidOperationException>(() => ResourcesManager.GetLocalDataContent("ClientConfig", false));
            // This call also drops the cached text, so the same request that succeeded above now
            // needs the missing file.
            ResourcesManager.UnloadAllBundle(null, true);
            Assert.Throws<InvalidOperationException>(() => ResourcesManager.GetLocalDataContent("ClientConfig", true));
        });
    }

    [Fact]
    public void An_empty_table_is_returned_but_not_cached_and_a_missing_asset_is_an_error()
    {
        AddTable("Empty", "");
        // The bundle is found under the lower-cased name but holds only "Other", so the failure
        // comes from the asset lookup and not from the list.
        world.AddBundle("broken", ("Other", "x"));
        world.LoadLists();

        world.Run(() =>
        {
            Assert.Equal("", ResourcesManager.GetLocalDataContent("Empty", true));
            Assert.False(world.State.localDataList.ContainsKey("Empty"));
            var error = Assert.Throws<InvalidOperationException>(() => ResourcesManager.GetLocalDataContent("Broken"));
            Assert.Contains("no data table 'Broken'", error.Message);
        });
    }
}
