namespace Brimvale.Engine;

/// <summary>Ends a transfer from deep inside its worker with the outcome it should report.</summary>
internal sealed class TransferFailure(WebRequestResult result, string message, long code = 0) : Exception(message)
{
    public WebRequestResult Result { get; } = result;

    public long Code { get; } = code;
}
