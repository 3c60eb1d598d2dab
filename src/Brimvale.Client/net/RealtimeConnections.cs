using SignalR;

namespace Brimvale.Client;

/// <summary>
/// The client's real-time connections as the launcher drives them: the room service (its game
/// requests), the room hub and the generic hub get their frame; a sign-in logs the room service out;
/// the boot object's destruction stops the latency probe, closes the room service's room and drops
/// the room hub.
/// </summary>
public sealed class RealtimeConnections : IConnectionManagers
{
    public void UpdateRoomConnection() => PlayerIOManager.Instance.Update();

    public void UpdateRoomHub() => SignalRManager.Instance.Update();

    public void UpdateCommonHub() => SignalRCommonManager.Instance.Update();

    public void LogOutRoomConnection() => PlayerIOManager.Instance.LogOut();

    public void DestroyOnQuit()
    {
        ServerPingManager.Destroy();
        PlayerIOManager.Instance.Destroy();
    }

    public void DisconnectRoomHub() => SignalRManager.Instance.Disconnect();
}
