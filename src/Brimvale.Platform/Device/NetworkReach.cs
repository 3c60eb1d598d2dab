namespace Brimvale.Platform.Device;

/// <summary>How the device reaches the network.</summary>
public enum NetworkReach
{
    NotReachable = 0,
    ViaCarrierData = 1,
    ViaLocalArea = 2,
}
