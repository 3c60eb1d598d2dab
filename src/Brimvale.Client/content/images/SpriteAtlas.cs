using System.Text.Json;

namespace Brimvale.Client;

/// <summary>
/// The sprites of an atlas bundle. The packer writes each atlas as a texture "X.png" and beside it
/// "X.atlas": a JSON list of sprites, each {"name", "rect": [x, y, width, height] in pixels from the
/// texture's top left, "border": [left, bottom, right, top] for slicing (optional)}.
/// </summary>
public static class SpriteAtlas
{
    public const string Extension = ".atlas";

    /// <summary>Every sprite of every atlas in the bundle, in the bundle's order; a description that does not fit its texture is an error naming both.</summary>
    public static List<Sprite> LoadAll(Bundle bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        var sprites = new List<Sprite>();
        foreach (var entry in bundle.GetAllAssetNames())
        {
            if (!entry.EndsWith(Extension, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }
            var imageName = entry[..^Extension.Length] + ".png";
            var texture =
                bundle.LoadTexture(imageName)
                ?? throw new InvalidDataException(
                    $"The atlas '{entry}' of the bundle '{bundle.name}' has no picture '{imageName}'."
                );
            sprites.AddRange(Read(bundle.LoadText(entry) ?? "", texture, entry));
        }
        return sprites;
    }

    /// <summary>The sprites that a description gives on its texture.</summary>
    public static List<Sprite> Read(string json, Texture texture, string source)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var sprites = new List<Sprite>();
        try
        {
            using var document = JsonDocument.Parse(json);
            foreach (var item in document.RootElement.EnumerateArray())
            {
                var name = item.GetProperty("name").GetString() ?? "";
                var rect = Numbers(item.GetProperty("rect"), 4);
                var border = item.TryGetProperty("border", out var b) ? Numbers(b, 4) : [0, 0, 0, 0];
                sprites.Add(
                    new Sprite(
                        texture,
                        new Rect(rect[0], rect[1], rect[2], rect[3]),
                        new SpriteBorder(border[0], border[1], border[2], border[3]),
                        name
                    )
                );
            }
        }
        catch (Exception e)
            when (e is JsonException or InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            throw new InvalidDataException($"The atlas '{source}' cannot be read: {e.Message}", e);
        }
        return sprites;
    }

    private static float[] Numbers(JsonElement array, int count)
    {
        var numbers = array.EnumerateArray().Select(static n => n.GetSingle()).ToArray();
        return numbers.Length == count
            ? numbers
            : throw new InvalidOperationException($"{count} numbers are needed, not {numbers.Length}.");
    }
}
