namespace Brimvale.Engine;

/// <summary>
/// Triangles of the UI that share a texture and a clip rectangle, drawn in order after the 3D
/// cameras. This is the whole contract between the UI and the renderer.
/// </summary>
public sealed class UiBatch
{
    public required Texture texture { get; init; }

    /// <summary>Draw only inside this rectangle of screen pixels; none draws everywhere.</summary>
    public Rect? clip { get; init; }

    /// <summary>The material of a graphic drawn with a special UI shader; none for the plain one.</summary>
    public Material? material { get; init; }

    public List<UiVertex> Vertices { get; } = [];

    /// <summary>Three indices into <see cref="Vertices"/> per triangle.</summary>
    public List<int> Indices { get; } = [];
}
