namespace Brimvale.Backend.Realtime;

/// <summary>
/// The rooms and their seats. A player holds one seat in one room at a time; a seat whose connection
/// dropped stays the player's for the grace time, so that a "Reconnect" or a new join takes it back.
/// </summary>
internal sealed class RoomRegistry(TimeProvider time, HubSwitches switches)
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, Dictionary<string, Seat>> rooms = new(StringComparer.Ordinal);

    /// <summary>Seats the player; a player seated elsewhere leaves that room first (its id is returned).</summary>
    public (bool Ok, string Message, string? Left) Join(string roomId, string user, string connection)
    {
        lock (gate)
        {
            var left = RoomOfUserLocked(user) is { } old && old != roomId ? old : null;
            if (left is not null)
                RemoveLocked(left, user);
            var seats = SeatsLocked(roomId);
            ExpireLocked(seats);
            if (seats.TryGetValue(user, out var seat))
            {
                seat.Connection = connection;
                seat.AwaySince = null;
                return (true, "joined " + roomId, left);
            }
            if (seats.Count >= switches.RoomSeats)
                return (false, "room " + roomId + " is full", left);
            seats[user] = new Seat { Connection = connection };
            return (true, "joined " + roomId, left);
        }
    }

    /// <summary>Gives the player's kept seat back to a new connection; false when there is none.</summary>
    public bool Reconnect(string roomId, string user, string connection)
    {
        lock (gate)
        {
            if (!rooms.TryGetValue(roomId, out var seats))
                return false;
            ExpireLocked(seats);
            if (!seats.TryGetValue(user, out var seat))
                return false;
            seat.Connection = connection;
            seat.AwaySince = null;
            return true;
        }
    }

    /// <summary>The player gives the seat up; the room it was in, or none.</summary>
    public string? Leave(string user)
    {
        lock (gate)
        {
            var room = RoomOfUserLocked(user);
            if (room is not null)
                RemoveLocked(room, user);
            return room;
        }
    }

    /// <summary>The connection dropped: its seat is kept for the grace time. The room, or none.</summary>
    public string? Drop(string connection)
    {
        lock (gate)
        {
            // Seats whose grace has run out go here too, and rooms left empty with them, so that rooms
            // nobody comes back to do not stay for the server's lifetime.
            foreach (var (roomId, seats) in rooms.ToList())
            {
                ExpireLocked(seats);
                if (seats.Count == 0)
                    rooms.Remove(roomId);
            }
            foreach (var (roomId, seats) in rooms)
            {
                foreach (var seat in seats.Values)
                {
                    if (seat.Connection == connection)
                    {
                        seat.Connection = null;
                        seat.AwaySince = time.GetUtcNow();
                        return roomId;
                    }
                }
            }
            return null;
        }
    }

    /// <summary>The room whose seat this connection holds, or none.</summary>
    public string? RoomOf(string connection)
    {
        lock (gate)
        {
            foreach (var (roomId, seats) in rooms)
            {
                if (seats.Values.Any(s => s.Connection == connection))
                    return roomId;
            }
            return null;
        }
    }

    /// <summary>The players present in the room with their connections.</summary>
    public List<(string User, string Connection)> Present(string roomId)
    {
        lock (gate)
        {
            if (!rooms.TryGetValue(roomId, out var seats))
                return [];
            return [.. seats.Where(s => s.Value.Connection is not null).Select(s => (s.Key, s.Value.Connection!))];
        }
    }

    private Dictionary<string, Seat> SeatsLocked(string roomId)
    {
        if (!rooms.TryGetValue(roomId, out var seats))
            rooms[roomId] = seats = new Dictionary<string, Seat>(StringComparer.Ordinal);
        return seats;
    }

    private string? RoomOfUserLocked(string user) => rooms.FirstOrDefault(r => r.Value.ContainsKey(user)).Key;

    private void RemoveLocked(string roomId, string user)
    {
        var seats = rooms[roomId];
        seats.Remove(user);
        if (seats.Count == 0)
            rooms.Remove(roomId);
    }

    private void ExpireLocked(Dictionary<string, Seat> seats)
    {
        var now = time.GetUtcNow();
        foreach (
            var user in seats
                .Where(s => s.Value.AwaySince is { } away && now - away > switches.SeatGrace)
                .Select(s => s.Key)
                .ToList()
        )
            seats.Remove(user);
    }

    private sealed class Seat
    {
        public string? Connection;
        public DateTimeOffset? AwaySince;
    }
}
