using FSM;

namespace Brimvale.Client;

/// <summary>
/// The process-wide game object: one per app. It holds the selected back end, which the settings keys
/// and the sign-in return address depend on, the launcher's state machine, and the queue through which
/// other threads hand work to the main thread; it pumps the client's managers once a rendered frame.
/// </summary>
public sealed class GameManager : ILauncherStates
{
    private int server;
    private bool reconnectFromPauseBack;

    /// <summary>Made on first use inside an app's step; the queue is the app's own main queue.</summary>
    public GameManager() => needDoInMainTheard = App.Current.MainQueue;

    public static GameManager Instance => App.Current.Get<GameManager>();

    /// <summary>
    /// The selected back end: 0 production, 1 sandbox, 2 test, 3 development, 4 experiential, 5 a
    /// custom address. 0 unless the developer server picker or a script chooses another.
    /// </summary>
    public static int serverType
    {
        get => Instance.server;
        set => Instance.server = value;
    }

    /// <summary>A flag kept for the scripts; the client itself never reads or writes it.</summary>
    public static bool ReconnectFromPauseBack
    {
        get => Instance.reconnectFromPauseBack;
        set => Instance.reconnectFromPauseBack = value;
    }

    /// <summary>The state that <see cref="Init"/> enters first.</summary>
    public StateType defaultGameState { get; } = StateType.GAME_STATE_LAUNCHER;

    /// <summary>The launcher's machine; none until <see cref="Init"/>.</summary>
    public StateMachine? stateMachine { get; private set; }

    StateMachine ILauncherStates.stateMachine =>
        stateMachine ?? throw new InvalidOperationException("The launcher's machine is made by GameManager.Init.");

    /// <summary>
    /// Actions waiting for the main thread, first in first out. The drain holds the queue's re-entrant
    /// lock throughout, so an action queued by an action runs in the same drain.
    /// </summary>
    public ActionQueue needDoInMainTheard { get; }

    /// <summary>Builds the launcher machine from the boot object's list and enters the launcher state.</summary>
    public void Init(List<StateType> gameStates)
    {
        ArgumentNullException.ThrowIfNull(gameStates);
        stateMachine = new StateMachine(gameStates);
        App.Current.Set<ILauncherStates>(this);
        stateMachine.ChangeState(defaultGameState, []);
    }

    /// <summary>Queues an action for the next drain; callable from any thread.</summary>
    public void AddActionDoInMainThread(Action action) => needDoInMainTheard.Add(action);

    /// <summary>
    /// The per-frame pump, in a fixed order: the launcher machine, the room connection, the scene and
    /// asset pack updaters, the two hubs, the drain of the queue, the telemetry tick and the back key.
    /// Nothing is guarded: an exception ends this frame's pump, and the next frame starts it again.
    /// </summary>
    public void Update()
    {
        stateMachine?.Update();
        var connections = Neighbours.Connections;
        var content = Neighbours.Content;
        connections.UpdateRoomConnection();
        content.UpdateScenePacks();
        content.UpdateAssetPacks();
        connections.UpdateRoomHub();
        connections.UpdateCommonHub();
        needDoInMainTheard.Drain();
        HttpManager.Update();
        ListenerEsc();
    }

    public void FixedUpdate() => stateMachine?.FixedUpdate();

    /// <summary>The launcher machine's current type, or <see cref="StateType.NONE"/> before there is a machine.</summary>
    public StateType GetGameStateType() => stateMachine?.currentStateType ?? StateType.NONE;

    /// <summary>
    /// The exit prompt on the back key, during the sign-in and the update only; in every other state
    /// the back key is the scripts'.
    /// </summary>
    public void ListenerEsc()
    {
        if (!Input.GetKeyDown(KeyCode.Escape))
        {
            return;
        }
        var type = GetGameStateType();
        if (type is not (StateType.GAME_STATE_WEB_LOGIN or StateType.GAME_STATE_HOT_UPDATE))
        {
            return;
        }
        var prompts = Neighbours.Prompts;
        prompts.ShowExitGame(
            prompts.Text("common_exit_the_game_text"),
            prompts.Text("common_update_server_ok"),
            prompts.Text("common_cancel"),
            null
        );
    }
}
