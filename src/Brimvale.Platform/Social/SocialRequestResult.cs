namespace Brimvale.Platform.Social;

/// <summary>The request dialog's result: the request id, the recipients, an error text, the cancelled flag and the raw reply.</summary>
public sealed record SocialRequestResult(
    string RequestId,
    IReadOnlyList<string>? To,
    string Error,
    bool Cancelled,
    string RawResult
);
