namespace Brimvale.Client;

/// <summary>A Graph picture: its address, size and whether it is the network's silhouette.</summary>
public sealed class FBPictureData
{
    public string url { get; set; } = "";

    public int width { get; set; }

    public int height { get; set; }

    public bool is_silhouette { get; set; }
}
