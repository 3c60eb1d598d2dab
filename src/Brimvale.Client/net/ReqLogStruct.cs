namespace Brimvale.Client;

/// <summary>
/// One queued telemetry row: the producer's logging method, "row=" and the row's JSON, and the callback
/// that gets the reply of the batch that delivers it. A row is one object wherever it moves, so a batch
/// removes exactly the rows it sent.
/// </summary>
public sealed class ReqLogStruct(string method, string args, Action<string>? callBack)
{
    public string method { get; } = method;
    public string args { get; } = args;
    public Action<string>? callBack { get; } = callBack;

    /// <summary>The place of the row in the order of queuing.</summary>
    internal long Number { get; init; }
}
