/*
 * Reads one person's profile out of a Graph reply, and holds the tolerant readers Text and Int
 * that the other reply readers share. A member that is absent or of the wrong kind becomes an
 * empty value instead of an error.
 */
using System.Text.Json;

namespace Brimvale.Client;

/// <summary>A Graph profile reply; members missing from the reply stay empty.</summary>
public sealed class FBUserInfo
{
    public string id { get; set; } = "";

    public string name { get; set; } = "";

    public string email { get; set; } = "";

    public FBUserPicture picture { get; set; } = new();

    /// <summary>
    /// Needs an object: Text would tolerate another kind, but the lookup of the picture would
    /// throw.
    /// </summary>
    internal static FBUserInfo Read(JsonElement json)
    {
        var info = new FBUserInfo
        {
            id = Text(json, "id"),
            name = Text(json, "name"),
            email = Text(json, "email"),
        };
        // Each level is checked to be an object before the next lookup, because TryGetProperty
        // throws on other kinds. If a level fails, the picture keeps its empty address and zero
        // size.
        if (
            json.TryGetProperty(nameof(picture), out var image)
            && image.ValueKind == JsonValueKind.Object
            && image.TryGetProperty("data", out var data)
            && data.ValueKind == JsonValueKind.Object
        )
        {
            info.picture.data.url = Text(data, "url");
            info.picture.data.width = Int(data, "width");
            info.picture.data.height = Int(data, "height");
            info.picture.data.is_silhouette =
                data.TryGetProperty("is_silhouette", out var s) && s.ValueKind == JsonValueKind.True;
        }
        return info;
    }

    /// <summary>A whole number of the reply, 0 when absent or of another kind (a reply is outside input).</summary>
    internal static int Int(JsonElement json, string name) =>
        json.ValueKind == JsonValueKind.Object
        && json.TryGetProperty(name, out var value)
        && value.ValueKind == JsonValueKind.Number
        && value.TryGetInt32(out var number)
            ? number
            : 0;

    /// <summary>
    /// Gives the string, or "" when it is absent or of another kind; numbers are not converted, so
    /// an id sent as 123 without quotes reads as "".
    /// </summary>
    internal static string Text(JsonElement json, string name) =>
        json.ValueKind == JsonValueKind.Object
        && json.TryGetProperty(name, out var value)
        && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : "";
}
