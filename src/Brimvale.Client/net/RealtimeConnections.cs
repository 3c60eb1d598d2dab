using SignalR;

namespace Brimvale.Client;

/// <summary>
/// The client's real-time connections as the launcher drives them: the room hub and the generic hub
/// get their frame, and the boot object's destruction stops the latency probe and drops the room hub.
/// The room connection of the game-request service is not built into this client yet, so its two
/// steps have nothing to pump or sign out.
/// </summary>
public sealed class RealtimeConnections : IConnectionManagers
{
    public void UpdateRoomConnection() { }

    public void UpdateRoomHub() => SignalRManager.Instance.Update();

    public void UpdateCommonHub() => SignalRCommonManager.Instance.Update();

    public void LogOutRoomConnection() { }

    public void DestroyOnQuit() => ServerPingManager.Destroy();

    public void DisconnectRoomHub() => SignalRManager.Instance.Disconnect();
}
