using Brimvale.Client;
using Brimvale.Lua;
using Brimvale.Tests.Core;

namespace Brimvale.Tests.Script;

/// <summary>
/// A client app with settings, a boot object and a content folder of script bundles, on a
/// hand-turned clock. <see cref="Start"/> runs the host's start as the Lua state would.
/// </summary>
internal sealed class ScriptWorld : IDisposable
{
    /// <summary>With <paramref name="throughResources"/>, the host finds the scripts through the resource manager's lists.</summary>
    public ScriptWorld(bool throughResources = false)
    {
        Client = new ClientApp();
        Content = new ScriptContent(Client.Folders.Persistent);
        Directory.CreateDirectory(Content.Folder);
        if (!throughResources)
        {
            Client.App.Set<IScriptContent>(Content);
        }
        Boot = Client.Run(() => new SceneObject("GameLauncher").AddComponent<BootObject>());
    }

    public ClientApp Client { get; }

    public App App => Client.App;

    public ScriptContent Content { get; }

    public BootObject Boot { get; }

    public LuaFileManager Host => Run(() => LuaFileManager.Instance);

    public LuaVm Vm => Host.luaState ?? throw new InvalidOperationException("no VM is running");

    /// <summary>One bundle with an init list naming <paramref name="listed"/> and the given scripts; Main is left to them.</summary>
    public void AddScripts(string[] listed, params (string Asset, string Text)[] scripts)
    {
        var init = "return { " + string.Join(", ", listed.Select(n => "'" + n + "'")) + " }";
        Content.AddBundle("lua/main.luabundle", [("scripts/LuaInitFiles.lua", init), .. scripts]);
    }

    public void Start() => Run(() => Host.Init(Boot));

    /// <summary>Writes the content's list as the update leaves it and has the resource manager read it.</summary>
    public void LoadResourceLists()
    {
        var lines = Content.FileList.Select(e => e.Key + ":" + e.Value + "\n");
        File.WriteAllText(Path.Combine(Content.Folder, ResourcesManager.FileListName), string.Concat(lines));
        File.WriteAllText(Path.Combine(Content.Folder, ResourcesManager.FileManifestName), "");
        var done = false;
        Run(() => ResourcesManager.LoadFileManifest(() => done = true));
        Web.Pump.Until(App, () => done);
    }

    public void Run(Action action) => Client.Run(action);

    public T Run<T>(Func<T> action) => Client.Run(action);

    public void Step(double seconds = 1.0 / 60) => App.Step(seconds);

    public IReadOnlyList<string> Errors => Client.Sink.At(LogLevel.Error);

    public IReadOnlyList<string> Lines => Client.Sink.At(LogLevel.Info);

    public int Dirty => Run(() => PlayerPrefsManager.GetInt(PlayerPrefsManager.ASSETS_FILE_DIRTY));

    public void Dispose() => Client.Dispose();

    public sealed class BootObject : Component;
}
