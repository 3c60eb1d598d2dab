namespace Brimvale.Platform.Analytics;

/// <summary>
/// The analytics vendors' SDKs: events, user properties and the user id of the app-analytics vendor
/// (whose crash reporter also takes the user id), the social network's app events, the attribution
/// vendor's events. (The social network's conversion record of a purchase goes to its conversion
/// endpoint over HTTP, posted by the client's social facade.) A call that
/// the vendor refuses throws; the caller decides what follows.
/// </summary>
public interface IAnalyticsSink
{
    void FirebaseEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    void FirebaseUserProperty(string key, string value);

    /// <summary>Sets the user id for the analytics, then for the crash reports.</summary>
    void FirebaseUserId(string userId);

    /// <summary>
    /// Checks the app-analytics SDK's dependencies and fixes what it can; completes with the status
    /// name, "Available" when the SDK can be used. May complete on a worker thread.
    /// </summary>
    Task<string> CheckAndFixFirebaseDependenciesAsync();

    /// <summary>An app event of the social network; <paramref name="valueToSum"/> none for an event without value.</summary>
    void FacebookEvent(string name, double? valueToSum, IReadOnlyList<AnalyticsParameter> parameters);

    void AppsFlyerEvent(string name, IReadOnlyDictionary<string, string> values);
}
