namespace Brimvale.Client;

/// <summary>
/// Where the first failure to open each bundle file goes. Unless another is installed, the client's
/// own report logs it, sends the telemetry row ("Resources", "GetAssetBundle", name + ":" + reason) and
/// marks a stored tour file of that name as failed, so that its tour fetches it again.
/// </summary>
public interface IBundleFailureReport
{
    void BundleOpenFailed(string fileName, string reason);
}
