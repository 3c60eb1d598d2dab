using System.Text.Json;

namespace Brimvale.Client;

/// <summary>The game API's reply at the Apple return address: a code, a message and the credential.</summary>
public sealed class RetrunData
{
    public string? code { get; set; }

    public string? message { get; set; }

    public mdata? data { get; set; }

    /// <summary>The reply as the record, or none when it is not one (empty, not JSON, or a member of another type).</summary>
    public static RetrunData? Read(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        try
        {
            using var json = JsonDocument.Parse(text);
            var root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return null;
            }
            var reply = new RetrunData();
            foreach (var member in root.EnumerateObject())
            {
                switch (member.Name)
                {
                    case nameof(code):
                        reply.code = Text(member.Value);
                        break;
                    case nameof(message):
                        reply.message = Text(member.Value);
                        break;
                    case nameof(data):
                        reply.data = mdata.Read(member.Value);
                        break;
                }
            }
            return reply;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            return null;
        }
    }

    internal static string? Text(JsonElement value) =>
        value.ValueKind switch
        {
            JsonValueKind.String => value.GetString(),
            JsonValueKind.Null => null,
            _ => throw new FormatException("a member is not a text"),
        };
}
