namespace Brimvale.Client;

/// <summary>The attribution component's process state: the started component and whether one was made.</summary>
internal sealed class AttributionState
{
    public AppsFlyerTrackerCallbacks? Instance;
    public bool StartFinished;
    public bool StartSdk;
}
