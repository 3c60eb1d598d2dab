namespace Brimvale.Engine;

/// <summary>A request as it was when sent: the worker thread reads only this, never the request object.</summary>
internal sealed record WebRequestPlan(
    Uri Uri,
    string Method,
    IReadOnlyList<KeyValuePair<string, string>> Headers,
    byte[]? Body,
    string? ContentType,
    int TimeoutSeconds,
    bool Decompress,
    string? DownloadPath
);
