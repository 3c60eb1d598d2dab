namespace Brimvale.Backend;

/// <summary>
/// How the real-time hubs behave, changeable while the host runs (tests use it to stage failures).
/// Changes apply to the next authentication or connection.
/// </summary>
public sealed class HubSwitches
{
    /// <summary>Hub addresses handed out by "auth/login/"; none gives this server's own room hub.</summary>
    public IReadOnlyList<string>? EndPoints { get; set; }

    /// <summary>How long a hub token is valid.</summary>
    public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromHours(1);

    /// <summary>When set, the hubs accept connections but never send "Connected".</summary>
    public bool WithholdConfirmation { get; set; }

    /// <summary>Players a room holds.</summary>
    public int RoomSeats { get; set; } = 2;

    /// <summary>How long a dropped player's seat stays theirs.</summary>
    public TimeSpan SeatGrace { get; set; } = TimeSpan.FromMinutes(2);
}
