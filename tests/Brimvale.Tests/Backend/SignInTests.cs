using System.Net;
using System.Text.Json;

namespace Brimvale.Tests.Backend;

public sealed class SignInTests
{
    private static readonly string[] DataKeys =
    [
        "id",
        "hot_test_url",
        "hot_urls",
        "hot_test_urls",
        "access_token",
        "recall_give",
        "is_new",
        "device_login_fb",
        "endtime",
        "current_time",
        "game_serv",
        "device_code",
        "ccap_status",
        "block_end_at",
        "tracking_session_id",
        "skip_update",
        "must_guid",
        "is_new_device",
        "server_time",
    ];

    private static readonly string[] StringKeys =
    [
        "id",
        "hot_test_url",
        "access_token",
        "device_code",
        "tracking_session_id",
    ];

    [Fact]
    public async Task A_device_gets_an_account_on_its_first_sign_in_and_the_same_one_with_a_new_token_after()
    {
        using var backend = new RunningBackend();
        var created = backend.Time.Seconds;
        var (response, first) = await backend.SignIn("device-1");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        Assert.Equal(["code", "data"], first.EnumerateObject().Select(p => p.Name));
        Assert.Equal("0", first.GetProperty("code").GetString());
        var data = first.GetProperty("data");
        Assert.Equal(DataKeys, data.EnumerateObject().Select(p => p.Name));
        foreach (var key in DataKeys)
        {
            var expected =
                StringKeys.Contains(key) ? JsonValueKind.String
                : key.StartsWith("hot_", StringComparison.Ordinal) ? JsonValueKind.Array
                : JsonValueKind.Number;
            Assert.True(data.GetProperty(key).ValueKind == expected, $"{key} is {data.GetProperty(key).ValueKind}");
        }
        Assert.Equal(
            [backend.Host.DeliveryRoot],
            data.GetProperty("hot_urls").EnumerateArray().Select(u => u.GetString())
        );
        Assert.Equal("device-1", data.GetProperty("device_code").GetString());
        Assert.Equal(1, data.GetProperty("is_new").GetInt32());
        Assert.Equal(1, data.GetProperty("is_new_device").GetInt32());
        Assert.Equal(0, data.GetProperty("skip_update").GetInt32());
        Assert.Equal(0, data.GetProperty("must_guid").GetInt32());
        Assert.Equal(created, data.GetProperty("current_time").GetInt64());
        Assert.Equal(created, data.GetProperty("server_time").GetInt64());
        var firstToken = data.GetProperty("access_token").GetString()!;
        Assert.True(firstToken.Length >= 40, firstToken);

        backend.Time.Now += TimeSpan.FromHours(1);
        using var get = new HttpRequestMessage(HttpMethod.Get, "user/login?" + SignInQuery.For("device-1"));
        get.Headers.Add("GOLF-TOKEN", firstToken);
        var again = await RunningBackend.Json(await backend.Http.SendAsync(get, TestContext.Current.CancellationToken));
        var next = again.GetProperty("data");
        Assert.Equal("0", again.GetProperty("code").GetString());
        Assert.Equal(data.GetProperty("id").GetString(), next.GetProperty("id").GetString());
        Assert.Equal(0, next.GetProperty("is_new").GetInt32());
        Assert.Equal(0, next.GetProperty("is_new_device").GetInt32());
        Assert.Equal(created, next.GetProperty("server_time").GetInt64());
        Assert.Equal(created + 3600, next.GetProperty("current_time").GetInt64());
        var secondToken = next.GetProperty("access_token").GetString()!;
        Assert.NotEqual(firstToken, secondToken);
        Assert.NotEqual(
            data.GetProperty("tracking_session_id").GetString(),
            next.GetProperty("tracking_session_id").GetString()
        );

        // Only the newest token is good, and the database never holds one in clear.
        var old = await backend.PostForm("user/fcm_token", firstToken, ("fcm_token", "push"));
        Assert.Equal(HttpStatusCode.Unauthorized, old.StatusCode);
        var current = await backend.PostForm("user/fcm_token", secondToken, ("fcm_token", "push"));
        Assert.Equal(HttpStatusCode.OK, current.StatusCode);
        var stored = backend.Query("SELECT token_hash FROM accounts").Single()[0];
        Assert.Equal(32, Assert.IsType<byte[]>(stored).Length);
        Assert.Equal(1, backend.Query("SELECT count(*) FROM accounts").Single()[0] is long n ? n : -1);
    }

