/*
 * Assembles the web application from stores, switches and options that the caller has made, and
 * returns it built but not started. Build sets up the host and logging, fills the service
 * container, lays out the middleware and then maps the routes, leaving the account, graph, Apple
 * and room service routes to MapSocial. The stores created here share the one Database passed in.
 * Endpoint classes are registered as singletons and their methods serve as route handlers, so one
 * object answers concurrent requests. Middleware runs in the order it is added, so moving a line
 * there changes what the later ones see.
 */
using System.IO.Compression;
using Brimvale.Backend.Accounts;
using Brimvale.Backend.Api;
using Brimvale.Backend.Delivery;
using Brimvale.Backend.PlayerIO;
using Brimvale.Backend.Realtime;
using Brimvale.Backend.Social;
using Brimvale.Backend.Storage;
using Brimvale.Backend.Store;
using Brimvale.Backend.Telemetry;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.ResponseCompression;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;

namespace Brimvale.Backend.Hosting;

/// <summary>
/// Builds the web application: no configuration read from files or the environment (so nothing can
/// turn on the framework's request logs, which print the query), the endpoints and the delivery tree.
/// </summary>
internal static class BackendApp
{
    /// <summary>
    /// 4 * 1024 * 1024 is 4,194,304 bytes. Kestrel applies it to a single request body, which also
    /// bounds the JSON that endpoints such as PioEndpoints parse whole into memory.
    /// </summary>
    private const long MaxRequestBytes = 4 * 1024 * 1024;

