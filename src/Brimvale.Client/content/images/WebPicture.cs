using SkiaSharp;

namespace Brimvale.Client;

/// <summary>Turns a downloaded body into a picture, refusing what is no image or too large to hold before a pixel is decoded.</summary>
internal static class WebPicture
{
    /// <summary>The largest side a web picture may have; far beyond any avatar or banner the game shows.</summary>
    public const int MaxSide = 4096;

    /// <summary>The largest body accepted, in bytes.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>The picture, or none with the reason.</summary>
    public static Texture? Decode(byte[] body, string url, out string problem)
    {
        problem = "";
        if (body.LongLength > MaxBytes)
        {
            problem = $"the body has {body.LongLength} bytes, more than {MaxBytes}";
            return null;
        }
        using (var stream = new SKMemoryStream(body))
        using (var codec = SKCodec.Create(stream))
        {
            if (codec is null)
            {
                problem = "the body is not a PNG or JPEG image";
                return null;
            }
            var (width, height) = (codec.Info.Width, codec.Info.Height);
            if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
            {
                problem = $"the image is {width}x{height}; at most {MaxSide} pixels a side are accepted";
                return null;
            }
        }
        try
        {
            return TextureDecoder.Decode(body, url);
        }
        catch (TemplateException e)
        {
            problem = e.Message;
            return null;
        }
    }
}
