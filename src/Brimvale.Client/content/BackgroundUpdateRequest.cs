namespace Brimvale.Client;

/// <summary>
/// What the start-up update leaves to the background update when the player may skip it: the
/// update state's argument and whether the background download is wanted. The asset-pack facade reads it.
/// </summary>
public sealed class BackgroundUpdateRequest
{
    public int SilenceHotfixUserType;
    public bool NeedSilenceHotfix;

    public static BackgroundUpdateRequest Current => App.Current.Get<BackgroundUpdateRequest>();
}
