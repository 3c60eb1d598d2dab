namespace Brimvale.Client;

/// <summary>The picture member of a Graph profile.</summary>
public sealed class FBUserPicture
{
    public FBPictureData data { get; set; } = new();
}
