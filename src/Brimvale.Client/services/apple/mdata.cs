/*
 * Carries the sign-in credential from the reply's JSON to the scripts as four optional texts.
 * RetrunData.Read calls Read for the reply's data member, and SampleWebView later passes the
 * result through ToCredential on its way to WebViewManager.AppleLoginSuccess. The property names
 * serve as JSON keys in both directions through nameof, so renaming one changes what is read and
 * what is written.
 */
using System.Text;
using System.Text.Json;

namespace Brimvale.Client;

/// <summary>The credential of the Apple return address's reply.</summary>
#pragma warning disable CS8981, CA1707, IDE1006 // The type and member names are the reply's JSON keys.
public sealed class mdata
#pragma warning restore CS8981, CA1707, IDE1006
{
    public string? _identityToken { get; set; }

    public string? _authorizationCode { get; set; }

    public string? state { get; set; }

    public string? _user { get; set; }

    internal static mdata? Read(JsonElement json)
    {
        if (json.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (json.ValueKind != JsonValueKind.Object)
        {
            // RetrunData.Read catches this and gives up the whole reply, whereas a JSON null above
            // only leaves the credential empty.
            throw new FormatException("data is not an object");
        }
        var data = new mdata();
        // Unknown keys are skipped, a missing key leaves its property null, and of a repeated key
        // the last value stays.
        foreach (var member in json.EnumerateObject())
        {
            switch (member.Name)
            {
                case nameof(_identityToken):
                    data._identityToken = RetrunData.Text(member.Value);
                    break;
                case nameof(_authorizationCode):
                    data._authorizationCode = RetrunData.Text(member.Value);
                    break;
                case nameof(state):
                    data.state = RetrunData.Text(member.Value);
                    break;
                case nameof(_user):
                    data._user = RetrunData.Text(member.Value);
                    break;
            }
        }
        return data;
    }

    /// <summary>The credential text handed to the scripts: the four members in order, null for a missing one.</summary>
    public static string ToCredential(mdata? data)
    {
        if (data is null)
        {
            return "null";
        }
        using var stream = new MemoryStream();
        // Disposing the writer flushes its buffer into the stream, so this block must end before
        // ToArray is called.
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            Write(json, nameof(_identityToken), data._identityToken);
            Write(json, nameof(_authorizationCode), data._authorizationCode);
            Write(json, nameof(state), data.state);
            Write(json, nameof(_user), data._user);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void Write(Utf8JsonWriter json, string name, string? value)
    {
        // Missing members are still written, so with only state set to "a" the text is
        // {"_identityToken":null,"_authorizationCode":null,"state":"a","_user":null}.
        if (value is null)
        {
            json.WriteNull(name);
        }
        else
        {
            json.WriteString(name, value);
        }
    }
}
