using Brimvale.Backend;
using Brimvale.Client;
using Brimvale.Tests.Backend;
using Brimvale.Tests.Core;
using FSM;

namespace Brimvale.Tests.Launcher;

/// <summary>
/// A client app over a temporary data folder whose launcher neighbours are fakes writing to one
/// journal, optionally signed in against a real back end on a free port. A frame is one app step, in
/// which the boot object pumps the game manager.
/// </summary>
internal sealed class LauncherWorld : IDisposable
{
    public LauncherWorld(bool withBackend = true, bool playServices = true)
    {
        Client = new ClientApp();
        Update = new FakeUpdate(Journal);
        Content = new FakeContent(Journal);
        Connections = new FakeConnections(Journal);
        Prompts = new FakePrompts(Journal);
        Scripts = new FakeScripts(Journal);
        App.Set<IStartupUpdate>(Update);
        App.Set<IContentManagers>(Content);
        App.Set<IConnectionManagers>(Connections);
        App.Set<ILauncherPrompts>(Prompts);
        App.Set<IScriptStart>(Scripts);
        App.Set<IScriptCalls>(Scripts);
        App.Set<INativeServices>(new FakeNative(Journal, playServices));
        Run(() => HttpRequestHelper.State.TimeoutSeconds = 2);
        if (withBackend)
        {
            Backend = new RunningBackend();
            App.Set(Brimvale.Desktop.Game.GameSetup.Endpoints(Backend.Host.BaseUrl));
        }
    }

    public ClientApp Client { get; }

    public App App => Client.App;

    public RunningBackend? Backend { get; }

    public SignInScenarios Scenarios => Backend!.Host.Scenarios;

    public Journal Journal { get; } = new();

    public FakeUpdate Update { get; }

    public FakeContent Content { get; }

    public FakeConnections Connections { get; }

    public FakePrompts Prompts { get; }

    public FakeScripts Scripts { get; }

    public StateType State => Run(() => GameManager.Instance.GetGameStateType());

    public GameStateWebLogin SignIn =>
        Run(() => (GameStateWebLogin)GameManager.Instance.stateMachine!.States[StateType.GAME_STATE_WEB_LOGIN]!);

    /// <summary>Sign-in requests the back end has answered.</summary>
    public int SignIns => Backend!.Log.Lines.Count(l => l.Contains("/user/login", StringComparison.Ordinal));

    public GameLauncher Boot() => Run(BootScene.Build);

    public void Run(Action action) => Client.Run(action);

    public T Run<T>(Func<T> action) => Client.Run(action);

    public void Frame(double seconds = 1.0 / 60) => App.Step(seconds);

    /// <summary>Turns frames until the condition holds, giving the network real time between them.</summary>
    public void Until(Func<bool> done, double seconds = 10)
    {
        var limit = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > limit)
            {
                throw new TimeoutException(
                    $"Still waiting after {seconds} s; the journal holds: {string.Join(" | ", Journal.Entries.Where(e => !PumpSteps.Contains(e)).TakeLast(40))}"
                );
            }
            Frame();
            Thread.Sleep(1);
        }
    }

    private static readonly HashSet<string> PumpSteps =
    [
        "RoomConnection",
        "ScenePacks",
        "AssetPacks",
        "RoomHub",
        "CommonHub",
    ];

    public void Dispose()
    {
        Client.Dispose();
        Backend?.Dispose();
    }
}
