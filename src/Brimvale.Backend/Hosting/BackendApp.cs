using System.IO.Compression;
using Brimvale.Backend.Accounts;
using Brimvale.Backend.Api;
using Brimvale.Backend.Delivery;
using Brimvale.Backend.Realtime;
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
    private const long MaxRequestBytes = 4 * 1024 * 1024;

    public static WebApplication Build(
        BackendOptions options,
        IReadOnlyList<string> urls,
        Database database,
        DeliveryFileProvider delivery,
        SignInScenarios scenarios,
        HubSwitches hubs,
        ProbeTimes probeTimes,
        bool consoleLog
    )
    {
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
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromSeconds(2));
        ConfigureLogging(builder.Logging, options.Logger, consoleLog);
        builder.Services.AddRoutingCore();
        builder.Services.AddResponseCompression(compression =>
        {
            compression.Providers.Add<GzipCompressionProvider>();
        });
        builder.Services.Configure<GzipCompressionProviderOptions>(gzip => gzip.Level = CompressionLevel.Fastest);

        var time = options.Time ?? TimeProvider.System;
        var accounts = new AccountStore(database);
        var guard = new TokenGuard(accounts);
        builder.Services.AddSingleton(time);
        builder.Services.AddSingleton(scenarios);
        builder.Services.AddSingleton(accounts);
        builder.Services.AddSingleton(guard);
        builder.Services.AddSingleton(new LogRowStore(database));
        builder.Services.AddSingleton(new DeliveryRoots(options.DeliveryRoots));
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
                hub.ClientTimeoutInterval = TimeSpan.FromSeconds(Math.Max(30, options.HubKeepAlive.TotalSeconds * 2));
                hub.EnableDetailedErrors = false;
            })
            // Member names travel as the client writes them ("Type", "msg"), not camel-cased.
            .AddJsonProtocol(json => json.PayloadSerializerOptions.PropertyNamingPolicy = null);

        var app = builder.Build();
        app.UseMiddleware<RequestLog>();
        app.UseResponseCompression();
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
        app.UseMiddleware<HubGate>();
        app.UseRouting();
        var signIn = app.Services.GetRequiredService<SignInEndpoint>();
        app.MapMethods(SignInEndpoint.Path, [HttpMethods.Get, HttpMethods.Post], signIn.HandleAsync);
        app.MapPost(PushTokenEndpoint.Path, app.Services.GetRequiredService<PushTokenEndpoint>().HandleAsync);
        app.MapPost(UploadLogsEndpoint.Path, app.Services.GetRequiredService<UploadLogsEndpoint>().HandleAsync);
        var store = app.Services.GetRequiredService<StoreEndpoints>();
        app.MapPost(StoreEndpoints.VerifyPath, store.VerifyAsync);
        app.MapPost(StoreEndpoints.ItemsPath, store.ItemsAsync);
        app.MapGet(AuthLoginEndpoint.Path, app.Services.GetRequiredService<AuthLoginEndpoint>().HandleAsync);
        app.MapHub<RoomHub>(HubPaths.Room);
        app.MapHub<CommonHub>(HubPaths.Common);
        app.MapHub<ProbeHub>(HubPaths.Probe);
        return app;
    }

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
            logging.Services.Configure<ConsoleLoggerOptions>(console =>
                console.LogToStandardErrorThreshold = LogLevel.Trace
            );
        }
        logging.SetMinimumLevel(LogLevel.Information);
        // The framework's own request lines carry the query string; its warnings and errors do not.
        logging.AddFilter("Microsoft", LogLevel.Warning);
        logging.AddFilter("System", LogLevel.Warning);
    }

    /// <summary>Hands the caller's provider to the host without letting the host dispose of it.</summary>
    private sealed class KeptProvider(ILoggerProvider inner) : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => inner.CreateLogger(categoryName);

        public void Dispose() { }
    }
}