    /// <summary>
    /// The objects passed in are registered as ready instances, and the container does not dispose
    /// of instances it did not create. The database, the delivery provider and the rooms therefore
    /// stay the caller's to dispose of, after the application has stopped.
    /// </summary>
    public static WebApplication Build(
        BackendOptions options,
        IReadOnlyList<string> urls,
        Database database,
        DeliveryFileProvider delivery,
        SignInScenarios scenarios,
        HubSwitches hubs,
        ProbeTimes probeTimes,
        ConversionLog conversions,
        PioRooms pioRooms,
        bool consoleLog
    )
    {
        // The empty builder brings no server, logging or routing of its own, so each has to be
        // added below; without UseKestrelCore the application would have nothing to listen with.
        var builder = WebApplication.CreateEmptyBuilder(
            new WebApplicationOptions
            {
                ApplicationName = "Brimvale.Backend",
                ContentRootPath = AppContext.BaseDirectory,
            }
        );
        builder.WebHost.UseKestrelCore();
        builder.WebHost.UseUrls([.. urls]);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = MaxRequestBytes;
        });
        // Hub connections stay open for long stretches, so a stop waits at most two seconds for
        // them instead of the framework's longer default.
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromSeconds(2));
        ConfigureLogging(builder.Logging, options.Logger, consoleLog);
        builder.Services.AddRoutingCore();
        builder.Services.AddResponseCompression(compression =>
        {
            // Naming a provider replaces the default set, so gzip is offered and Brotli is not.
            compression.Providers.Add<GzipCompressionProvider>();
        });
        builder.Services.Configure<GzipCompressionProviderOptions>(gzip => gzip.Level = CompressionLevel.Fastest);

        var time = options.Time ?? TimeProvider.System;
        var accounts = new AccountStore(database);
        var social = new SocialStore(database);
        var apple = new AppleSandbox(database);
        // The outbox is the first of three choices: OutboxFolder itself, an "outbox" folder under
        // DataFolder, or one under the system's temporary folder. With no OutboxFolder and a
        // DataFolder of "/srv/data" it is "/srv/data/outbox".
        var codes = new EmailCodes(
            database,
            options.OutboxFolder ?? Path.Combine(options.DataFolder ?? Path.GetTempPath(), "outbox")
        );
        var guard = new TokenGuard(accounts);
        builder.Services.AddSingleton(time);
        builder.Services.AddSingleton(scenarios);
        builder.Services.AddSingleton(accounts);
        builder.Services.AddSingleton(guard);
        builder.Services.AddSingleton(new LogRowStore(database));
        builder.Services.AddSingleton(new DeliveryRoots(options.DeliveryRoots));
        builder.Services.AddSingleton(social);
        builder.Services.AddSingleton(apple);
        builder.Services.AddSingleton(codes);
        builder.Services.AddSingleton(conversions);
        builder.Services.AddSingleton(new Bindings(database));
        // Services registered by type alone are built by the container from the instances around
        // them. A new constructor parameter on one of these classes therefore needs its own
        // registration here.
        builder.Services.AddSingleton<SignInWays>();
        builder.Services.AddSingleton(new PioSessions(database, time));
        builder.Services.AddSingleton(new ObjectStore(database));
        builder.Services.AddSingleton(new RequestStore(database));
        builder.Services.AddSingleton(pioRooms);
        builder.Services.AddSingleton<GraphEndpoints>();
        builder.Services.AddSingleton<AppleEndpoints>();
        builder.Services.AddSingleton<BindEndpoint>();
        builder.Services.AddSingleton<EmailCodeEndpoint>();
        builder.Services.AddSingleton<PioEndpoints>();
        builder.Services.AddSingleton<SignInEndpoint>();
        builder.Services.AddSingleton<PushTokenEndpoint>();
        builder.Services.AddSingleton<UploadLogsEndpoint>();
        builder.Services.AddSingleton(new GrantStore(database));
        builder.Services.AddSingleton(new SandboxReceiptCheck(options.SandboxReceiptKey ?? ""));
        builder.Services.AddSingleton<StoreEndpoints>();
        builder.Services.AddSingleton(hubs);
        builder.Services.AddSingleton(probeTimes);
        builder.Services.AddSingleton<HubTokens>();
        builder.Services.AddSingleton<RoomRegistry>();
        builder.Services.AddSingleton<AuthLoginEndpoint>();
        builder
            .Services.AddSignalR(hub =>
            {
                hub.KeepAliveInterval = options.HubKeepAlive;
                // The server drops a client it has not heard from for this long. Twice the
                // keep-alive tolerates one lost ping, and 30 seconds is the floor: a keep-alive of
                // 10 s gives 30 s, one of 20 s gives 40 s.
                hub.ClientTimeoutInterval = TimeSpan.FromSeconds(Math.Max(30, options.HubKeepAlive.TotalSeconds * 2));
                // Clients get a generic message when a hub method throws, not the exception's
                // text.
                hub.EnableDetailedErrors = false;
            })
            // Member names travel as the client writes them ("Type", "msg"), not camel-cased.
            .AddJsonProtocol(json => json.PayloadSerializerOptions.PropertyNamingPolicy = null);

        var app = builder.Build();
        // First in the pipeline, so its timing and its catch blocks cover everything added after
        // it, static files and hubs included.
        app.UseMiddleware<RequestLog>();
        // Has to precede the static files to compress them. The delivery tree's text and JSON
        // qualify by content type, while application/octet-stream is not among the default
        // compressible types and goes out as it is.
        app.UseResponseCompression();
        // A file found under the delivery path is answered here and goes no further; a miss falls
        // through to the rest of the pipeline. Bundles named by a bare hash have no extension to
        // map, so without ServeUnknownFileTypes they would not be served.
        app.UseStaticFiles(
            new StaticFileOptions
            {
                RequestPath = BackendHost.DeliveryPath,
                FileProvider = delivery,
                ContentTypeProvider = DeliveryContentTypes.Create(),
                ServeUnknownFileTypes = true,
                DefaultContentType = DeliveryContentTypes.Bytes,
                OnPrepareResponse = file => file.Context.Response.Headers.XContentTypeOptions = "nosniff",
            }
        );
        app.UseWebSockets();
        // Runs before routing, so no endpoint has been chosen yet and the gate has to decide from
        // the request itself.
        app.UseMiddleware<HubGate>();
        // Called explicitly to fix its place. Otherwise WebApplication would put routing at the
        // start of the pipeline, ahead of the static files and the gate.
        app.UseRouting();
        // Endpoints are resolved while the application is being built, so a missing dependency of
        // theirs fails at start-up and not on a player's first request.
        var signIn = app.Services.GetRequiredService<SignInEndpoint>();
        app.MapMethods(SignInEndpoint.Path, [HttpMethods.Get, HttpMethods.Post], signIn.HandleAsync);
        app.MapPost(PushTokenEndpoint.Path, app.Services.GetRequiredService<PushTokenEndpoint>().HandleAsync);
        app.MapPost(UploadLogsEndpoint.Path, app.Services.GetRequiredService<UploadLogsEndpoint>().HandleAsync);
        var store = app.Services.GetRequiredService<StoreEndpoints>();
        app.MapPost(StoreEndpoints.VerifyPath, store.VerifyAsync);
        app.MapPost(StoreEndpoints.ItemsPath, store.ItemsAsync);
        app.MapGet(AuthLoginEndpoint.Path, app.Services.GetRequiredService<AuthLoginEndpoint>().HandleAsync);
        MapSocial(app);
        // SignalR makes a new hub object for each call, so whatever must outlive a call belongs in
        // the singletons registered above, not in a hub's fields.
        app.MapHub<RoomHub>(HubPaths.Room);
        app.MapHub<PioRoomHub>(PioRoomHub.Path);
        app.MapHub<CommonHub>(HubPaths.Common);
        app.MapHub<ProbeHub>(HubPaths.Probe);
        return app;
    }

    /// <summary>
    /// Continues Build's route list and needs the built application, because it takes its endpoints
    /// from the container.
    /// </summary>
    private static void MapSocial(WebApplication app)
    {
        app.MapPost(BindEndpoint.Path, app.Services.GetRequiredService<BindEndpoint>().HandleAsync);
        app.MapPost(EmailCodeEndpoint.Path, app.Services.GetRequiredService<EmailCodeEndpoint>().HandleAsync);
        var graph = app.Services.GetRequiredService<GraphEndpoints>();
        app.MapPost(GraphEndpoints.Base + "/sandbox/signin", graph.SignInAsync);
        app.MapPost(GraphEndpoints.Base + "/sandbox/friends", graph.BefriendAsync);
        app.MapGet(GraphEndpoints.Base + "/me", graph.MeAsync);
        app.MapGet(GraphEndpoints.Base + "/me/friends", graph.FriendsAsync);
        app.MapPost(GraphEndpoints.Base + "/me/apprequests", graph.AppRequestAsync);
        // The {pixel} part matches exactly one path segment, so "/v9.0/123/events" under the base
        // fits and "/v9.0/events" does not.
        app.MapPost(GraphEndpoints.Base + "/v9.0/{pixel}/events", graph.EventsAsync);
        var apple = app.Services.GetRequiredService<AppleEndpoints>();
        app.MapGet(AppleEndpoints.Authorize, apple.AuthorizeAsync);
        app.MapGet(AppleEndpoints.GrantPath, apple.GrantAsync);
        app.MapGet(AppleEndpoints.Back, apple.BackAsync);
        var pio = app.Services.GetRequiredService<PioEndpoints>();
        // This call hands out the session token that the six routes below demand. They are all
        // POST because their arguments come in a JSON body.
        app.MapPost(PioEndpoints.Base + "/authenticate", pio.AuthenticateAsync);
        app.MapPost(PioEndpoints.Base + "/bigdb/load-or-create", pio.LoadOrCreateAsync);
        app.MapPost(PioEndpoints.Base + "/bigdb/load-keys", pio.LoadKeysAsync);
        app.MapPost(PioEndpoints.Base + "/bigdb/save", pio.SaveAsync);
        app.MapPost(PioEndpoints.Base + "/requests/send", pio.SendRequestsAsync);
        app.MapPost(PioEndpoints.Base + "/requests/refresh", pio.RefreshRequestsAsync);
        app.MapPost(PioEndpoints.Base + "/requests/delete", pio.DeleteRequestsAsync);
    }

    /// <summary>
    /// The two sinks are independent: the caller's provider and the console may both be on, or both
    /// off, in which case log lines go nowhere.
    /// </summary>
    private static void ConfigureLogging(ILoggingBuilder logging, ILoggerProvider? provider, bool consoleLog)
    {
        logging.ClearProviders();
        if (provider is not null)
            logging.AddProvider(new KeptProvider(provider));
        if (consoleLog)
        {
            logging.AddSimpleConsole(console =>
            {
                console.SingleLine = true;
                console.TimestampFormat = "HH:mm:ss ";
            });
            // Trace is the lowest level, so console lines of any level go to standard error and
            // standard output stays free of them.
            logging.Services.Configure<ConsoleLoggerOptions>(console =>
                console.LogToStandardErrorThreshold = LogLevel.Trace
            );
        }
        // The longest matching category prefix decides. "Microsoft.AspNetCore.Routing" needs a
        // warning to be written, while this program's own "Brimvale" categories match neither
        // filter and keep Information, which the request lines rely on.
        logging.SetMinimumLevel(LogLevel.Information);
        // The framework's own request lines carry the query string; its warnings and errors do not.
        logging.AddFilter("Microsoft", LogLevel.Warning);
        logging.AddFilter("System", LogLevel.Warning);
    }

    /// <summary>Hands the caller's provider to the host without letting the host dispose of it.</summary>
    private sealed class KeptProvider(ILoggerProvider inner) : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => inner.CreateLogger(categoryName);

        /// <summary>
        /// Left empty on purpose: the caller may go on logging through its provider after the host
        /// is gone, and disposes of it itself.
        /// </summary>
        public void Dispose() { }
    }
}
