namespace Brimvale.Backend;

/// <summary>How the body of a sign-in reply is written.</summary>
public enum SignInBody
{
    /// <summary>The reply record as JSON.</summary>
    Json,

    /// <summary>A text that is not JSON, which the client counts as no reply.</summary>
    Garbled,

    /// <summary>Marked as gzip and starting like gzip, but not decodable.</summary>
    BrokenGzip,
}
