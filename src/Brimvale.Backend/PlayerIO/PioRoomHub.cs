using Microsoft.AspNetCore.SignalR;

namespace Brimvale.Backend.PlayerIO;

/// <summary>
/// One room connection of the room service. "Join" seats it (answered by "Joined"(ok, code, message));
/// "Send" passes a typed message to the others in the room as "Message"(type, kinds, values): one
/// letter per value names its type, and each value travels as invariant text.
/// </summary>
internal sealed class PioRoomHub(PioRooms rooms) : Hub
{
    public const string Path = "/hubs/pio";
    public const string Kinds = "iIlLfdbsB";
    public const int MaxValues = 512;

    public Task Join(string roomId, string roomType, bool create, string[] joinKeys, string[] joinValues)
    {
        if (
            joinKeys.Length != joinValues.Length
            || joinKeys.Distinct(StringComparer.Ordinal).Count() != joinKeys.Length
        )
            return Clients.Caller.SendAsync(
                "Joined",
                false,
                PioErrors.InvalidArgument,
                "join data needs one value per distinct key"
            );
        var error = rooms.Join(Context.ConnectionId, roomId ?? "", roomType ?? "", create);
        return Clients.Caller.SendAsync("Joined", error == 0, error, error == 0 ? "" : Describe(error));
    }

    public Task Send(string type, string kinds, string[] values)
    {
        if (
            kinds is null
            || values is null
            || kinds.Length != values.Length
            || values.Length > MaxValues
            || values.Any(v => v is null)
            || kinds.Any(k => !Kinds.Contains(k, StringComparison.Ordinal))
        )
            return Task.CompletedTask;
        var others = rooms.Others(Context.ConnectionId);
        return others.Count == 0
            ? Task.CompletedTask
            : Clients.Clients(others).SendAsync("Message", type, kinds, values);
    }

    public override Task OnDisconnectedAsync(Exception? exception)
    {
        rooms.Leave(Context.ConnectionId);
        return base.OnDisconnectedAsync(exception);
    }

    private static string Describe(int error) =>
        error switch
        {
            PioErrors.UnknownRoom => "no room has that id",
            PioErrors.MissingRoomId => "a room id is needed",
            PioErrors.RoomIsFull => "the room is full",
            _ => "this connection is in a room already",
        };
}
