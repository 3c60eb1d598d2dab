namespace Brimvale.Platform.Push;

/// <summary>A push message as the service delivers it.</summary>
public sealed record PushMessage(
    string MessageType,
    string Title,
    string Body,
    string From,
    string Link,
    IReadOnlyDictionary<string, string> Data
);
