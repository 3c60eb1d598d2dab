using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brimvale.Backend.Realtime;

/// <summary>
/// The room hub's own messages about a room's members; "msg" holds the member's user id. The types
/// from <see cref="FirstReserved"/> up belong to the hub alone, so no player can pass for it.
/// </summary>
public static class RoomNotices
{
    public const byte FirstReserved = 250;
    public const byte Joined = 250;
    public const byte Left = 251;
    public const byte Dropped = 252;
    public const byte Returned = 253;

    /// <summary>
    /// Whether a player may send this as a room message: an object whose every "Type" member (a
    /// repeated member counts too, since readers differ on which one wins) is a whole number below
    /// <see cref="FirstReserved"/>.
    /// </summary>
    internal static bool PlayerMaySend(JsonElement message)
    {
        if (message.ValueKind != JsonValueKind.Object)
            return false;
        foreach (var member in message.EnumerateObject())
        {
            if (
                member.NameEquals("Type")
                && !(
                    member.Value.ValueKind == JsonValueKind.Number
                    && member.Value.TryGetInt32(out var type)
                    && type is >= 0 and < FirstReserved
                )
            )
                return false;
        }
        return true;
    }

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
