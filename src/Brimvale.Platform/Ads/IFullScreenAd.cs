namespace Brimvale.Platform.Ads;

/// <summary>A loaded full-screen ad. Its events may be raised on any thread.</summary>
public interface IFullScreenAd
{
    /// <summary>The mediation adapter class that served the ad, from its response information; none without it.</summary>
    string? AdapterClassName { get; }

    bool CanShowAd();

    void Destroy();

    event Action<AdValue>? Paid;

    event Action? ImpressionRecorded;

    event Action? Clicked;

    event Action? FullScreenContentOpened;

    event Action? FullScreenContentClosed;

    event Action<AdError>? FullScreenContentFailed;
}
