/*
 * Reports two purchases through LogHelper.ReportFBPixelEvent and inspects the HTTP requests that
 * arrive at a local HitServer. Player attributes come from PlayerPrefsManager, the login id from
 * FacebookManager and the access token from a script function that the test supplies. The test
 * waits until both requests are in, then checks address, body, hashes and log. The server refuses
 * both posts, so the failure path is covered as well.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Brimvale.Client;
using Brimvale.Tests.Net;

namespace Brimvale.Tests.Social;

/// <summary>A purchase of an attributed player reaches the conversion endpoint (a loopback listener here) with the body and hashes it must carry.</summary>
public sealed class ConversionEventTests
{
    /// <summary>
    /// Hashes the text exactly as given, without trimming or changing case, and writes lower-case
    /// hex, the form the request body must use.
    /// </summary>
    private static string Sha(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    [Fact]
    public void A_conversion_event_reaches_a_loopback_listener_with_the_body_and_hashes_described()
    {
        using var server = new HitServer();
        // The path contains the pixel id set below, so both must change together.
        server.Answer("/graph/v9.0/px-7/events", 400, "{\"error\":{\"message\":\"expired\"}}");
        using var world = new NetWorld();
        world.App.Set(new NetEndpoints { Graph = server.Base("graph") });
        // The space and the slash make escaping visible: the query must carry tok%20en%2F1.
        world.Scripts.Functions["FacebookController.ReportEventTK"] = _ => "tok en/1";
        world.Run(() =>
        {
            PlayerPrefsManager.SetString(PlayerPrefsManager.AF_PIXEL_ID, "px-7");
            PlayerPrefsManager.SetString(PlayerPrefsManager.AF_COUNTRY, "FR");
            PlayerPrefsManager.SetString(PlayerPrefsManager.AF_CT, "Paris");
            PlayerPrefsManager.SetString(PlayerPrefsManager.AF_CLIENT_IP_ADDRESS, "203.0.113.9");
            PlayerPrefsManager.SetString(PlayerPrefsManager.AF_FBC, "fb.1.click");
            PlayerPrefsManager.SetString(PlayerPrefsManager.AF_EVENT_SOURCE_URL, "https://example.org/x");
            FacebookManager.MyFBID = "1234";
            // The login id is cleared right after the first report, yet that event must still
            // carry 1234, so the id has to be read during the call and not when the request goes
            // out.
            LogHelper.ReportFBPixelEvent(4.99f, "USD");
            FacebookManager.MyFBID = "";
            LogHelper.ReportFBPixelEvent(1, "EUR");
        });
        world.Until(() => server.Hits.Count == 2);
        // A little more time lets the client handle the refusals, so that any extra script call or
        // log line they caused would be seen below.
        world.For(0.1);

        // The two requests may arrive in either order, so the first event is found by its
        // currency.
        var hit = server.Hits.Single(h => h.Body.Contains("USD", StringComparison.Ordinal));
        Assert.Equal(("POST", "?access_token=tok%20en%2F1"), (hit.Method, hit.Query));
        Assert.StartsWith("application/json", hit.Header("Content-Type"), StringComparison.Ordinal);
        Assert.StartsWith("data=[", hit.Body, StringComparison.Ordinal);
        // The body is a JSON array behind a "data=" prefix, although the content type says JSON;
        // the prefix must be cut before parsing.
        using var json = JsonDocument.Parse(hit.Body["data=".Length..]);
        var e = Assert.Single(json.RootElement.EnumerateArray().ToList());
        var user = e.GetProperty("user_data");
        Assert.Equal(Sha("FR"), user.GetProperty("country").GetString());
        Assert.Equal(Sha("Paris"), user.GetProperty("ct").GetString());
        // The city is hashed with its capital letter kept, so lower-casing it first would fail
        // here.
        Assert.NotEqual(Sha("paris"), user.GetProperty("ct").GetString());
        // An unset postal code is the digest of the empty input, not an empty text.
        Assert.Equal(
            "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855",
            user.GetProperty("zp").GetString()
        );
        // Values that were never set must be present as empty texts; a missing field would throw
        // in Text.
        Assert.Equal(
            ("203.0.113.9", "", "fb.1.click", "", "1234"),
            (
                Text(user, "client_ip_address"),
                Text(user, "client_user_agent"),
                Text(user, "fbc"),
                Text(user, "fbp"),
                Text(user, "fb_login_id")
            )
        );
        var custom = e.GetProperty("custom_data");
        // The amount starts as a float, and widening 4.99f to double gives about 4.9899998, so the
        // body must carry the short decimal 4.99.
        Assert.Equal(
            (4.99, "USD"),
            (custom.GetProperty("value").GetDouble(), custom.GetProperty("currency").GetString())
        );
        Assert.Equal(
            ("Purchase", "website", "https://example.org/x"),
            (Text(e, "event_name"), Text(e, "action_source"), Text(e, "event_source_url"))
        );
        // The time is in whole Unix seconds and comes from the world's clock, not the machine's,
        // so a fixed value can be expected.
        Assert.Equal(
            new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds(),
            e.GetProperty("event_time").GetInt64()
        );
        Assert.True(e.GetProperty("opt_out").GetBoolean());

        var second = server.Hits.Single(h => h != hit);
        using var other = JsonDocument.Parse(second.Body["data=".Length..]);
        Assert.Equal("", other.RootElement[0].GetProperty("user_data").GetProperty("fb_login_id").GetString());
        // The refused post changes nothing and calls no script; neither the address nor the token reaches the log.
        Assert.Equal(
            ["FacebookController.ReportEventTK", "FacebookController.ReportEventTK"],
            world.Scripts.Calls.Select(c => c.Name)
        );
        // Both the plain and the escaped token begin with "tok", so this one search covers either
        // form.
        Assert.DoesNotContain(
            world.LogLines,
            l => l.Contains("tok", StringComparison.Ordinal) || l.Contains("access_token", StringComparison.Ordinal)
        );
    }

    /// <summary>
    /// GetProperty throws when the field is missing, which keeps a missing field apart from an
    /// empty one.
    /// </summary>
    private static string? Text(JsonElement json, string name) => json.GetProperty(name).GetString();
}
