namespace Brimvale.Engine;

/// <summary>
/// The drawing that components may ask for in the middle of a frame, supplied by the window's
/// renderer. Without a window there is none, and those requests draw nothing.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>Draws one camera now into its target, whether or not it is enabled.</summary>
    void Render(Camera camera);

    /// <summary>Draws <paramref name="source"/> over the whole of <paramref name="destination"/> (none: the screen's frame), through the material when one is given.</summary>
    void Blit(Texture source, RenderTexture? destination, Material? material);
}
