namespace Brimvale.Client;

/// <summary>A standard request as <see cref="HttpRequestHelper.Require"/> and <see cref="HttpRequestHelper.FormRequire"/> enter it under its id.</summary>
internal sealed class StandardRequest(ReqStruct state, string address)
{
    public ReqStruct State { get; } = state;

    /// <summary>The address without its query, for messages.</summary>
    public string Address { get; } = HttpRequestHelper.WithoutQuery(address);
}
