using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brimvale.Backend.Realtime;

/// <summary>The room hub's own messages about a room's members; "msg" holds the member's user id.</summary>
public static class RoomNotices
{
    public const byte Joined = 250;
    public const byte Left = 251;
    public const byte Dropped = 252;
    public const byte Returned = 253;

    internal static JsonElement Message(byte type, string user) =>
        JsonSerializer.SerializeToElement(
            new JsonObject
            {
                ["Type"] = type,
                ["msg"] = new JsonArray(user),
                ["Count"] = 1,
            }
        );
}
