namespace Brimvale.Client;

public static partial class Utils
{
    /// <summary>The epoch of <see cref="GetTimeStamp"/>.</summary>
    public static readonly DateTime datetime1970 = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Unix time now, in seconds (<paramref name="bflag"/> true) or milliseconds, rounded half to even.</summary>
    public static long GetTimeStamp(bool bflag) => TimeStampAt(WallClock.UtcNow.UtcDateTime, bflag);

    internal static long TimeStampAt(DateTime utc, bool seconds)
    {
        var elapsed = utc - datetime1970;
        return (long)Math.Round(seconds ? elapsed.TotalSeconds : elapsed.TotalMilliseconds, MidpointRounding.ToEven);
    }

    /// <summary>A duration split into days, hours, minutes and seconds; none for a negative one.</summary>
    public static TimeFormat? GetTimeFormat(int totalSec)
    {
        if (totalSec < 0)
        {
            return null;
        }
        return new TimeFormat
        {
            day = totalSec / 86400,
            hour = totalSec % 86400 / 3600,
            min = totalSec % 3600 / 60,
            sec = totalSec % 60,
        };
    }

    public sealed class TimeFormat
    {
        public int day;
        public int hour;
        public int min;
        public int sec;
    }
}
