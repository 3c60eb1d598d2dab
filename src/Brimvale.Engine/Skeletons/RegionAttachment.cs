namespace Brimvale.Engine;

/// <summary>A rectangle drawn on a slot's bone, in the bone's space: a plain colour, or a sprite tinted by the colour.</summary>
public sealed class RegionAttachment(string name)
{
    public string name { get; } = name;

    /// <summary>The centre, in the bone's space.</summary>
    public float x;
    public float y;
    public float width = 1;
    public float height = 1;

    /// <summary>Degrees, within the bone.</summary>
    public float rotation;
    public Color color = Color.white;

    /// <summary>The picture's name, for the host to resolve; none draws plain colour.</summary>
    public string? spriteName;
    public Sprite? sprite;
}
