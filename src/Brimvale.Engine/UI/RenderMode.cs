namespace Brimvale.Engine;

/// <summary>How a root canvas is placed: over the screen, in front of a camera, or as a plane in the 3D world.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
    WorldSpace,
}
