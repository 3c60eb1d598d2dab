namespace Brimvale.Client.Physics.Course;

/// <summary>The main scene's background images and their camera; the scripts read it, it does nothing itself.</summary>
public sealed class MainSceneBackground : Component
{
    public List<Image> sprites = [];
    public Camera? camera;
    public float bgH = 1214;
    public float minX;
    public float maxX;
}
