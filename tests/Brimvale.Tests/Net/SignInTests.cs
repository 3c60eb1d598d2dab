/*
 * Checks signing in and the state around it: the login query, the stored token, the choice of
 * servers, the push token report and the telemetry timer. Login sends a sign-in and turns frames
 * until the reply is there. One test runs against a RunningBackend and its database, others
 * against a HitServer that records requests, and the rest only read static state inside world.Run.
 * That state has to be set before the call that reads it, such as the endpoints before
 * loadHttpUrl.
 */
using System.Text.Json;
using Brimvale.Backend;
using Brimvale.Client;
using Brimvale.Tests.Backend;

namespace Brimvale.Tests.Net;

public sealed class SignInTests : IDisposable
{
    private readonly NetWorld world = new();

    public void Dispose() => world.Dispose();

    private string Login()
    {
        string? reply = null;
        world.Run(() => HttpManager.Login(text => reply = text));
        world.Until(() => reply is not null);
        return reply!;
    }

    [Fact]
    public void The_first_sign_in_goes_to_the_built_in_base_and_its_token_then_carries_telemetry_to_the_back_end()
    {
        using var backend = new RunningBackend();
        world.UseServer(backend.Host.BaseUrl);
        // Fills the server lists from the endpoints set just above, so it must come after
        // UseServer and before the sign-in.
        world.Run(HttpManager.loadHttpUrl);
        using var reply = JsonDocument.Parse(Login());
        Assert.Equal("0", reply.RootElement.GetProperty("code").GetString());
        var data = reply.RootElement.GetProperty("data");
        world.Run(() =>
        {
            // The reply does not store the token by itself here; the test saves it so that the
            // telemetry request can carry it.
            LoginManager.SetGolfToken(data.GetProperty("access_token").GetString()!);
            HttpRequestHelper.EnableUploadNoLimitedTag(true);
            HttpRequestHelper.C_LogRequire("dadivevi/pagejumplog", "row={\"k\":\"v\"}", _ => { }, false);
        });
        // Both conditions are needed, since rows that have left the queue may still be in a batch
        // on its way.
        world.Until(() =>
            world.Run(() => HttpRequestHelper.LogRequireQueue.Count == 0 && !HttpRequestHelper.LogRequireing)
        );

        var rows = backend.Query("SELECT cmd, row FROM log_rows");
        // The stored command is the last part of the method path, and the row is kept without its
        // "row=" prefix.
        Assert.Equal(["pagejumplog", "{\"k\":\"v\"}"], rows.Single());
        Assert.Equal(world.Run(SystemManager.getDeviceCode), data.GetProperty("device_code").GetString());
        Assert.Equal(0, world.Run(() => HttpManager.httpUrlIndex));
    }

    [Fact]
    public void The_query_carries_27_fields_in_order_with_every_value_percent_encoded()
    {
        using var server = new HitServer();
        server.Answer("/api/user/login", 200, "{}");
        world.Run(() =>
        {
            HttpManager.httpUrls = [server.Base("api")];
            LoginManager.LoginEmailName = "a+b&c d@x.org";
            LoginManager.LoginEmailVerifyCode = "1234";
        });
        Login();
        var query = server.Hits.Single().Query.TrimStart('?');
        var pairs = query.Split('&').Select(p => p.Split('=')).ToList();
        Assert.Equal(27, pairs.Count);
        // Splitting on "=" must give exactly two parts, so an unencoded "=" or "&" in a value
        // would show. A field without a value still sends its name and the sign, as idfa does.
        Assert.All(pairs, p => Assert.Equal(2, p.Length));
        Assert.Equal(
            ["device_code", "device_code_saved", "idfa", "package_name", "physics_version", "from", "fb_token"],
            pairs.Take(7).Select(p => p[0])
        );
        Assert.Equal("timezone", pairs[^1][0]);
        var fields = pairs.ToDictionary(p => p[0], p => p[1]);
        // A space becomes %20 and not "+", and the hexadecimal digits are lower case where the
        // value has letters, except for the %2B of the plus sign, so the comparison depends on
        // case.
        Assert.Equal("a%2Bb%26c%20d%40x.org", fields["email"]);
        Assert.Equal("1", fields["physics_version"]);
        Assert.Equal("default", fields["from"]);
        Assert.Equal("1", fields["game_serv"]);
        Assert.Equal("", fields["idfa"]);
    }

