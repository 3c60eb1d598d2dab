namespace Brimvale.Client;

/// <summary>
/// Starts and stops a recording of the screen through the app's <see cref="IScreenRecordActivity"/>
/// (the desktop stand-in when none was installed). A failure to start or stop is logged as a
/// warning and the flag changes all the same, as the scripts expect.
/// </summary>
public sealed class ScreenRecord : Singleton<ScreenRecord>
{
    private IScreenRecordActivity? activity;

    /// <summary>True between a start and a stop.</summary>
    public bool isStart { get; private set; }

    // Taken on first use and kept, as the recorder of a running app does not change.
    private IScreenRecordActivity Activity =>
        activity ??= App.Current.Find<IScreenRecordActivity>() ?? new DesktopScreenRecordActivity();

    /// <summary>Whether a recording can be made; a fault of the recorder reaches the caller.</summary>
    public bool IsAvailable() => Activity.isScreenRecordAvaliable;

    public void Start()
    {
        try
        {
            Activity.startScreenRecord();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            App.Current.Log.Warning("录屏出错 " + e.Message);
        }
        isStart = true;
    }

    public void Stop()
    {
        if (!isStart)
        {
            return;
        }
        try
        {
            Activity.stopScreenRecord();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            App.Current.Log.Warning("录屏出错 " + e.Message);
        }
        isStart = false;
    }
}
