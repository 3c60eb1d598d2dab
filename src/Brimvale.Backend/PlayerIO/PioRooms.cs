namespace Brimvale.Backend.PlayerIO;

/// <summary>The room service's rooms in memory: a room exists while someone is in it, each connection sits in one room.</summary>
internal sealed class PioRooms
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, (string Type, List<string> Members)> rooms = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> roomOf = new(StringComparer.Ordinal);

    /// <summary>Seats in a room; a join beyond them is refused.</summary>
    public int Seats { get; set; } = 8;

    /// <summary>Seats the connection; 0 or the error code that refused it.</summary>
    public int Join(string connection, string roomId, string roomType, bool create)
    {
        if (roomId.Length == 0)
            return PioErrors.MissingRoomId;
        lock (gate)
        {
            if (roomOf.ContainsKey(connection))
                return PioErrors.GeneralError;
            if (!rooms.TryGetValue(roomId, out var room))
            {
                if (!create)
                    return PioErrors.UnknownRoom;
                room = (roomType, []);
                rooms[roomId] = room;
            }
            if (room.Members.Count >= Seats)
                return PioErrors.RoomIsFull;
            room.Members.Add(connection);
            roomOf[connection] = roomId;
            return 0;
        }
    }

    /// <summary>The other connections in the connection's room.</summary>
    public List<string> Others(string connection)
    {
        lock (gate)
            return roomOf.TryGetValue(connection, out var id) ? [.. rooms[id].Members.Where(m => m != connection)] : [];
    }

    public void Leave(string connection)
    {
        lock (gate)
        {
            if (!roomOf.Remove(connection, out var id))
                return;
            var members = rooms[id].Members;
            members.Remove(connection);
            if (members.Count == 0)
                rooms.Remove(id);
        }
    }
}
