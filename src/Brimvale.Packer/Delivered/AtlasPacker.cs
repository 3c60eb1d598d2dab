/*
 * Builds one bundle per atlas folder by collecting its pictures and laying them out on a single
 * sheet. Pack decodes the pictures, with SpriteName splitting a border off each file name, and
 * hands the list to Lay. Lay first decides where every sprite goes, which fixes the sheet's size,
 * then copies the pixels and writes the matching description; Encode turns the sheet into PNG
 * bytes. Problems are added to the caller's errors and the work goes on, so bundles may be
 * returned although errors were reported.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Brimvale.Client;
using SkiaSharp;

namespace Brimvale.Packer;

/// <summary>
/// Sprite atlases: each folder "atlases/{Name}/" of PNG pictures becomes the bundle {name} (lower
/// case) holding one picture "{Name}.png" with every sprite laid out in rows, and "{Name}.atlas",
/// which names each sprite (its file name without extension) and its rectangle, as the client's
/// sprite lookup reads it. A sprite with "-slice-L-B-R-T" at the end of its name gets that border.
/// </summary>
internal static class AtlasPacker
{
    /// <summary>Rows are filled up to this width; a wider sprite gets a row of its own.</summary>
    public const int RowWidth = 2048;

    /// <summary>Pixels left free around each sprite, so that filtering never reaches a neighbour.</summary>
    public const int Gap = 2;

    public static IReadOnlyList<ContentBundle> Pack(string contentFolder, ContentErrors errors)
    {
        var root = Path.Combine(contentFolder, ContentSources.Atlases);
        // Atlases are optional: without the folder the result is empty and no error is added.
        if (!Directory.Exists(root))
        {
            return [];
        }
        var bundles = new List<ContentBundle>();
        foreach (var folder in Directory.EnumerateDirectories(root).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(folder);
            if (name.StartsWith('.'))
            {
                continue;
            }
            var shown = ContentSources.Atlases + "/" + name;
            var sprites = new List<(string Name, Texture Picture, int[] Border)>();
            // The order of the files decides where the sprites lie, and the file system promises
            // none. Sorting by ordinal value keeps the layout the same from one machine to the
            // next.
            foreach (var file in Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal))
            {
                var fileName = Path.GetFileName(file);
                if (fileName.StartsWith('.'))
                {
                    continue;
                }
                if (!fileName.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    errors.Add(shown + "/" + fileName, 0, "an atlas is made of PNG pictures.");
                    continue;
                }
                // The name is parsed before the picture is read. A TemplateException costs only
                // this one sprite, and the loop goes on to report problems in the remaining files
                // too.
                try
                {
                    var (spriteName, border) = SpriteName(Path.GetFileNameWithoutExtension(fileName));
                    sprites.Add((spriteName, TextureDecoder.Decode(File.ReadAllBytes(file), fileName), border));
                }
                catch (TemplateException e)
                {
                    errors.Add(shown + "/" + fileName, 0, e.Message);
                }
            }
            // This is also reached when pictures were present but none could be used; Lay is
            // therefore never called with an empty list.
            if (sprites.Count == 0)
            {
                errors.Add(shown, 0, "an atlas needs at least one PNG picture.");
                continue;
            }
            // Only the bundle's name is lowered; the two entries inside keep the folder's own
            // case.
            var bundle = new ContentBundle(name.ToLowerInvariant()) { SourcePath = shown };
            var (picture, description) = Lay(sprites);
            bundle.TryAdd("atlases/" + name + ".png", picture);
            bundle.TryAdd("atlases/" + name + SpriteAtlas.Extension, description);
            bundles.Add(bundle);
        }
        return bundles;
    }

    private static (string Name, int[] Border) SpriteName(string stem)
    {
        var at = stem.IndexOf("-slice-", StringComparison.Ordinal);
        if (at < 0)
        {
            return (stem, [0, 0, 0, 0]);
        }
        // The 7 is the length of "-slice-". For "button-slice-12-8-10-6", at is 6, the rest splits
        // into 12, 8, 10 and 6, and the sprite is named "button".
        var numbers = stem[(at + 7)..].Split('-');
        var border = new int[4];
        // The count must be tested first: the lambda writes straight into border[i], and a fifth
        // part would run past the array. NumberStyles.None admits digits only, so signs, blanks
        // and empty parts fail.
        if (
            numbers.Length != 4
            || !numbers
                .Select((n, i) => int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out border[i]))
                .All(static ok => ok)
        )
        {
            throw new TemplateException($"'{stem}': a slice border is four whole numbers, \"-slice-L-B-R-T\".");
        }
        return (stem[..at], border);
    }

    private static (byte[] Png, byte[] Description) Lay(List<(string Name, Texture Picture, int[] Border)> sprites)
    {
        // First pass: positions only, since the sheet cannot be allocated before its width and
        // height are known. places keeps the same index as sprites.
        var places = new List<(int X, int Y)>();
        int x = Gap,
            y = Gap,
            rowHeight = 0,
            width = 1;
        foreach (var (_, picture, _) in sprites)
        {
            // The x > Gap test keeps the first sprite of a row from wrapping, which would leave an
            // empty row above a very wide one. With widths 1000, 1000 and 100, the first two lie
            // at x 2 and 1004; the third would need 2006 + 100 + 2 = 2108, so it starts a new row.
            if (x > Gap && x + picture.width + Gap > RowWidth)
            {
                x = Gap;
                y += rowHeight + Gap;
                rowHeight = 0;
            }
            places.Add((x, y));
            x += picture.width + Gap;
            rowHeight = Math.Max(rowHeight, picture.height);
            // x already includes the gap to the right of the sprite, so the sheet ends with a free
            // margin. A sprite too wide for RowWidth makes the sheet wider than that.
            width = Math.Max(width, x);
        }
        // The last row is not closed by a wrap, so its height and lower gap are added here.
        var height = y + rowHeight + Gap;
        // Four bytes per pixel. A new array is all zeros, so the gaps stay fully transparent.
        var pixels = new byte[width * height * 4];
        var json = new StringBuilder("[\n");
        for (var i = 0; i < sprites.Count; i++)
        {
            var (name, picture, border) = sprites[i];
            var (px, py) = places[i];
            for (var row = 0; row < picture.height; row++)
            {
                // The sprite's rows are packed tightly while the sheet's are width pixels apart,
                // so each row is copied alone. On a sheet 2006 wide, a sprite at (1004, 2) starts
                // at byte (2 * 2006 + 1004) * 4 = 20064.
                Array.Copy(
                    picture.Pixels,
                    row * picture.width * 4,
                    pixels,
                    ((py + row) * width + px) * 4,
                    picture.width * 4
                );
            }
            // The serializer adds the quotes around the name and escapes what JSON needs escaped.
            // The rectangle is the bare sprite without its gap.
            json.Append(
                CultureInfo.InvariantCulture,
                $"  {{\"name\": {System.Text.Json.JsonSerializer.Serialize(name)}, \"rect\": [{px}, {py}, {picture.width}, {picture.height}], \"border\": [{border[0]}, {border[1]}, {border[2]}, {border[3]}]}}"
            );
            json.Append(i + 1 < sprites.Count ? ",\n" : "\n");
        }
        json.Append("]\n");
        return (Encode(pixels, width, height), new UTF8Encoding(false).GetBytes(json.ToString()));
    }

    private static byte[] Encode(byte[] pixels, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Skia gets a raw address, so the array must not move while it reads. Both using variables
        // are disposed when the try block ends, before the finally block releases the pin, so the
        // image does not outlive the memory it was made from.
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var image = SKImage.FromPixels(info, handle.AddrOfPinnedObject(), width * 4);
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            return data.ToArray();
        }
        finally
        {
            handle.Free();
        }
    }
}
