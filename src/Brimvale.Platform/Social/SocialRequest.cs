namespace Brimvale.Platform.Social;

/// <summary>What the request dialog is asked to send; recipients none lets the player choose.</summary>
public sealed record SocialRequest(
    string Message,
    IReadOnlyList<string>? Recipients,
    IReadOnlyList<string>? Filters,
    IReadOnlyList<string>? ExcludeIds,
    int? MaxRecipients,
    string Data,
    string Title,
    string? ActionType = null,
    string? ObjectId = null
);
