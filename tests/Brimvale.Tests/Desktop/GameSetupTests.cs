/*
 * Checks how GameSetup.Endpoints turns the address of the started back end and optional server
 * lists into the client's endpoints.
 */
using Brimvale.Client;
using Brimvale.Desktop.Game;

namespace Brimvale.Tests.Desktop;

public sealed class GameSetupTests
{
    private const string Started = "http://127.0.0.1:41234";

    [Fact]
    public void The_settings_lists_keep_their_order_and_their_local_entry_names_the_back_end_that_started()
    {
        // The trailing slash is trimmed, and without lists the started address fills all three API
        // entries.
        var alone = GameSetup.Endpoints(Started + "/");
        Assert.Equal([Started, Started, Started], alone.ApiList);
        Assert.Equal(Started + "/graph", alone.Graph);

        var listed = GameSetup.Endpoints(
            Started,
            ["https://a.example/", NetEndpoints.LocalBackend],
            [NetEndpoints.LocalBackend]
        );
        Assert.Equal(["https://a.example", Started], listed.ApiList);
        Assert.Equal([Started], listed.LogList);
        // Single addresses such as this one follow the first API entry, here the remote server,
        // not the local one.
        Assert.Equal("https://a.example/graph", listed.Graph);
        Assert.Equal("https://a.example/sandbox/apple", listed.AppleAuth);

        var shipped = GameSetup.Endpoints(Started, [NetEndpoints.LocalBackend], [NetEndpoints.LocalBackend]);
        Assert.Equal([Started], shipped.ApiList);
        Assert.Equal(Started + "/", shipped.Battle.Production);
    }
}
