namespace Brimvale.Platform.Share;

/// <summary>The system's share sheet: whether an app is installed, and the share itself. A share that cannot start throws.</summary>
public interface IShareTarget
{
    bool IsInstalled(string package);

    void Share(ShareRequest request);
}
