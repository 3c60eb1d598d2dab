namespace Brimvale.Client.Rooms;

/// <summary>A game request waiting for this player: its type, sender, creation time and data of texts.</summary>
public sealed record GameRequest(
    string Id,
    string Type,
    string SenderUserId,
    DateTime Created,
    IReadOnlyDictionary<string, string> Data
);
