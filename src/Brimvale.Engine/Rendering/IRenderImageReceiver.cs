namespace Brimvale.Engine;

/// <summary>
/// A component on a camera's object that gets the camera's finished image each time the camera has
/// drawn to the screen. The renderer has already copied <c>source</c> into <c>destination</c>, so a
/// receiver that does nothing leaves the picture as it was; one that draws into
/// <c>destination</c> (with <see cref="Graphics.Blit(Texture, RenderTexture?, Material?)"/>) changes what is shown.
/// </summary>
public interface IRenderImageReceiver
{
    void OnRenderImage(RenderTexture source, RenderTexture destination);
}
