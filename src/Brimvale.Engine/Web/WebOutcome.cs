namespace Brimvale.Engine;

/// <summary>What a finished transfer hands to the main thread. A body stored for a file waits in <see cref="TempFile"/> until the request moves it into place.</summary>
internal sealed record WebOutcome(
    WebRequestResult Result,
    long Code,
    string? Error,
    IReadOnlyDictionary<string, string> Headers,
    byte[]? Body,
    string? TempFile
)
{
    public static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();

    public static WebOutcome Failed(WebRequestResult result, string error) =>
        new(result, 0, error, NoHeaders, null, null);
}
