namespace Brimvale.Platform.Social;

/// <summary>A Graph reply: the error text (empty on success) and the raw reply text.</summary>
public sealed record GraphReply(string Error, string RawText);
