namespace Brimvale.Client;

/// <summary>One request to one base URL and what came of it: the text to deliver and whether it failed in a way another base may not.</summary>
internal sealed class RequestAttempt(WebRequest request, string address, string? method)
{
    public WebRequest Request { get; } = request;

    /// <summary>The full address, query included; never logged as it stands.</summary>
    public string Address { get; } = address;

    public string? Method { get; } = method;

    public bool Failed { get; set; }

    /// <summary>A reply came with a status below 400, whether or not its body could then be decoded.</summary>
    public bool Answered { get; set; }

    public bool Retryable { get; set; }

    public string Result { get; set; } = "";
}