    /// <summary>
    /// The store key starts with the server type, so type 3 reads "3_Golf_Token". Once the token is
    /// disabled, only the exact path "user/login" goes without it; "User/login" and a null path
    /// still get it.
    /// </summary>
    [Fact]
    public void A_re_login_by_device_goes_without_the_stored_token_and_other_paths_keep_it()
    {
        world.Client.Store.SetString("3_Golf_Token", "saved-by-an-earlier-run");
        world.Run(() =>
        {
            GameManager.serverType = 3;
            Assert.Equal("saved-by-an-earlier-run", LoginManager.GetGolfToken("user/fcm_token"));
            LoginManager.GolfTokenDisabled = true;
            Assert.Equal("", LoginManager.GetGolfToken("user/login"));
            Assert.Equal("saved-by-an-earlier-run", LoginManager.GetGolfToken("User/login"));
            Assert.Equal("saved-by-an-earlier-run", LoginManager.GetGolfToken(null));
            LoginManager.SetGolfToken("");
            Assert.Equal("", LoginManager.GetGolfToken("user/fcm_token"));
            Assert.Equal("", LoginManager.GetFireBaseToken());
        });
        // The default "x" tells a stored empty string from a missing key: the clearing was written
        // to the store.
        Assert.Equal("", world.Client.Store.GetString("3_Golf_Token", "x"));
    }

    /// <summary>
    /// Each entry falls back by itself: the empty LogUrl gives the built-in list and a retry count
    /// of 0 gives 2, while the filled HttpUrl and the count of 3 are kept. Loading leaves the index
    /// at 2, although the new list has only two entries.
    /// </summary>
    [Fact]
    public void The_lists_come_from_the_client_config_table_where_it_has_them()
    {
        var tables = new Tables();
        world.App.Set<ILocalDataTables>(tables);
        world.UseServer("http://builtin");

        tables.Text = """{"HttpUrl":["http://a","http://b"],"LogUrl":[],"HttpRetryTime":0,"HttpLogRetryTime":3}""";
        world.Run(() =>
        {
            HttpManager.httpUrlIndex = 2;
            HttpManager.loadHttpUrl();
            Assert.Equal(["http://a", "http://b"], HttpManager.httpUrls!);
            Assert.Equal(["http://builtin", "http://builtin", "http://builtin"], HttpManager.logUrls!);
            Assert.Equal(2, HttpManager.httpRetryTime);
            Assert.Equal(3, HttpManager.httpLogRetryTime);
            Assert.Equal(2, HttpManager.httpUrlIndex);
        });

        // A table that cannot be parsed brings the defaults back and does not keep the values
        // loaded before: the log retry count goes from 3 to 2.
        tables.Text = "not json";
        world.Run(() =>
        {
            HttpManager.loadHttpUrl();
            Assert.Equal(3, HttpManager.httpUrls!.Count);
            Assert.Equal(2, HttpManager.httpLogRetryTime);
        });
    }

    [Fact]
    public void The_api_base_follows_the_server_type_and_type_5_takes_the_stored_address()
    {
        world.App.Set(new NetEndpoints { Api = new ServerBases("p", "s", "t", "d", "e") });
        world.Run(() =>
        {
            // The position is the server type. Type 5 is empty while no address is stored, and
            // type 6, which has no base of its own, gets the same one as type 2.
            string[] expected = ["p", "s", "t", "d", "e", "", "t"];
            for (var type = 0; type < expected.Length; type++)
            {
                GameManager.serverType = type;
                Assert.Equal(expected[type], HttpManager.GetApiServer());
            }
            GameManager.serverType = 5;
            PlayerPrefsManager.SetString(HttpManager.CustomAddressKey, "http://mine");
            Assert.Equal("http://mine", HttpManager.GetApiServer());
        });
    }

    [Fact]
    public void A_push_token_report_posts_the_non_empty_fields_and_an_empty_token_sends_nothing()
    {
        using var server = new HitServer();
        server.Answer("/api/user/fcm_token", 200, "done");
        world.UseServer(server.Base("api"));
        var replies = new List<string>();
        world.Run(() =>
        {
            HttpManager.ReportFcmToken("", replies.Add);
            HttpManager.ReportFcmToken("tok", replies.Add);
        });
        world.Until(() => replies.Count == 1);
        // The extra frames give a second reply, or a request for the empty token, time to show up.
        world.For(0.1);
        Assert.Equal(["done"], replies);
        var form = server.Hits.Single().Form;
        Assert.Equal(["fcm_token", "device_code", "device_code_saved", "package_name"], form.Select(f => f.Key));
        Assert.Equal("tok", form[0].Value);
    }

    /// <summary>
    /// The timer goes back to 0 and does not carry the rest over. Three frames of 0.4 s make 1.2 s
    /// and tick; with the 0.2 s kept, the next tick would come at frame 5 and not 6.
    /// </summary>
    [Fact]
    public void The_telemetry_tick_comes_once_a_whole_second_of_frame_time_gathered()
    {
        var ticks = new List<int>();
        for (var frame = 1; frame <= 6; frame++)
        {
            world.App.Step(0.4);
            world.Run(() =>
            {
                HttpManager.Update();
                if (HttpManager.timer == 0)
                {
                    ticks.Add(frame);
                }
            });
        }
        Assert.Equal([3, 6], ticks);
    }

    private sealed class Tables : ILocalDataTables
    {
        /// <summary>
        /// Read anew on each request for the table, so a test can change it between two loads.
        /// </summary>
        public string? Text;

        public string? GetLocalDataContent(string name, bool scrambled) => name == ClientConfig.TableName ? Text : null;
    }
}
