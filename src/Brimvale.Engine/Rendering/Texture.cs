namespace Brimvale.Engine;

/// <summary>
/// An image in memory as RGBA bytes with straight (not premultiplied) alpha, row 0 at the top. The renderer uploads it when
/// <see cref="Version"/> changes, so code that edits the pixels calls <see cref="MarkChanged"/>.
/// A render target is a texture whose pixels live only on the graphics card.
/// </summary>
public class Texture
{
    public Texture(int width, int height, byte[]? pixels = null, bool renderTarget = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels is not null && pixels.Length != width * height * 4)
        {
            throw new ArgumentException(
                $"A {width}x{height} texture needs {width * height * 4} bytes, not {pixels.Length}.",
                nameof(pixels)
            );
        }
        this.width = width;
        this.height = height;
        IsRenderTarget = renderTarget;
        Pixels = renderTarget ? [] : pixels ?? new byte[width * height * 4];
    }

    public string name { get; set; } = "";

    public int width { get; private set; }

    public int height { get; private set; }

    /// <summary>RGBA, four bytes a pixel, rows top to bottom; empty for a render target.</summary>
    public byte[] Pixels { get; private set; }

    public bool IsRenderTarget { get; }

    /// <summary>Sample with linear filtering (true) or take the nearest pixel.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>What coordinates outside 0..1 sample: the edge pixels (UI images) or the image again (tiled ground).</summary>
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Raised by every change of pixels or size; the renderer compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>Changes the size; pixels are cleared.</summary>
    public void Resize(int newWidth, int newHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newHeight);
        width = newWidth;
        height = newHeight;
        if (!IsRenderTarget)
        {
            Pixels = new byte[newWidth * newHeight * 4];
        }
        MarkChanged();
    }

    /// <summary>A one-pixel white texture, what untextured UI draws with.</summary>
    public static Texture White()
    {
        var t = new Texture(1, 1, [255, 255, 255, 255]) { name = "white" };
        return t;
    }
}
