namespace Brimvale.Engine;

/// <summary>Immediate drawing between textures, done by the current app's graphics device; nothing without a window.</summary>
public static class Graphics
{
    public static void Blit(Texture source, RenderTexture? destination) => Blit(source, destination, null);

    public static void Blit(Texture source, RenderTexture? destination, Material? material)
    {
        ArgumentNullException.ThrowIfNull(source);
        App.Current.Find<IGraphicsDevice>()?.Blit(source, destination, material);
    }
}
