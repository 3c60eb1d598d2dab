using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brimvale.Packer;

/// <summary>
/// "version.txt" of an application version's folder: the jump table (each from-version to the
/// version to fetch next), the force version (older content needs a new application) and the newest version.
/// </summary>
internal sealed record VersionFile(
    IReadOnlyList<(string From, string To)> Jumps,
    string ForceVersion,
    string HotVersion
)
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, NewLine = "\n" };

    public byte[] ToBytes()
    {
        var json = new JsonObject
        {
            ["jumpver"] = new JsonArray([.. Jumps.Select(static j => (JsonNode)JsonValue.Create($"{j.From}={j.To}"))]),
            ["forcever"] = ForceVersion,
            ["hotver"] = HotVersion,
        };
        return System.Text.Encoding.UTF8.GetBytes(json.ToJsonString(Indented) + "\n");
    }

    /// <summary>Reads a file this packer wrote; anything else is refused rather than overwritten, since clients may rely on it.</summary>
    public static VersionFile Parse(byte[] data, string path)
    {
        try
        {
            var json = JsonNode.Parse(data)?.AsObject() ?? throw new JsonException("not an object");
            var jumps = new List<(string, string)>();
            foreach (var item in json["jumpver"]?.AsArray() ?? throw new JsonException("no \"jumpver\""))
            {
                var pair = item!.GetValue<string>().Split('=');
                if (pair.Length != 2)
                {
                    throw new JsonException($"the jump \"{item}\" is not from=to");
                }
                jumps.Add((pair[0], pair[1]));
            }
            var force = json["forcever"]?.GetValue<string>() ?? throw new JsonException("no \"forcever\"");
            var hot = json["hotver"]?.GetValue<string>() ?? throw new JsonException("no \"hotver\"");
            return new VersionFile(jumps, force, hot);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw new ContentException($"The published {path} cannot be read ({e.Message}); it is left as it is.", e);
        }
    }
}
