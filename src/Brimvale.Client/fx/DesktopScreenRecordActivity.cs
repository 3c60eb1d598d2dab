namespace Brimvale.Client;

/// <summary>
/// The desktop's answer when no screen recorder has been installed into the app: not available, and
/// starting or stopping fails plainly rather than pretending a recording was made.
/// </summary>
public sealed class DesktopScreenRecordActivity : IScreenRecordActivity
{
    public bool isScreenRecordAvaliable => false;

    public void startScreenRecord() => throw new NotSupportedException("This desktop has no screen recorder.");

    public void stopScreenRecord() => throw new NotSupportedException("This desktop has no screen recorder.");
}
