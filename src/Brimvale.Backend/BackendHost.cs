using Brimvale.Backend.Delivery;
using Brimvale.Backend.Hosting;
using Brimvale.Backend.Realtime;
using Brimvale.Backend.Storage;
using Microsoft.AspNetCore.Builder;

namespace Brimvale.Backend;

/// <summary>
/// A running local back end: the game's sign-in, push-token and telemetry endpoints over HTTP, with
/// accounts in SQLite, and the content-delivery tree as static files under <see cref="DeliveryPath"/>.
/// Used by <c>./run serve</c> and inside the game's process.
/// </summary>
public sealed class BackendHost : IAsyncDisposable, IDisposable
{
    /// <summary>Where the delivery tree is served; sign-in hands out this path as the content root.</summary>
    public const string DeliveryPath = "/cdn";

    private readonly WebApplication app;
    private readonly Database database;
    private readonly DeliveryFileProvider delivery;
    private int stopped;

    private BackendHost(
        WebApplication app,
        Database database,
        DeliveryFileProvider delivery,
        SignInScenarios scenarios,
        HubSwitches hubs,
        ProbeTimes probeTimes
    )
    {
        Hubs = hubs;
        ProbeTimes = probeTimes;
        this.app = app;
        this.database = database;
        this.delivery = delivery;
        Scenarios = scenarios;
        BaseUrl = ListenAddresses.Reachable(app.Urls.First());
    }

    /// <summary>The API base URL, as the client's base URL lists take it: scheme, host and port, no trailing '/'.</summary>
    public string BaseUrl { get; }

    /// <summary>The content-delivery root of this server.</summary>
    public string DeliveryRoot => BaseUrl + DeliveryPath;

    /// <summary>How the hubs behave; changes apply to the next authentication or connection.</summary>
    public HubSwitches Hubs { get; }

    /// <summary>Round trips of the latency probes' pings.</summary>
    public ProbeTimes ProbeTimes { get; }

    /// <summary>The room hub's address.</summary>
    public string RoomHubUrl => BaseUrl + Realtime.HubPaths.Room;

    /// <summary>The generic hub's address.</summary>
    public string CommonHubUrl => BaseUrl + Realtime.HubPaths.Common;

    /// <summary>The latency probes' hub address.</summary>
    public string ProbeHubUrl => BaseUrl + Realtime.HubPaths.Probe;

    /// <summary>The conversion events that reached the sandbox social network.</summary>
    public Social.ConversionLog Conversions { get; private init; } = new();

    /// <summary>The room service's rooms; <c>Seats</c> changes the size of rooms made afterwards.</summary>
    internal PlayerIO.PioRooms RoomService { get; private init; } = new();

    /// <summary>The social network's base address (the Graph format's replies).</summary>
    public string GraphUrl => BaseUrl + Social.GraphEndpoints.Base;

    /// <summary>The sandbox Apple authorisation endpoint's base; the client adds "/auth/authorize".</summary>
    public string AppleAuthUrl => BaseUrl + "/sandbox/apple";

    /// <summary>The sign-in replies to give; changes apply to the next sign-in.</summary>
    public SignInScenarios Scenarios { get; }

    public static BackendHost Start(BackendOptions options) =>
        Task.Run(() => StartAsync(options, consoleLog: false, CancellationToken.None)).GetAwaiter().GetResult();

    public static Task<BackendHost> StartAsync(BackendOptions options, CancellationToken cancellationToken = default) =>
        StartAsync(options, consoleLog: false, cancellationToken);

    /// <summary>
    /// The back end alone, as <c>./run serve</c> runs it: logs to standard error and serves until the
    /// token is cancelled. Returns the process exit code: 0, or 1 when it could not start.
    /// </summary>
    public static async Task<int> ServeAsync(
        BackendOptions options,
        TextWriter status,
        CancellationToken cancellationToken
    )
    {
        ArgumentNullException.ThrowIfNull(status);
        BackendHost host;
        try
        {
            host = await StartAsync(options, consoleLog: options.Logger is null, cancellationToken);
        }
        catch (Exception exception) when (exception is IOException or ArgumentException or InvalidOperationException)
        {
            await status.WriteLineAsync("The back end could not start: " + exception.Message);
            return 1;
        }
        await using (host)
        {
            var tree = options.DeliveryFolder is { } folder
                ? Path.GetFullPath(folder) + (Directory.Exists(folder) ? "" : " (missing for now)")
                : "no folder";
            await status.WriteLineAsync($"Back end at {host.BaseUrl}, content at {host.DeliveryRoot} from {tree}");
            try
            {
                await Task.Delay(Timeout.Infinite, cancellationToken);
            }
            catch (OperationCanceledException) { }
        }
        return 0;
    }

    public void Stop() => Task.Run(StopAsync).GetAwaiter().GetResult();

    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref stopped, 1) != 0)
            return;
        try
        {
            await app.StopAsync();
        }
        finally
        {
            await app.DisposeAsync();
            delivery.Dispose();
            database.Dispose();
        }
    }

    public void Dispose() => Stop();

    public async ValueTask DisposeAsync() => await StopAsync();

    private static async Task<BackendHost> StartAsync(
        BackendOptions options,
        bool consoleLog,
        CancellationToken cancellationToken
    )
    {
        ArgumentNullException.ThrowIfNull(options);
        var urls = ListenAddresses.Check(options.Urls, options.AllowRemote);
        var scenarios = options.Scenarios ?? new SignInScenarios();
        var hubs = options.Hubs ?? new HubSwitches();
        var probeTimes = new Realtime.ProbeTimes();
        var conversions = new Social.ConversionLog();
        var pioRooms = new PlayerIO.PioRooms();
        var database = new Database(options.DataFolder);
        var delivery = new DeliveryFileProvider(options.DeliveryFolder);
        WebApplication? app = null;
        try
        {
            app = BackendApp.Build(
                options,
                urls,
                database,
                delivery,
                scenarios,
                hubs,
                probeTimes,
                conversions,
                pioRooms,
                consoleLog
            );
            await app.StartAsync(cancellationToken);
            return new BackendHost(app, database, delivery, scenarios, hubs, probeTimes)
            {
                Conversions = conversions,
                RoomService = pioRooms,
            };
        }
        catch
        {
            if (app is not null)
                await app.DisposeAsync();
            delivery.Dispose();
            database.Dispose();
            throw;
        }
    }
}
