namespace Brimvale.Client;

/// <summary>
/// The report of a bundle file that cannot be opened when nothing else was installed: a warning, the
/// telemetry row, and the tour table's mark on a stored tour file of that name, so that its tour
/// fetches it again at the next check.
/// </summary>
internal sealed class BundleFailureReport : IBundleFailureReport
{
    public void BundleOpenFailed(string fileName, string reason)
    {
        var app = App.Current;
        app.Log.Warning($"The bundle '{fileName}' cannot be opened: {reason}");
        try
        {
            LogHelper.LogFixLogOnBigQuery("Resources", "GetAssetBundle", fileName + ":" + reason);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            app.Log.Warning("A resource telemetry row was dropped: " + e.Message);
        }
        SceneHotfixManager.Instance.CheckSceneFile(fileName);
    }
}
