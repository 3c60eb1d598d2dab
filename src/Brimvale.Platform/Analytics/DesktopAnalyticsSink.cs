using System.Globalization;

namespace Brimvale.Platform.Analytics;

/// <summary>
/// The desktop has no analytics vendors: each call is written to the log, marked as not sent, so the
/// events can be read while playing. The dependency check answers "Unavailable", since no SDK exists
/// to be fixed.
/// </summary>
public sealed class DesktopAnalyticsSink(Log log) : IAnalyticsSink
{
    private const string Head = "analytics (desktop, not sent): ";

    public void FirebaseEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        log.Info(Head + "event " + name + Parameters(parameters));

    public void FirebaseUserProperty(string key, string value) => log.Info(Head + "user property " + key + "=" + value);

    /// <summary>The id itself is left out of the log; only whether one was set.</summary>
    public void FirebaseUserId(string userId) =>
        log.Info(Head + (string.IsNullOrEmpty(userId) ? "user id cleared" : "user id set"));

    public Task<string> CheckAndFixFirebaseDependenciesAsync() => Task.FromResult("Unavailable");

    public void FacebookEvent(string name, double? valueToSum, IReadOnlyList<AnalyticsParameter> parameters) =>
        log.Info(
            Head
                + "social event "
                + name
                + (valueToSum is { } sum ? " value " + sum.ToString(CultureInfo.InvariantCulture) : "")
                + Parameters(parameters)
        );

    public void AppsFlyerEvent(string name, IReadOnlyDictionary<string, string> values) =>
        log.Info(
            Head + "attribution event " + name + " " + string.Join(", ", values.Select(v => v.Key + "=" + v.Value))
        );

    private static string Parameters(IReadOnlyList<AnalyticsParameter> parameters) =>
        parameters.Count == 0 ? "" : " (" + string.Join(", ", parameters) + ")";
}
