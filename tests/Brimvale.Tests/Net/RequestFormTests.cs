/*
 * Checks requests as they arrive at a local server, and the replies as the caller gets them:
 * headers, body decoding, error records, forms and script callbacks. The world and the server come
 * from HitServerTests. A test prepares an answer, starts a request inside world.Run, turns frames
 * until the reply is in, and then looks at server.Hits. Send does this for requests with a C#
 * callback; those meant for scripts are read from world.Scripts. Failures come back as JSON
 * records whose code tells the kind: -1 for the network, -2 for an error status, -3 for an
 * unreadable body.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Brimvale.Client;

namespace Brimvale.Tests.Net;

public sealed class RequestFormTests : HitServerTests
{
    /// <summary>
    /// Turns a request with a callback into a blocking call. The callback only sets the local, and
    /// the frames turned by Until carry the request forward. A null result means still waiting, so
    /// a reply that does not come ends in a TimeoutException after 30 s.
    /// </summary>
    private string Send(string method, string args = "")
    {
        string? result = null;
        world.Run(() => HttpRequestHelper.C_Require(server.Base("api"), method, args, text => result = text));
        world.Until(() => result is not null);
        return result!;
    }

    [Fact]
    public void Common_headers_go_in_order_the_session_only_when_known_and_the_token_withheld_only_from_sign_in()
    {
        server.Answer("/api/user/login", 200);
        server.Answer("/api/user/fcm_token", 200);
        world.Run(() =>
        {
            HttpManager.httpUrls = ["x"];
            LoginManager.SetGolfToken("secret-token");
            // With this flag set the sign-in path still carries the GOLF-TOKEN header, but with an
            // empty value; the other path keeps the token.
            LoginManager.GolfTokenDisabled = true;
            SystemManager.SetVersionCode("2.71.5");
        });
        Send("user/login");
        // Set between the two requests, so that the first shows the header missing and the second
        // shows it present.
        world.Run(() => LoginManager.LoginSessionID = "session-1");
        Send("user/fcm_token");

        string[] ours =
        [
            "PACKAGE-NAME",
            "OS-TYPE",
            "accept-encoding",
            "APP-VERSION",
            "GOLF-TOKEN",
            "Tracking-Device-Id",
            "Tracking-Session-Id",
            "Device-Type-Id",
            "Network-Connection-Type-Id",
        ];
        var login = server.Hits[0];
        var fcm = server.Hits[1];
        Assert.Equal(ours.Where(h => h != "Tracking-Session-Id"), Named(login, ours));
        Assert.Equal(ours, Named(fcm, ours));
        Assert.Equal("", login.Header("GOLF-TOKEN"));
        Assert.Equal("secret-token", fcm.Header("GOLF-TOKEN"));
        Assert.Equal("session-1", fcm.Header("Tracking-Session-Id"));
        Assert.Equal(HttpRequestHelper.PackageName, fcm.Header("PACKAGE-NAME"));
        Assert.Equal("android", fcm.Header("OS-TYPE"));
        Assert.Equal("gzip", fcm.Header("accept-encoding"));
        Assert.Equal("2.71.5", fcm.Header("APP-VERSION"));
        Assert.Equal(world.Run(SystemManager.GetTrackingDeviceID), fcm.Header("Tracking-Device-Id"));
        Assert.Equal("1", fcm.Header("Device-Type-Id"));
        // The expected value is asked from the same helper, because the connection type depends on
        // the machine that runs the test.
        Assert.Equal(world.Run(SystemManager.IsInWifi) ? "1" : "2", fcm.Header("Network-Connection-Type-Id"));
        Assert.Equal("POST", login.Method);
    }

    [Fact]
    public void The_standard_requests_send_the_token_after_the_device_id_and_no_accepted_encoding()
    {
        server.Answer("/api/m", 200, "r");
        world.Run(() =>
        {
            LoginManager.SetGolfToken("t");
            HttpRequestHelper.Require(server.Base("api"), "m", "q=1", 1, 2, bPost: false);
        });
        world.Until(() => world.Scripts.CallBacks.Count == 1);
        var hit = server.Hits.Single();
        // The names looked for below include accept-encoding and Tracking-Session-Id. Their
        // absence from this list proves that neither was sent; no session was set here.
        Assert.Equal(
            [
                "PACKAGE-NAME",
                "OS-TYPE",
                "APP-VERSION",
                "Tracking-Device-Id",
                "GOLF-TOKEN",
                "Device-Type-Id",
                "Network-Connection-Type-Id",
            ],
            Named(
                hit,
                [
                    "PACKAGE-NAME",
                    "OS-TYPE",
                    "accept-encoding",
                    "APP-VERSION",
                    "Tracking-Device-Id",
                    "GOLF-TOKEN",
                    "Tracking-Session-Id",
                    "Device-Type-Id",
                    "Network-Connection-Type-Id",
                ]
            )
        );
        Assert.Equal("GET", hit.Method);
        // With bPost false the arguments travel in the query of a GET.
        Assert.Equal("?q=1", hit.Query);
    }

    /// <summary>
    /// The first column says what a case is about and becomes the failure message. "-3" in the last
    /// column is no body text but a mark for the whole -3 record.
    /// </summary>
    public static TheoryData<string, string?, byte[], string> Bodies() =>
        new()
        {
            { "gzip named in capitals is decoded", "GZIP", Gzip("héllo"), "héllo" },
            { "gzip named over a plain body reads plain", "gzip", Encoding.UTF8.GetBytes("plain"), "plain" },
            { "no encoding reads plain", null, Encoding.UTF8.GetBytes("plain"), "plain" },
            {
                "a gzip body that cannot be inflated is the -3 record",
                "gzip",
                [0x1F, 0x8B, 8, 0, 0, 0, 0, 0, 0, 3, 0xFF, 0xFF, 0xFF],
                "-3"
            },
        };

    /// <summary>
    /// Decoding needs both the Content-Encoding name, in any case, and a body that starts with the
    /// gzip signature. A plain body under a gzip header is therefore read as it is, while a body
    /// with the signature and broken data gives the -3 record.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_body_is_gunzipped_only_when_named_so_and_signed_so(
        string why,
        string? encoding,
        byte[] body,
        string expected
    )
    {
        server.AnswerBytes(
            "/api/m",
            200,
            body,
            response =>
            {
                // A null encoding sends no header at all, which differs from sending an empty one.
                if (encoding is not null)
                {
                    response.AddHeader("Content-Encoding", encoding);
                }
            }
        );
        var result = Send("m");
        if (expected == "-3")
        {
            Assert.Equal("""{"code":"-3","message":"","data":"Get Response Exception"}""", result);
        }
        else
        {
            // Assert.True is used because it takes a message, so a failure shows the description
            // of the case.
            Assert.True(expected == result, why);
        }
    }

    [Fact]
    public void An_error_status_gives_the_minus_2_record_with_its_body_and_an_analytics_row_without_the_query()
    {
        server.Answer("/api/user/login", 404, "no such thing");
        var result = Send("user/login", "device_code=DEVICE-SECRET&email=a%2Bb");
        // The message holds the status line, and the body the server sent follows "HTTP Error, "
        // in the data.
        Assert.Equal("""{"code":"-2","message":"HTTP/1.1 404 Not Found","data":"HTTP Error, no such thing"}""", result);

        // The row may sit in the ordinary queue or in the one for immediate sending, so both are
        // joined. Single also proves that one failure reports once.
        var row = world.Run(() =>
            HttpRequestHelper.LogRequireQueue.Concat(HttpRequestHelper.LogRequireQueueRightNow).Single()
        );
        Assert.Equal(LogHelper.FixLogMethod, row.method);
        using var fields = JsonDocument.Parse(row.args["row=".Length..]);
        Assert.Equal("WEB_REQUEST_ERROR", fields.RootElement.GetProperty("event").GetString());
        // The key is the full address with the method added once more, so user/login stands in it
        // twice.
        Assert.Equal(server.Base("api") + "/user/login/user/login", fields.RootElement.GetProperty("eKey").GetString());
        Assert.EndsWith(":error: " + result, fields.RootElement.GetProperty("eValue").GetString());
        Assert.DoesNotContain("DEVICE-SECRET", row.args);
    }

    [Fact]
    public void A_malformed_address_fails_with_minus_1_and_its_query_appears_nowhere()
    {
        string? result = null;
        world.Run(() =>
        {
            LoginManager.SetGolfToken("TOKEN-SECRET");
            // The empty base leaves "/user/login", which is not an absolute web address, so the
            // request fails before reaching a server.
            HttpRequestHelper.C_Require("", "user/login", "device_code=DEVICE-SECRET", text => result = text);
        });
        world.Until(() => result is not null);
        using var record = JsonDocument.Parse(result!);
        Assert.Equal("-1", record.RootElement.GetProperty("code").GetString());
        Assert.Contains("/user/login", record.RootElement.GetProperty("message").GetString());
        // Gathers the places where the query or token could leak: the log lines of three levels,
        // the record given to the caller and the queued analytics rows.
        var everything = world
            .LogLines.Append(result!)
            .Concat(world.Run(() => HttpRequestHelper.LogRequireQueue.Select(r => r.args)));
        Assert.All(everything, text => Assert.DoesNotContain("DEVICE-SECRET", text));
        Assert.All(everything, text => Assert.DoesNotContain("TOKEN-SECRET", text));
    }

    [Fact]
    public void A_body_cut_off_mid_way_is_a_network_error_that_moves_the_shared_index()
    {
        server.On(
            "/api/m",
            async context =>
            {
                // Promises 1000 bytes, but only 11 follow before the connection is dropped.
                context.Response.ContentLength64 = 1000;
                await context.Response.OutputStream.WriteAsync("only a part"u8.ToArray());
                // Pushes the headers and the partial body out before the abort, so the client
                // fails while reading a body and not while waiting for a response.
                await context.Response.OutputStream.FlushAsync();
                context.Response.Abort();
            }
        );
        // Two entries give the shared index room to move from 0 to 1, which is how the failure
        // shows below.
        world.Run(() => HttpManager.httpUrls = ["a", "b"]);
        using var record = JsonDocument.Parse(Send("m"));
        Assert.Equal("-1", record.RootElement.GetProperty("code").GetString());
        Assert.Equal(1, world.Run(() => HttpManager.httpUrlIndex));
    }

    /// <summary>
    /// Update works until the queue is empty, including what is added meanwhile. The action queued
    /// by "a" goes to the end, so it runs after "b" but in the same call.
    /// </summary>
    [Fact]
    public void The_pump_runs_actions_queued_by_actions_in_the_same_drain_and_leaves_those_behind_a_failure()
    {
        var ran = new List<string>();
        world.Run(() =>
        {
            var manager = GameManager.Instance;
            manager.AddActionDoInMainThread(() =>
            {
                ran.Add("a");
                manager.AddActionDoInMainThread(() => ran.Add("queued by a"));
            });
            manager.AddActionDoInMainThread(() => ran.Add("b"));
            manager.Update();
            Assert.Equal(["a", "b", "queued by a"], ran);

            manager.AddActionDoInMainThread(() => throw new InvalidOperationException("boom"));
            manager.AddActionDoInMainThread(() => ran.Add("c"));
            // The exception leaves Update and stops the drain, so "c" has not run and the count
            // stays 3. The failed action is already out of the queue: the next Update runs "c" and
            // does not throw again.
            Assert.Throws<InvalidOperationException>(manager.Update);
            Assert.Equal(3, ran.Count);
            manager.Update();
        });
        Assert.Equal(["a", "b", "queued by a", "c"], ran);
    }

    /// <summary>
    /// Of the pieces "", "a=1", "b=", "=2" and "c=3=4", only the second and the last have both a
    /// key and a value. The last keeps 3, the text between its two equal signs. Null gives an empty
    /// form.
    /// </summary>
    [Fact]
    public void Form_fields_come_from_pieces_with_both_a_key_and_a_value()
    {
        Assert.Equal(
            [KeyValuePair.Create("a", "1"), KeyValuePair.Create("c", "3")],
            HttpRequestHelper.generateFormByParams("&a=1&b=&=2&c=3=4")
        );
        Assert.Empty(HttpRequestHelper.generateFormByParams(null));
    }

    [Fact]
    public void Script_families_answer_through_the_main_queue_with_their_kind_and_id()
    {
        server.Answer("/api/form", 200, "formed");
        server.Answer("/api/put", 500, "down");
        server.Answer("/api/del", 200, "ignored");
        world.Run(() =>
        {
            HttpManager.httpUrls = ["x"];
            HttpRequestHelper.Post_FormRequire(server.Base("api"), "form", "&x=1&y=two", 7, 1);
            // The JSON object supplies the request headers, and the text after it is the body,
            // sent as it stands.
            HttpRequestHelper.EngineCommonPutRequire(
                server.Base("api"),
                "put",
                """{"B":"2","A":"1"}""",
                "raw body",
                7,
                2,
                bPut: true
            );
            HttpRequestHelper.EngineCommonPutRequire(server.Base("api"), "del", "{}", "", 7, 3, bPut: false);
        });
        world.Until(() => world.Scripts.CallBacks.Count == 3);
        // The replies may arrive in any order, so they are looked up by request id. ToDictionary
        // throws on a repeated id, so a doubled callback fails here too.
        var byId = world.Scripts.CallBacks.ToDictionary(c => c.ReqId);
        Assert.All(byId.Values, c => Assert.Equal(7, c.ReqEnum));
        Assert.Equal("formed", byId[1].Result);
        Assert.Equal(
            """{"code":"-2","message":"HTTP/1.1 500 Internal Server Error","data":"HTTP Error, down"}""",
            byId[2].Result
        );
        // A successful DELETE hands the script a fixed record; the server's text "ignored" is not
        // passed on.
        Assert.Equal("""{"code":"0","message":"HTTP OK","data":""}""", byId[3].Result);

        var form = server.Hits.Single(h => h.Path == "/api/form");
        Assert.Equal([KeyValuePair.Create("x", "1"), KeyValuePair.Create("y", "two")], form.Form);
        var put = server.Hits.Single(h => h.Path == "/api/put");
        Assert.Equal("PUT", put.Method);
        Assert.Equal("raw body", put.Body);
        // The headers keep the order of the JSON, B before A, and the common ones looked for here
        // are not added.
        Assert.Equal(["B", "A"], Named(put, ["A", "B", "PACKAGE-NAME", "GOLF-TOKEN", "accept-encoding"]));
        Assert.Equal("DELETE", server.Hits.Single(h => h.Path == "/api/del").Method);
    }

    /// <summary>
    /// The receipt holds an "&amp;", which would split the field if it were not encoded; it arrives
    /// as "r&amp;1". The numbers 3 and 40 arrive as text, and the receipt goes last although the
    /// JSON names it first.
    /// </summary>
    [Fact]
    public void A_receipt_goes_as_its_three_fields_and_a_custom_request_goes_bare_to_its_named_function()
    {
        server.Answer("/api/pay", 200, "paid");
        server.Answer("/api/custom", 200, "raw");
        server.Answer("/api/gone", 410, "gone");
        world.Run(() =>
        {
            HttpManager.httpUrls = ["x"];
            LoginManager.SetGolfToken("t");
            HttpRequestHelper.EngineFormRequire(
                server.Base("api"),
                "pay",
                """{"receipt_data":"r&1","type":3,"product_id":40}""",
                5,
                6
            );
            HttpRequestHelper.EngineCustomRequire(server.Base("api") + "/custom?x=1", "Shop.OnRaw", bPost: false);
            HttpRequestHelper.EngineCustomRequire(server.Base("api") + "/gone", "Shop.OnGone", bPost: true);
        });
        // Three calls are expected: the callback of the receipt and one named function for each
        // custom request.
        world.Until(() => world.Scripts.Calls.Count == 3);

        var pay = server.Hits.Single(h => h.Path == "/api/pay");
        Assert.Equal(
            [
                KeyValuePair.Create("type", "3"),
                KeyValuePair.Create("product_id", "40"),
                KeyValuePair.Create("receipt_data", "r&1"),
            ],
            pay.Form
        );
        Assert.Equal("t", pay.Header("GOLF-TOKEN"));
        Assert.Equal(("paid", 5, 6), world.Scripts.CallBacks.Single());

        var custom = server.Hits.Single(h => h.Path == "/api/custom");
        Assert.Equal(("GET", "?x=1"), (custom.Method, custom.Query));
        Assert.Empty(Named(custom, ["PACKAGE-NAME", "GOLF-TOKEN", "APP-VERSION", "accept-encoding"]));
        Assert.Equal("POST", server.Hits.Single(h => h.Path == "/api/gone").Method);
        var calls = world
            .Scripts.Calls.Where(c => c.Name.StartsWith("Shop.", StringComparison.Ordinal))
            .ToDictionary(c => c.Name);
        Assert.Equal(["raw"], calls["Shop.OnRaw"].Args);
        // On an error status the named function gets the status line, not the body "gone".
        Assert.Equal(["HTTP/1.1 410 Gone"], calls["Shop.OnGone"].Args);
    }

    /// <summary>
    /// A reply passes through the main queue twice: first to wake the waiting task, then as the
    /// call to the script. The test drains by hand to see the state between the two.
    /// </summary>
    [Fact]
    public void A_script_result_waits_for_the_drain_and_is_dropped_without_a_vm()
    {
        server.Answer("/api/m", 200, "x");
        world.Run(() => HttpRequestHelper.EngineRequire(server.Base("api"), "m", "", 1, 1, bPost: true));
        var queue = world.App.MainQueue;
        // The reply is handed over to the main queue; the task sees it after that drain, on its next frame.
        while (queue.Count == 0)
        {
            // Steps the app without draining, unlike world.Frame, so the reply stays in the queue
            // where it can be counted.
            world.App.Step(1.0 / 60);
            Thread.Sleep(1);
        }
        world.Run(queue.Drain);
        // The drain only released the task. This step lets it go on and queue the script call,
        // which is why nothing is recorded yet and one action waits.
        world.App.Step(1.0 / 60);
        Assert.Empty(world.Scripts.Calls);
        Assert.Equal(1, queue.Count);
        world.Run(() => GameManager.Instance.Update());
        Assert.Equal(("x", 1, 1), world.Scripts.CallBacks.Single());

        world.Scripts.HasVm = false;
        world.Run(() => HttpRequestHelper.EngineRequire(server.Base("api"), "m", "", 1, 2, bPost: true));
        // Without a VM the request still goes out, and the second hit proves it. Only the result
        // is dropped, so the 0.2 s of frames that follow must leave a single callback.
        world.Until(() => server.Hits.Count == 2);
        world.For(0.2);
        Assert.Single(world.Scripts.CallBacks);
    }

    /// <summary>The headers of the hit among <paramref name="names"/>, in the order sent, spelt as named (header names ignore case).</summary>
    private static string[] Named(HitServer.Hit hit, string[] names) =>
        [
            .. hit
                .Headers.Select(h =>
                    names.FirstOrDefault(n => string.Equals(n, h.Key, StringComparison.OrdinalIgnoreCase))
                )
                .OfType<string>(),
        ];

    private static byte[] Gzip(string text)
    {
        using var memory = new MemoryStream();
        // The stream writes its last block and trailer when disposed, so it must be closed before
        // the bytes are taken. ToArray still works on a memory stream that was closed along with
        // it.
        using (var gzip = new GZipStream(memory, CompressionLevel.Fastest))
        {
            gzip.Write(Encoding.UTF8.GetBytes(text));
        }
        return memory.ToArray();
    }
}
