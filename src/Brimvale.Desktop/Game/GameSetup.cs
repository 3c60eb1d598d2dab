using Brimvale.Client;

namespace Brimvale.Desktop.Game;

/// <summary>
/// What the game needs from the program before its first scene: the server, the first-install content
/// and an optional batch script. The API and log lists default to the server alone; the program passes
/// the build settings' lists when it started the local back end itself.
/// </summary>
public sealed record GameSetup(string ServerUrl, string PackageFolder, ScriptBatch? Batch)
{
    public IReadOnlyList<string>? ApiUrls { get; init; }

    public IReadOnlyList<string>? LogUrls { get; init; }

    /// <summary>Puts the settings into the app and builds the boot scene.</summary>
    public void Build(App app)
    {
        ArgumentNullException.ThrowIfNull(app);
        _ = BuildSettings.Current;
        app.Set(Endpoints(ServerUrl, ApiUrls, LogUrls));
        PathConst.streamingAssetsPathUrl = PackageFolder;
        app.Set<INativeServices>(new DesktopNativeServices());
        if (Batch is not null)
        {
            app.Set<IScriptGameWatcher>(Batch);
        }
        BootScene.Build();
    }

    /// <summary>
    /// Every base of every server type names <paramref name="baseUrl"/>, or the first of the API list when
    /// one is given. In the lists, in order of preference, an entry naming the local back end's default
    /// address stands for <paramref name="baseUrl"/>, the address that back end really got.
    /// </summary>
    public static NetEndpoints Endpoints(
        string baseUrl,
        IReadOnlyList<string>? apiUrls = null,
        IReadOnlyList<string>? logUrls = null
    )
    {
        ArgumentNullException.ThrowIfNull(baseUrl);
        var url = baseUrl.TrimEnd('/');
        List<string> Listed(IReadOnlyList<string>? urls) =>
            urls is { Count: > 0 }
                ? [.. urls.Select(u => u.TrimEnd('/')).Select(u => u == NetEndpoints.LocalBackend ? url : u)]
                : [url, url, url];
        var api = Listed(apiUrls);
        var log = Listed(logUrls);
        return new NetEndpoints
        {
            ApiList = api,
            LogList = log,
            Api = ServerBases.All(api[0]),
            Log = ServerBases.All(log[0]),
            Battle = ServerBases.All(api[0] + "/"),
            Graph = api[0] + "/graph",
            AppleAuth = api[0] + "/sandbox/apple",
        };
    }
}
