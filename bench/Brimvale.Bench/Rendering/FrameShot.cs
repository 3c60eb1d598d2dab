using Brimvale.Harness.Rendering;
using SkiaSharp;

namespace Brimvale.Bench.Rendering;

/// <summary>A frame read back from the renderer (rows from the bottom) saved as a PNG.</summary>
internal static class FrameShot
{
    public static void Save(byte[] frame, int width, int height, string path)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b) = GlSession.Pixel(frame, width, height, x, y);
                bitmap.SetPixel(x, y, new SKColor((byte)r, (byte)g, (byte)b));
            }
        }
        using var file = File.Create(path);
        bitmap.Encode(file, SKEncodedImageFormat.Png, 90);
    }
}
