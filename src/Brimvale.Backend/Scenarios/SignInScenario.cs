namespace Brimvale.Backend;

/// <summary>
/// One way of answering "user/login". The default signs the device in; the factories give every other
/// reply that the client tells apart. Times are relative to the server's clock at the reply.
/// </summary>
public sealed record SignInScenario
{
    /// <summary>The reply's <c>code</c>. Only "0" signs in (creating the account on first sight).</summary>
    public string Code { get; init; } = "0";

    /// <summary>Whether a reply other than "0" carries a <c>data</c> record.</summary>
    public bool WithData { get; init; } = true;

    /// <summary>Whether a reply other than "0" carries <c>hot_urls</c> in its data.</summary>
    public bool WithRoots { get; init; }

    /// <summary>
    /// Time left: the maintenance end (<c>endtime</c>) for code "5", the freeze end
    /// (<c>block_end_at</c>) for code "10012"; none gives 0 (no end).
    /// </summary>
    public TimeSpan? Left { get; init; }

    /// <summary>The <c>skip_update</c> flag of a successful sign-in.</summary>
    public int SkipUpdate { get; init; }

    /// <summary>The <c>must_guid</c> flag of a successful sign-in.</summary>
    public int MustGuide { get; init; }

    /// <summary>The HTTP status; other than 200, the body is an error record with this status.</summary>
    public int Status { get; init; } = 200;

    public SignInBody Body { get; init; } = SignInBody.Json;

    /// <summary>How long the server waits before it answers, to provoke the client's time-out.</summary>
    public TimeSpan Delay { get; init; }

    /// <summary>The normal reply: the device is signed in.</summary>
    public static SignInScenario SignedIn { get; } = new();

    /// <summary>Code "5" without data: the client can only quit.</summary>
    public static SignInScenario MaintenanceWithoutData() => new() { Code = "5", WithData = false };

    /// <summary>Code "5" with content-delivery roots: the client runs a maintenance update.</summary>
    public static SignInScenario MaintenanceUpdate() => new() { Code = "5", WithRoots = true };

    /// <summary>Code "5" with an end time and no roots: the client counts down.</summary>
    public static SignInScenario MaintenanceUntil(TimeSpan left) => new() { Code = "5", Left = left };

    /// <summary>Codes "8", "10010" or "10011": sign in again by device, without the stored token.</summary>
    public static SignInScenario ReloginByDevice(string code = "8") =>
        code is "8" or "10010" or "10011"
            ? new() { Code = code, WithData = false }
            : throw new ArgumentException(
                $"A re-login by device has the code 8, 10010 or 10011, not '{code}'.",
                nameof(code)
            );

    /// <summary>Code "10012": the account is frozen, for the time given or (none) without end.</summary>
    public static SignInScenario Frozen(TimeSpan? left = null) => new() { Code = "10012", Left = left };

    /// <summary>Any code the client does not know, which it treats as a failure and retries.</summary>
    public static SignInScenario Failure(string code = "1") => new() { Code = code, WithData = false };

    /// <summary>An HTTP status of 400 or more; 500 to 599 make the client move to its next API base.</summary>
    public static SignInScenario HttpFailure(int status = 500) =>
        status is >= 400 and <= 599
            ? new() { Code = status.ToString(System.Globalization.CultureInfo.InvariantCulture), Status = status }
            : throw new ArgumentOutOfRangeException(nameof(status), status, "An HTTP failure is 400 to 599.");

    /// <summary>A body that is not JSON.</summary>
    public static SignInScenario Garbled() => new() { Body = SignInBody.Garbled };

    /// <summary>A gzip body that cannot be decoded.</summary>
    public static SignInScenario BrokenGzip() => new() { Body = SignInBody.BrokenGzip };
}
