namespace Brimvale.Client;

/// <summary>
/// The real-time connections the launcher pumps and closes: the room connection, the room hub, the
/// generic hub and the latency probe. The client's own is installed on first use; tests install fakes.
/// </summary>
public interface IConnectionManagers
{
    void UpdateRoomConnection();

    void UpdateRoomHub();

    void UpdateCommonHub();

    /// <summary>Signs the room connection out before a sign-in.</summary>
    void LogOutRoomConnection();

    /// <summary>The boot object's destruction, first part: the latency probe and the room connection go.</summary>
    void DestroyOnQuit();

    /// <summary>The boot object's destruction, after the push handlers are detached: the room hub goes.</summary>
    void DisconnectRoomHub();
}
