/*
 * Decodes image bytes through a SkiaSharp codec into a managed pixel array and wraps that array in
 * a Texture, throwing a TemplateException when the data cannot be read.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Brimvale.Engine;

/// <summary>Turns PNG or JPEG bytes into a texture of straight (not premultiplied) RGBA, rows from the top.</summary>
public static class TextureDecoder
{
    public static Texture Decode(byte[] data, string name = "")
    {
        ArgumentNullException.ThrowIfNull(data);
        using var stream = new SKMemoryStream(data);
        using var codec =
            SKCodec.Create(stream)
            ?? throw new TemplateException($"The image '{name}' is not a PNG or JPEG that can be read.");
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        // The codec writes through a raw address, so the array stays pinned until the finally
        // block; otherwise the garbage collector could move it meanwhile.
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        SKCodecResult result;
        try
        {
            result = codec.GetPixels(info, handle.AddrOfPinnedObject());
        }
        finally
        {
            handle.Free();
        }
        // A cut-off image still gives a texture, with whatever could be decoded.
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
        {
            throw new TemplateException($"The image '{name}' cannot be decoded: {result}.");
        }
        return new Texture(info.Width, info.Height, pixels) { name = name };
    }
}
