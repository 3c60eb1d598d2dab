namespace Brimvale.Backend.Realtime;

internal static class HubPaths
{
    public const string Room = "/hubs/room";
    public const string Common = "/hubs/common";
    public const string Probe = "/hubs/probe";

    /// <summary>Where the checked player's id waits for the hub.</summary>
    public const string UserItem = "brimvale.user";
}
