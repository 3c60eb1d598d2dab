/*
 * Builds the query that tests append to the sign-in path. For lays the caller's fields over a set
 * of defaults and then walks Names, so Names alone decides which fields are sent and in what
 * order.
 */
namespace Brimvale.Tests.Backend;

/// <summary>The client's sign-in query: 27 fields in order, values percent-encoded byte by byte.</summary>
public static class SignInQuery
{
    private static readonly string[] Names =
    [
        "device_code",
        "device_code_saved",
        "idfa",
        "package_name",
        "physics_version",
        "from",
        "fb_token",
        "fcm_token",
        "country_code",
        "lang_code",
        "time_diff",
        "game_serv",
        "email",
        "verify_code",
        "appsflyer_id",
        "apple_auth",
        "advertising_id",
        "device_manufacturer",
        "device_model",
        "device_cpu_type",
        "device_gpu_name",
        "device_memory_size_mb",
        "screen_width_px",
        "screen_height_px",
        "screen_dpi",
        "os_version",
        "timezone",
    ];

    /// <summary>
    /// An entry in fields replaces the default of the same name, even device_code. A key that is
    /// not in Names is left out of the result.
    /// </summary>
    public static string For(string device, IReadOnlyDictionary<string, string>? fields = null)
    {
        var values = new Dictionary<string, string>
        {
            ["device_code"] = device,
            ["device_code_saved"] = device,
            ["package_name"] = "com.ruvedu.real.brimvale.online",
            ["physics_version"] = "1",
            ["from"] = "default",
            ["country_code"] = "DE",
            ["lang_code"] = "en",
            ["time_diff"] = "1",
            ["game_serv"] = "1",
            ["device_model"] = "Desktop PC",
            ["screen_dpi"] = "96",
            ["timezone"] = "Europe/Berlin",
        };
        foreach (var (key, value) in fields ?? new Dictionary<string, string>())
            values[key] = value;
        // A field without a value is still sent, as in "idfa=". Escaping turns "Desktop PC" into
        // "Desktop%20PC" and "Europe/Berlin" into "Europe%2FBerlin".
        return string.Join("&", Names.Select(n => n + "=" + Uri.EscapeDataString(values.GetValueOrDefault(n, ""))));
    }
}
