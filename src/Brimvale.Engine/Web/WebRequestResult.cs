namespace Brimvale.Engine;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent yet, or still running.</summary>
    InProgress = 0,

    /// <summary>A reply arrived with a status below 400 and its body was read whole.</summary>
    Success = 1,

    /// <summary>No reply: the host could not be reached, the connection broke, the time-out expired, the request was aborted or the file could not be read.</summary>
    ConnectionError = 2,

    /// <summary>A reply arrived with a status of 400 or more; its body is readable.</summary>
    ProtocolError = 3,

    /// <summary>A reply arrived but its body could not be decoded or stored.</summary>
    DataProcessingError = 4,
}
