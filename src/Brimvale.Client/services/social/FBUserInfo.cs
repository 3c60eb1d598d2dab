using System.Text.Json;

namespace Brimvale.Client;

/// <summary>A Graph profile reply; members missing from the reply stay empty.</summary>
public sealed class FBUserInfo
{
    public string id { get; set; } = "";

    public string name { get; set; } = "";

    public string email { get; set; } = "";

    public FBUserPicture picture { get; set; } = new();

    internal static FBUserInfo Read(JsonElement json)
    {
        var info = new FBUserInfo
        {
            id = Text(json, "id"),
            name = Text(json, "name"),
            email = Text(json, "email"),
        };
        if (
            json.TryGetProperty(nameof(picture), out var image)
            && image.ValueKind == JsonValueKind.Object
            && image.TryGetProperty("data", out var data)
            && data.ValueKind == JsonValueKind.Object
        )
        {
            info.picture.data.url = Text(data, "url");
            info.picture.data.width = data.TryGetProperty("width", out var w) && w.TryGetInt32(out var wi) ? wi : 0;
            info.picture.data.height = data.TryGetProperty("height", out var h) && h.TryGetInt32(out var hi) ? hi : 0;
            info.picture.data.is_silhouette =
                data.TryGetProperty("is_silhouette", out var s) && s.ValueKind == JsonValueKind.True;
        }
        return info;
    }

    internal static string Text(JsonElement json, string name) =>
        json.ValueKind == JsonValueKind.Object
        && json.TryGetProperty(name, out var value)
        && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : "";
}
