using System.Net;

namespace Brimvale.Tests.Backend;

public sealed class TokenTests
{
    private const string Batch =
        """{"rows":[{"cmd":"pagejumplog","row":"{\"page\":\"WebLogin_Start\",\"n\":1}"},{"cmd":"","row":"ünï \"q\""}]}""";

    [Theory]
    [InlineData("user/fcm_token", "missing", HttpStatusCode.Unauthorized, "10001")]
    [InlineData("user/fcm_token", "wrong", HttpStatusCode.Unauthorized, "10002")]
    [InlineData("user/fcm_token", "right", HttpStatusCode.OK, "0")]
    [InlineData("dadivevi/uploadlogs", "missing", HttpStatusCode.Unauthorized, "10001")]
    [InlineData("dadivevi/uploadlogs", "wrong", HttpStatusCode.Unauthorized, "10002")]
    [InlineData("dadivevi/uploadlogs", "right", HttpStatusCode.OK, "0")]
    public async Task Push_tokens_and_telemetry_rows_are_kept_only_for_a_valid_token(
        string path,
        string kind,
        HttpStatusCode status,
        string code
    )
    {
        using var backend = new RunningBackend();
        var token = await backend.Token("device-t");
        var sent = kind switch
        {
            "missing" => null,
            "wrong" => token[..^1] + (token[^1] == 'A' ? 'B' : 'A'),
            _ => token,
        };
        var response =
            path == "user/fcm_token"
                ? await backend.PostForm(
                    path,
                    sent,
                    ("fcm_token", "push-1"),
                    ("device_code", "device-t"),
                    ("package_name", "p")
                )
                : await backend.PostForm(path, sent, ("rows", Batch));

        Assert.Equal(status, response.StatusCode);
        var reply = await RunningBackend.Json(response);
        Assert.Equal(["code", "message", "data"], reply.EnumerateObject().Select(p => p.Name));
        Assert.Equal(code, reply.GetProperty("code").GetString());
        Assert.NotEqual("", reply.GetProperty("message").GetString());

        var pushToken = backend.Query("SELECT push_token FROM accounts").Single()[0];
        var rows = backend.Query("SELECT cmd, row FROM log_rows ORDER BY id");
        if (kind != "right")
        {
            Assert.Null(pushToken);
            Assert.Empty(rows);
        }
        else if (path == "user/fcm_token")
            Assert.Equal("push-1", pushToken);
        else
        {
            Assert.Equal("2", reply.GetProperty("data").GetString());
            Assert.Equal(["pagejumplog", """{"page":"WebLogin_Start","n":1}"""], rows[0]);
            Assert.Equal(["", "ünï \"q\""], rows[1]);
        }
    }

    [Theory]
    [InlineData("rows", "not json")]
    [InlineData("rows", """{"row":[]}""")]
    [InlineData("rows", """{"rows":[{"cmd":"a","row":"{}"},{"cmd":"b","row":{"x":1}}]}""")]
    [InlineData("rows", """[{"cmd":"a","row":"{}"}]""")]
    [InlineData("row", """{"rows":[]}""")]
    public async Task A_malformed_batch_is_refused_whole(string field, string value)
    {
        using var backend = new RunningBackend();
        var token = await backend.Token("device-m");
        var response = await backend.PostForm("dadivevi/uploadlogs", token, (field, value));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal("10003", (await RunningBackend.Json(response)).GetProperty("code").GetString());
        Assert.Empty(backend.Query("SELECT id FROM log_rows"));
    }

    [Fact]
    public async Task A_request_that_is_no_form_or_lacks_the_push_token_is_refused()
    {
        using var backend = new RunningBackend();
        var token = await backend.Token("device-f");
        using var json = new HttpRequestMessage(HttpMethod.Post, "user/fcm_token")
        {
            Content = new StringContent("""{"fcm_token":"x"}""", System.Text.Encoding.UTF8, "application/json"),
        };
        json.Headers.Add("GOLF-TOKEN", token);
        var notForm = await backend.Http.SendAsync(json, TestContext.Current.CancellationToken);
        var empty = await backend.PostForm("user/fcm_token", token, ("fcm_token", ""));
        foreach (var response in new[] { notForm, empty })
        {
            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
            Assert.Equal("10003", (await RunningBackend.Json(response)).GetProperty("code").GetString());
        }
        Assert.Null(backend.Query("SELECT push_token FROM accounts").Single()[0]);
    }

    [Fact]
    public async Task An_oversized_batch_gets_the_error_record_and_stores_nothing()
    {
        using var backend = new RunningBackend();
        var token = await backend.Token("device-o");
        var row = new string('x', 5 * 1024 * 1024);
        using var request = new HttpRequestMessage(HttpMethod.Post, "dadivevi/uploadlogs")
        {
            Content = new FormUrlEncodedContent([
                KeyValuePair.Create("rows", $$"""{"rows":[{"cmd":"a","row":"{{row}}"}]}"""),
            ]),
        };
        request.Headers.Add("GOLF-TOKEN", token);
        // Waits for the server's go-ahead, so the refusal arrives before the body is sent.
        request.Headers.ExpectContinue = true;
        var response = await backend.Http.SendAsync(request, TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Equal("10003", (await RunningBackend.Json(response)).GetProperty("code").GetString());
        Assert.Empty(backend.Query("SELECT id FROM log_rows"));
    }
}
