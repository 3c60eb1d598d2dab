namespace Brimvale.Client;

/// <summary>The content-delivery root and its rotation, kept per app.</summary>
internal sealed class PathConstState
{
    public string StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
    public string RootUrl = "";
    public List<string>? RootUrls;
    public int RootUrlIndex;
    public HotfixVersion? AppVersion;
}
