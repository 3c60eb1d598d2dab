using System.Text.Json.Serialization;

namespace Brimvale.Backend.Api;

/// <summary>The reply of every request but sign-in, and every error: three texts.</summary>
internal sealed record ApiReply(
    [property: JsonPropertyName("code")] string Code,
    [property: JsonPropertyName("message")] string Message,
    [property: JsonPropertyName("data")] string Data
)
{
    public static ApiReply Ok(string data = "") => new("0", "ok", data);
}
