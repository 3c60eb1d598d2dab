using Microsoft.Extensions.Logging;

namespace Brimvale.Backend;

/// <summary>How a back end is started; every field has the value that <c>./run serve</c> uses.</summary>
public sealed record BackendOptions
{
    /// <summary>The default address: the game's built-in base URLs name it.</summary>
    public const string DefaultUrl = "http://127.0.0.1:5180";

    /// <summary>
    /// Addresses to listen on (plain HTTP; several may also be joined by ';'). Port 0 picks a free
    /// port, which <see cref="BackendHost.BaseUrl"/> then tells.
    /// </summary>
    public IReadOnlyList<string> Urls { get; init; } = [DefaultUrl];

    /// <summary>Lets <see cref="Urls"/> name addresses other than loopback. Off, such an address is refused.</summary>
    public bool AllowRemote { get; init; }

    /// <summary>Folder of the account database; none keeps the database in memory for the host's lifetime.</summary>
    public string? DataFolder { get; init; }

    /// <summary>
    /// The delivery tree served under <see cref="BackendHost.DeliveryPath"/>. It may be missing or
    /// appear later: whatever is there at a request is served, and a missing file or folder is a 404.
    /// </summary>
    public string? DeliveryFolder { get; init; }

    /// <summary>
    /// Content-delivery roots handed out by sign-in instead of this server's own delivery path (scheme,
    /// host and path, no trailing '/').
    /// </summary>
    public IReadOnlyList<string>? DeliveryRoots { get; init; }

    /// <summary>The sign-in replies to give; a new, empty switchboard when none is given.</summary>
    public SignInScenarios? Scenarios { get; init; }

    /// <summary>Where log lines go; nowhere when none is given.</summary>
    public ILoggerProvider? Logger { get; init; }

    /// <summary>How the real-time hubs behave; a new set of defaults when none is given.</summary>
    public HubSwitches? Hubs { get; init; }

    /// <summary>How often the hubs ping an idle connection, so that a client's ping time-out holds.</summary>
    public TimeSpan HubKeepAlive { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Where the e-mail codes go, one file each, readable by the owner only: the back end sends no mail.
    /// By default "outbox" in the data folder (in the system's temporary folder without one).
    /// </summary>
    public string? OutboxFolder { get; init; }

    /// <summary>
    /// The key that the desktop's sandbox store signs its receipts with (the build setting
    /// "store.sandbox_key"); without one no purchase can be checked or granted.
    /// </summary>
    public string? SandboxReceiptKey { get; init; }

    /// <summary>The server's clock; the system clock when none is given.</summary>
    public TimeProvider? Time { get; init; }
}
