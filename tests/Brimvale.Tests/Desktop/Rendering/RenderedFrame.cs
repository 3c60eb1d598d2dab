using Brimvale.Harness.Rendering;

namespace Brimvale.Tests.Desktop.Rendering;

/// <summary>A frame read back from the renderer, looked up by the screen points the camera gives (origin bottom left).</summary>
internal sealed class RenderedFrame(byte[] pixels, int width, int height)
{
    public static RenderedFrame Of(GlSession session) =>
        new(session.Renderer.ReadFrame(), session.Width, session.Height);

    public (int r, int g, int b) At(float x, float y)
    {
        var px = Math.Clamp((int)x, 0, width - 1);
        var py = Math.Clamp((int)y, 0, height - 1);
        var i = (py * width + px) * 4;
        return (pixels[i], pixels[i + 1], pixels[i + 2]);
    }

    public (int r, int g, int b) At(Vec3 screen) => At(screen.x, screen.y);

    public static float Brightness((int r, int g, int b) c) => (c.r + c.g + c.b) / 3f;

    public static float Distance((int r, int g, int b) c, Color target) =>
        MathF.Sqrt(Sq(c.r - target.r * 255) + Sq(c.g - target.g * 255) + Sq(c.b - target.b * 255));

    private static float Sq(float v) => v * v;

    /// <summary>How many pixels in the square around a point differ from the colour at its corner.</summary>
    public int Differing(Vec3 centre, int half)
    {
        var background = At(centre.x - half, centre.y - half);
        var count = 0;
        for (var y = -half; y <= half; y++)
        {
            for (var x = -half; x <= half; x++)
            {
                var c = At(centre.x + x, centre.y + y);
                count += Math.Abs(Brightness(c) - Brightness(background)) > 40 ? 1 : 0;
            }
        }
        return count;
    }
}