    [Fact]
    public async Task A_stale_or_foreign_token_asks_for_a_re_login_by_device_which_then_succeeds_without_it()
    {
        using var backend = new RunningBackend();
        var tokenOfA = await backend.Token("device-a");
        await backend.SignIn("device-b");

        foreach (var stale in new[] { tokenOfA, "made-up-token" })
        {
            var (response, reply) = await backend.SignIn("device-b", stale);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            Assert.Equal("8", reply.GetProperty("code").GetString());
            Assert.False(reply.TryGetProperty("data", out _));
        }
        var (_, relogin) = await backend.SignIn("device-b", "");
        Assert.Equal("0", relogin.GetProperty("code").GetString());
        Assert.Equal(0, relogin.GetProperty("data").GetProperty("is_new").GetInt32());
        // A refused sign-in takes nothing away from the other device.
        var (_, a) = await backend.SignIn("device-a", tokenOfA);
        Assert.Equal("0", a.GetProperty("code").GetString());
    }

    [Fact]
    public async Task Accounts_and_push_tokens_outlive_a_restart_and_the_query_arrives_decoded()
    {
        string folder;
        string id;
        string token;
        using (var first = new RunningBackend() { KeepFolder = true })
        {
            folder = first.Folder;
            var fields = new Dictionary<string, string> { ["fcm_token"] = "push+1&2=3 é", ["game_serv"] = "7" };
            var (_, reply) = await first.SignIn("device-r", fields: fields);
            id = reply.GetProperty("data").GetProperty("id").GetString()!;
            token = reply.GetProperty("data").GetProperty("access_token").GetString()!;
            Assert.Equal(7, reply.GetProperty("data").GetProperty("game_serv").GetInt32());
        }
        using var second = new RunningBackend(folder: folder);
        Assert.Equal("push+1&2=3 é", second.Query("SELECT push_token FROM accounts").Single()[0]);
        var (_, again) = await second.SignIn("device-r", token);
        Assert.Equal("0", again.GetProperty("code").GetString());
        Assert.Equal(id, again.GetProperty("data").GetProperty("id").GetString());
        Assert.Equal(0, again.GetProperty("data").GetProperty("is_new").GetInt32());
    }

    [Fact]
    public async Task A_sign_in_without_device_code_gets_the_error_record()
    {
        using var backend = new RunningBackend();
        var (response, reply) = await backend.SignIn("");
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(["code", "message", "data"], reply.EnumerateObject().Select(p => p.Name));
        Assert.Equal("10003", reply.GetProperty("code").GetString());
        Assert.Contains("device_code", reply.GetProperty("message").GetString(), StringComparison.Ordinal);
        Assert.Empty(backend.Query("SELECT id FROM accounts"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Devices_signing_in_at_once_each_get_one_account_and_a_working_token(bool inMemory)
    {
        using var backend = new RunningBackend(o => inMemory ? o with { DataFolder = null } : o);
        var devices = Enumerable.Range(0, 24).Select(i => $"device-{i % 12}").ToList();
        var replies = await Task.WhenAll(devices.Select(d => backend.SignIn(d)));

        Assert.All(replies, r => Assert.Equal("0", r.Reply.GetProperty("code").GetString()));
        var ids = replies.Select(r => r.Reply.GetProperty("data").GetProperty("id").GetString()).ToList();
        Assert.Equal(12, ids.Distinct().Count());
        Assert.Equal(12, replies.Count(r => r.Reply.GetProperty("data").GetProperty("is_new").GetInt32() == 1));
        var uploads = await Task.WhenAll(
            devices
                .Distinct()
                .Select(async d =>
                    await backend.PostForm(
                        "dadivevi/uploadlogs",
                        await backend.Token(d),
                        ("rows", """{"rows":[{"cmd":"c","row":"{}"}]}""")
                    )
                )
        );
        Assert.All(uploads, u => Assert.Equal(HttpStatusCode.OK, u.StatusCode));
    }
}
