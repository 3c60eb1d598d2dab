/*
 * Loads the SVG as a recorded picture, sizes a surface to the picture's bounds, draws it there and
 * encodes the result as PNG.
 */
using SkiaSharp;
using Svg.Skia;

namespace Brimvale.Packer;

/// <summary>Renders an SVG at its own size to PNG bytes, since the client decodes only PNG and JPEG.</summary>
internal static class SvgRenderer
{
    /// <summary>
    /// Returns the PNG bytes with a null fault, or null with the fault text that MediaPacker puts
    /// in its error.
    /// </summary>
    public static byte[]? Render(byte[] svgBytes, out string? fault)
    {
        fault = null;
        using var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            using var stream = new MemoryStream(svgBytes, writable: false);
            picture = svg.Load(stream);
        }
        catch (Exception e) when (e is System.Xml.XmlException or InvalidOperationException or ArgumentException)
        {
            fault = e.Message;
            return null;
        }
        if (picture is null)
        {
            fault = "it cannot be read as SVG";
            return null;
        }
        var bounds = picture.CullRect;
        // Rounded up so that a fractional edge is not cut off: a width of 99.2 gives 100 pixels.
        var width = (int)Math.Ceiling(bounds.Width);
        var height = (int)Math.Ceiling(bounds.Height);
        if (width <= 0 || height <= 0)
        {
            fault = "it has no size; give the svg element a width and height or a viewBox";
            return null;
        }
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        // The bounds need not start at zero; a picture whose bounds begin at (10, 5) is shifted by
        // (-10, -5) to fill the surface from its corner.
        surface.Canvas.Translate(-bounds.Left, -bounds.Top);
        surface.Canvas.DrawPicture(picture);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
