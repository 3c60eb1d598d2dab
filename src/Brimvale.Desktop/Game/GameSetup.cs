using Brimvale.Client;

namespace Brimvale.Desktop.Game;

/// <summary>What the game needs from the program before its first scene: the server, the first-install content and an optional batch script.</summary>
public sealed record GameSetup(string ServerUrl, string PackageFolder, ScriptBatch? Batch)
{
    /// <summary>Puts the settings into the app and builds the boot scene.</summary>
    public void Build(App app)
    {
        ArgumentNullException.ThrowIfNull(app);
        _ = BuildSettings.Current;
        app.Set(Endpoints(ServerUrl));
        PathConst.streamingAssetsPathUrl = PackageFolder;
        app.Set<INativeServices>(new DesktopNativeServices());
        if (Batch is not null)
        {
            app.Set<IScriptGameWatcher>(Batch);
        }
        BootScene.Build();
    }

    /// <summary>Every built-in base of every server type names the one server.</summary>
    public static NetEndpoints Endpoints(string baseUrl)
    {
        var url = baseUrl.TrimEnd('/');
        return new NetEndpoints
        {
            ApiList = [url, url, url],
            LogList = [url, url, url],
            Api = ServerBases.All(url),
            Log = ServerBases.All(url),
            Battle = ServerBases.All(url + "/"),
            Graph = url + "/graph",
            AppleAuth = url + "/sandbox/apple",
        };
    }
}
