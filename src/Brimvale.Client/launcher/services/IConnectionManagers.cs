namespace Brimvale.Client;

/// <summary>
/// The real-time connections the launcher pumps and closes: the room connection, the room hub, the
/// generic hub and the latency probe. Installed by the network side; absent, each step is skipped.
/// </summary>
public interface IConnectionManagers
{
    void UpdateRoomConnection();

    void UpdateRoomHub();

    void UpdateCommonHub();

    /// <summary>Signs the room connection out before a sign-in.</summary>
    void LogOutRoomConnection();

    /// <summary>The boot object's destruction: probe, room connection and room hub go.</summary>
    void DestroyOnQuit();
}
