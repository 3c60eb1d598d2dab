using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brimvale.Client;

/// <summary>The sign-in reply: its code and, for the codes that carry one, its data.</summary>
public sealed class Login
{
    public string? code { get; set; }

    public LoginData? data { get; set; }

    /// <summary>The reply of a text, or none when the text is not such a JSON object.</summary>
    public static Login? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize(text, LoginJson.Default.Login);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

/// <summary>Reads the sign-in reply without reflection at run time.</summary>
[JsonSerializable(typeof(Login))]
internal sealed partial class LoginJson : JsonSerializerContext;
