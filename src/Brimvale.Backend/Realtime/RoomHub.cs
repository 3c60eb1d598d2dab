using System.Text.Json;
using Microsoft.AspNetCore.SignalR;

namespace Brimvale.Backend.Realtime;

/// <summary>
/// The room hub. A player joins one room; room messages and player messages reach the players present
/// in the sender's room and nobody else. The others in a room hear of a member who joins, leaves,
/// drops or returns through an "OnMessage" whose type is one of <see cref="RoomNotices"/>.
/// </summary>
internal sealed class RoomHub(RoomRegistry rooms, HubSwitches switches) : Hub
{
    public override async Task OnConnectedAsync()
    {
        if (!switches.WithholdConfirmation)
            await Clients.Caller.SendAsync("Connected");
    }

    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        if (rooms.Drop(Context.ConnectionId) is { } room)
            await Notice(room, RoomNotices.Dropped);
    }

    public async Task JoinRoom(string roomType, string roomId, Dictionary<string, string>? joinData)
    {
        if (string.IsNullOrEmpty(roomId))
        {
            await Clients.Caller.SendAsync("JoinCallBack", false, "a room id is needed");
            return;
        }
        var (ok, message, left) = rooms.Join(roomId, User, Context.ConnectionId);
        if (left is not null)
            await Notice(left, RoomNotices.Left);
        await Clients.Caller.SendAsync("JoinCallBack", ok, message);
        if (ok)
            await Notice(roomId, RoomNotices.Joined);
    }

    public async Task Reconnect(string roomId, Dictionary<string, string>? joinData)
    {
        var ok = !string.IsNullOrEmpty(roomId) && rooms.Reconnect(roomId, User, Context.ConnectionId);
        await Clients.Caller.SendAsync("ReconnectCallBack", ok);
        if (ok)
            await Notice(roomId, RoomNotices.Returned);
    }

    public async Task LeaveRoom()
    {
        if (rooms.Leave(User) is { } room)
            await Notice(room, RoomNotices.Left);
    }

    /// <summary>
    /// A room message to the other players present in the sender's room. One that would pass for the
    /// hub's own notices is dropped.
    /// </summary>
    public async Task RoomMessage(JsonElement message)
    {
        if (!RoomNotices.PlayerMaySend(message) || rooms.RoomOf(Context.ConnectionId) is not { } room)
            return;
        var others = Others(room);
        if (others.Count > 0)
            await Clients.Clients(others).SendAsync("OnMessage", message);
    }

    /// <summary>
    /// A player message to the named players of the sender's room (all the others when none is named).
    /// One whose content names another player as its sender is dropped.
    /// </summary>
    public async Task OnMessage(int actionType, JsonElement message)
    {
        if (!FromSender(message, User) || rooms.RoomOf(Context.ConnectionId) is not { } room)
            return;
        var named = Named(message);
        var targets = rooms
            .Present(room)
            .Where(p => p.Connection != Context.ConnectionId && (named.Count == 0 || named.Contains(p.User)))
            .Select(p => p.Connection)
            .ToList();
        if (targets.Count > 0)
            await Clients.Clients(targets).SendAsync("OnPlayerMessage", actionType, message);
    }

    public Task PerformanceTest(string message) => Clients.Caller.SendAsync("PerformanceTest", message);

    private string User => (string)Context.GetHttpContext()!.Items[HubPaths.UserItem]!;

    private async Task Notice(string room, byte type)
    {
        var others = Others(room);
        if (others.Count > 0)
            await Clients.Clients(others).SendAsync("OnMessage", RoomNotices.Message(type, User));
    }

    /// <summary>The connections of the room's players present, the caller's aside.</summary>
    private List<string> Others(string room) =>
        [.. rooms.Present(room).Where(p => p.Connection != Context.ConnectionId).Select(p => p.Connection)];

    private static bool FromSender(JsonElement message, string user)
    {
        if (message.ValueKind != JsonValueKind.Object)
            return true;
        // Repeated members are each checked: readers differ on which one wins.
        foreach (var content in message.EnumerateObject())
        {
            if (!content.NameEquals("content") || content.Value.ValueKind != JsonValueKind.Object)
                continue;
            foreach (var member in content.Value.EnumerateObject())
            {
                if (
                    member.NameEquals("sourceUserId")
                    && !(member.Value.ValueKind == JsonValueKind.String && member.Value.ValueEquals(user))
                )
                    return false;
            }
        }
        return true;
    }

    private static HashSet<string> Named(JsonElement message)
    {
        var named = new HashSet<string>(StringComparer.Ordinal);
        if (
            message.ValueKind == JsonValueKind.Object
            && message.TryGetProperty("userIds", out var ids)
            && ids.ValueKind == JsonValueKind.Array
        )
        {
            foreach (var id in ids.EnumerateArray())
            {
                if (id.ValueKind == JsonValueKind.String)
                    named.Add(id.GetString()!);
            }
        }
        return named;
    }
}
