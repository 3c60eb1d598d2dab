namespace Brimvale.Client;

/// <summary>
/// Calendar time for time stamps. It comes from the app's <see cref="TimeProvider"/> when one is set
/// (<c>app.Set&lt;TimeProvider&gt;(...)</c>), so tests can fix the date; the system clock otherwise.
/// </summary>
internal static class WallClock
{
    public static DateTimeOffset UtcNow => (App.CurrentOrNull?.Find<TimeProvider>() ?? TimeProvider.System).GetUtcNow();
}
