using System.Collections;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Brimvale.Client;

/// <summary>
/// Conversion events: a purchase of an attributed player, posted to the network's conversion endpoint
/// with the city, postal code and country hashed. The reply is read and dropped; neither the address
/// nor the token reaches a log.
/// </summary>
public sealed partial class FacebookManager
{
    /// <summary>SHA-256 of the text's UTF-8 bytes as 64 lower-case hexadecimal digits; the text is hashed exactly as stored.</summary>
    public static string SHA256(string text) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(text ?? "")));

    public static void ReportFBPixelEvent(FacebookDataFromAF afdata, string t)
    {
        ArgumentNullException.ThrowIfNull(afdata);
        var body = "data=" + EventJson(afdata, State.MyFBID);
        var url =
            NetEndpoints.Current.Graph
            + "/v9.0/"
            + Uri.EscapeDataString(afdata.pixel_id)
            + "/events?access_token="
            + Uri.EscapeDataString(t ?? "");
        CoroutineManager.Instance.StartCoroutine(Post(url, body));
    }

    /// <summary>The one-element array of the event, compact.</summary>
    internal static string EventJson(FacebookDataFromAF data, string myFbId)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartArray();
            json.WriteStartObject();
            json.WriteStartObject("user_data");
            json.WriteString("country", SHA256(data.country));
            json.WriteString("ct", SHA256(data.ct));
            json.WriteString("zp", SHA256(data.zp));
            json.WriteString("client_ip_address", data.client_ip_address);
            json.WriteString("client_user_agent", data.client_user_agent);
            json.WriteString("fbc", data.fbc);
            json.WriteString("fbp", data.fbp);
            json.WriteString("fb_login_id", myFbId ?? "");
            json.WriteEndObject();
            json.WriteStartObject("custom_data");
            json.WriteNumber("value", data.value);
            if (data.currency is null)
            {
                json.WriteNull("currency");
            }
            else
            {
                json.WriteString("currency", data.currency);
            }
            json.WriteEndObject();
            json.WriteString("event_name", data.event_name);
            json.WriteNumber("event_time", data.event_time);
            json.WriteString("action_source", data.action_source);
            json.WriteString("event_source_url", data.event_source_url);
            json.WriteBoolean("opt_out", data.opt_out);
            json.WriteEndObject();
            json.WriteEndArray();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static IEnumerator Post(string url, string body)
    {
        using var request = WebRequest.Post(url, body, "application/json");
        yield return request.Send();
        // The reply, or the error, is read and dropped: nothing comes back to the game.
        _ = request.succeeded ? request.text : request.error;
    }
}
