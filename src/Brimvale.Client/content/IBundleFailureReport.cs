namespace Brimvale.Client;

/// <summary>
/// Where the first failure to open each bundle file goes. The running game installs one that sends
/// the telemetry row ("Resources", "GetAssetBundle", name + ":" + reason) and marks a stored tour scene
/// of that name as failed, so that its tour fetches it again. Without one the failure is logged.
/// </summary>
public interface IBundleFailureReport
{
    void BundleOpenFailed(string fileName, string reason);
}
