namespace Brimvale.Client;

/// <summary>The switches of the analytics facade, one set per app.</summary>
internal sealed class LogHelperState
{
    public bool EnableFirebaseLog = true;
    public bool EnableFacebookLog = true;
    public bool EnableAppsFlyerLog = true;

    // Read and written by the dependency check's continuation on a worker thread.
    public volatile bool IsCheckingFirebase;
}
