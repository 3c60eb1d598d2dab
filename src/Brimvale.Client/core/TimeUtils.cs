using System.Globalization;

namespace Brimvale.Client;

/// <summary>Unix time conversions and two date texts.</summary>
public static class TimeUtils
{
    public static DateTime ConvertFromUnixTimestamp(double timestamp) => DateTime.UnixEpoch.AddSeconds(timestamp);

    /// <summary>Whole seconds since the epoch; a date not marked UTC counts as local time.</summary>
    public static double ConvertToUnixTimestamp(DateTime date) =>
        Math.Floor((date.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds);

    /// <summary>"MM/DD/YYYY".</summary>
    public static string ReFormatDateString(DateTime dateTime) =>
        TwoDigits(dateTime.Month) + "/" + TwoDigits(dateTime.Day) + "/" + Year(dateTime);

    /// <summary>"YYYY-MM-DD".</summary>
    public static string ReFormatDateString1(DateTime dateTime) =>
        Year(dateTime) + "-" + TwoDigits(dateTime.Month) + "-" + TwoDigits(dateTime.Day);

    private static string TwoDigits(int value) => value.ToString("00", CultureInfo.InvariantCulture);

    private static string Year(DateTime dateTime) => dateTime.Year.ToString(CultureInfo.InvariantCulture);
}
