namespace Brimvale.Backend.Api;

/// <summary>
/// The codes of the error record. They are positive, like the server's own reply codes, so the client
/// never mistakes them for its transport failures (which are negative); each comes with an HTTP status
/// of 400 or more, so the client keeps what it sent (telemetry rows stay queued).
/// </summary>
internal static class ErrorCodes
{
    /// <summary>An unexpected failure of the server (HTTP 500).</summary>
    public const string Internal = "10000";

    /// <summary>The request has no "GOLF-TOKEN" header or an empty one (HTTP 401).</summary>
    public const string TokenMissing = "10001";

    /// <summary>The token is not the current token of any account (HTTP 401).</summary>
    public const string TokenInvalid = "10002";

    /// <summary>A field is missing or malformed (HTTP 400).</summary>
    public const string BadRequest = "10003";

    /// <summary>A binding's credential that the sandbox did not hand out, or a wrong e-mail code (HTTP 400).</summary>
    public const string CredentialRefused = "10020";

    /// <summary>The sign-in way is bound to another account (HTTP 409).</summary>
    public const string BoundElsewhere = "10021";
}
