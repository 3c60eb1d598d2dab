namespace Brimvale.Engine;

/// <summary>A bone of the setup pose: its parent (−1 for a root) and its place relative to the parent.</summary>
public sealed class BoneData(string name, int parent)
{
    public string name { get; } = name;
    public int parent { get; } = parent;
    public float x;
    public float y;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation;
    public float scaleX = 1;
    public float scaleY = 1;
}
