using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brimvale.Client;

/// <summary>
/// Sheet preparation, offline: turns the public emoji-data JSON (an array of entries with sheet places
/// and skin variations) into a frame list of one frame per cell. Padding and spacing are accepted and
/// not applied. Nothing calls it while the game runs.
/// </summary>
public static class EmojiDataConversorUtility
{
    public static string ConvertToTexturePackerFormat(string json, Vec2 gridSize, int padding, int spacing)
    {
        _ = padding;
        _ = spacing;
        try
        {
            var entries = JsonNode.Parse(json)?.AsArray() ?? throw new JsonException("The emoji data is empty.");
            var frames = new JsonArray();
            foreach (var entry in entries)
            {
                if (entry is not JsonObject e)
                {
                    continue;
                }
                frames.Add(Frame(e, gridSize));
                // Skin variations come as an object keyed by tone, or already as a list.
                IEnumerable<JsonNode?> variations = e["skin_variations"] switch
                {
                    JsonObject o => o.Select(static p => p.Value),
                    JsonArray a => a,
                    _ => [],
                };
                foreach (var v in variations)
                {
                    if (v is JsonObject variation)
                    {
                        frames.Add(Frame(variation, gridSize));
                    }
                }
            }
            return new JsonObject { ["frames"] = frames }.ToJsonString();
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            App.CurrentOrNull?.Log.Error("Failed to convert to EmojiOne\n: " + ex.Message);
            return "";
        }
    }

    private static JsonObject Frame(JsonObject entry, Vec2 grid)
    {
        var x = entry["sheet_x"]?.GetValue<int>() ?? 0;
        var y = entry["sheet_y"]?.GetValue<int>() ?? 0;
        var data = (JsonObject)entry.DeepClone();
        data.Remove("skin_variations");
        return new JsonObject
        {
            ["filename"] = entry["image"]?.GetValue<string>() ?? "",
            ["imgData"] = data,
            ["frame"] = Rect(x, y, grid.x, grid.y),
            ["rotated"] = false,
            ["trimmed"] = false,
            ["spriteSourceSize"] = Rect(0, 0, grid.x, grid.y),
            ["sourceSize"] = new JsonObject { ["w"] = grid.x, ["h"] = grid.y },
            ["pivot"] = new JsonObject { ["x"] = 0, ["y"] = 0 },
        };
    }

    private static JsonObject Rect(float x, float y, float w, float h) =>
        new()
        {
            ["x"] = x,
            ["y"] = y,
            ["w"] = w,
            ["h"] = h,
        };

    /// <summary>A frame rectangle as the converter logs it.</summary>
    public static string Describe(float x, float y, float w, float h) =>
        string.Create(CultureInfo.InvariantCulture, $"x: {x:f2} y: {y:f2} h: {h:f2} w: {w:f2}");
}
