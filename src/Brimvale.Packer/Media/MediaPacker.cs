namespace Brimvale.Packer;

/// <summary>Art and sounds to assets: PNG as it is once it decodes, SVG rendered to PNG, WAV and OGG as their bytes once their header fits.</summary>
internal static class MediaPacker
{
    public static IReadOnlyList<MediaAsset> Pack(ContentSources sources, ContentErrors errors)
    {
        var assets = new List<MediaAsset>();
        foreach (var file in sources.In(ContentSources.Art))
        {
            switch (file.Extension)
            {
                case ".png":
                    var png = file.ReadBytes();
                    try
                    {
                        // Decoded only as a test: the result is discarded and the file's own bytes
                        // are packed.
                        TextureDecoder.Decode(png, file.Path);
                        assets.Add(new MediaAsset(file.PathInFolder, png, file));
                    }
                    catch (TemplateException e)
                    {
                        errors.Add(file.Path, 0, e.Message);
                    }
                    break;
                case ".svg":
                    var rendered = SvgRenderer.Render(file.ReadBytes(), out var fault);
                    if (rendered is null)
                    {
                        errors.Add(file.Path, 0, "the SVG cannot be rendered: " + fault);
                    }
                    else
                    {
                        // The entry is named for what it now holds, so "ui/flag.svg" becomes
                        // "ui/flag.png", while the source stays the SVG file.
                        assets.Add(new MediaAsset(Path.ChangeExtension(file.PathInFolder, ".png"), rendered, file));
                    }
                    break;
                default:
                    errors.Add(file.Path, 0, "art is PNG or SVG (.png, .svg).");
                    break;
            }
        }
        foreach (var file in sources.In(ContentSources.Sounds))
        {
            var data = file.ReadBytes();
            // Three outcomes: null for an extension not handled, false for a header that does not
            // match, true for a fit. The length test must come first for WAV, because slicing
            // bytes 8 to 11 of a shorter array would throw.
            var fits = file.Extension switch
            {
                ".wav" => data.Length >= 12
                    && data.AsSpan(0, 4).SequenceEqual("RIFF"u8)
                    && data.AsSpan(8, 4).SequenceEqual("WAVE"u8),
                ".ogg" => data.AsSpan().StartsWith("OggS"u8),
                _ => (bool?)null,
            };
            if (fits is null)
            {
                errors.Add(file.Path, 0, "sounds are WAV or OGG files (.wav, .ogg).");
            }
            else if (fits is false)
            {
                errors.Add(file.Path, 0, $"the file is not a {file.Extension[1..].ToUpperInvariant()} file.");
            }
            else
            {
                assets.Add(new MediaAsset(file.PathInFolder, data, file));
            }
        }
        return assets;
    }
}
