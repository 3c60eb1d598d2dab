using System.Globalization;
using Brimvale.Platform.Push;
using FSM;

namespace Brimvale.Client;

/// <summary>
/// The boot object: the one component of the first scene. It starts the client in a fixed order, lives
/// for the whole process, and turns the engine's frame, physics-step, pause, focus and destruction
/// calls into the client's main loop. Only the boot object that completed its start pumps, so a
/// second copy of the first scene cannot pump the game manager twice a frame.
/// </summary>
public sealed partial class GameLauncher : Component
{
    /// <summary>Focus lost for longer than this during the sign-in or the update forces a new sign-in.</summary>
    public const float FocusLossLimit = 180;

    /// <summary>The launcher machine's states, in order; set in the first scene.</summary>
    public List<StateType> gameStates { get; set; } = [];

    /// <summary>Every ball machine's states, in order; set in the first scene.</summary>
    public List<StateType> ballStates { get; set; } = [];

    private volatile int status = (int)PushDependencyStatus.UnavailableOther;
    private IPushMessaging? push;

    /// <summary>The last answer of the push-messaging dependency check.</summary>
    public PushDependencyStatus dependencyStatus => (PushDependencyStatus)status;

    /// <summary>Real seconds since start at which focus was last lost during the sign-in or update.</summary>
    public float applicationPauseStartTime { get; private set; }

    /// <summary>The boot object that completed its start; never cleared.</summary>
    public static GameLauncher? instance => App.CurrentOrNull?.Find<Slot>()?.Launcher;

    protected override void OnCreate() => SystemManager.ReopenApp = true;

    protected override void OnStart()
    {
        var app = App.Current;
        Neighbours.Prompts.InitScreen();
        app.Log.Info(
            "Brimvale Golf "
                + SystemManager.getApplicationVesion()
                + " on engine "
                + typeof(App).Assembly.GetName().Version?.ToString()
        );
        CheckCurrentCultureUseTurkishCasing();
        if (!SystemManager.CheckBuildPlatform() || instance is not null)
        {
            return;
        }
        SceneObject.KeepAcrossLoads(sceneObject);
        app.Get<Slot>().Launcher = this;
        if (app.Find<IPageJumpLog>() is null)
        {
            app.Set<IPageJumpLog>(new PageJumpLog());
        }
        var native = Neighbours.Native;
        native.SetNativeLanguageAndCountry();
        native.InitStore();
        native.InitAttribution();
        GameManager.Instance.Init(gameStates);
        app.Clock.TargetFrameRate = 60;
        native.InitFacebook();
        if (!native.CheckPlayServiceAvailable())
        {
            return;
        }
        StartPushCheck(app);
        SaveInstallDate();
    }

    protected override void OnFrame()
    {
        if (IsTheOne)
        {
            GameManager.Instance.Update();
        }
    }

    protected override void OnPhysicsStep()
    {
        if (IsTheOne)
        {
            GameManager.Instance.stateMachine?.FixedUpdate();
        }
    }

    protected override void OnPause(bool paused)
    {
        if (!IsTheOne)
        {
            return;
        }
        if (paused)
        {
            PageJumpBlog.Instance.OnPush(PageJumpBlog.PausePage, "pause", false, "");
        }
        else
        {
            PageJumpBlog.Instance.OnPop(PageJumpBlog.PausePage, "resume", false, "");
        }
        ScriptCalls.Live?.Call("OnApplicationPause", paused);
        if (paused)
        {
            HttpRequestHelper.StartLogRequireRightNow();
        }
        else
        {
            HttpRequestHelper.ClearRightNowLogQueue();
        }
    }

    protected override void OnFocus(bool hasFocus)
    {
        if (!IsTheOne)
        {
            return;
        }
        var manager = GameManager.Instance;
        var type = manager.GetGameStateType();
        if (type is not (StateType.GAME_STATE_WEB_LOGIN or StateType.GAME_STATE_HOT_UPDATE))
        {
            ScriptCalls.Live?.Call("OnApplicationFocus", hasFocus);
            return;
        }
        var t = (float)App.Current.Clock.RealTime;
        if (!hasFocus)
        {
            applicationPauseStartTime = t;
            if (type == StateType.GAME_STATE_HOT_UPDATE)
            {
                Neighbours.Update.SaveLocalFileList();
            }
            return;
        }
        if (t - applicationPauseStartTime > FocusLossLimit)
        {
            if (type == StateType.GAME_STATE_HOT_UPDATE)
            {
                Neighbours.Update.StopAllDownload();
            }
            manager.stateMachine?.ChangeState(StateType.GAME_STATE_WEB_LOGIN, [2]);
        }
    }

    protected override void OnDestroy()
    {
        if (!IsTheOne)
        {
            return;
        }
        HttpRequestHelper.Destroy();
        var connections = Neighbours.Connections;
        connections.DestroyOnQuit();
        if (push is not null)
        {
            push.MessageReceived -= OnMessageReceived;
            push.TokenReceived -= OnTokenReceived;
            push = null;
        }
        connections.DisconnectRoomHub();
    }

    /// <summary>Under a culture whose case-insensitive "i" is not "I" (Turkish), the culture becomes en-US.</summary>
    public static void CheckCurrentCultureUseTurkishCasing()
    {
        if (CultureInfo.CurrentCulture.CompareInfo.Compare("i", "I", CompareOptions.IgnoreCase) != 0)
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        }
    }

    /// <summary>Stores the first start's time as the float setting "FirstInstallDate", once.</summary>
    public static void SaveInstallDate()
    {
        if (PlayerPrefsManager.GetFloat(PlayerPrefsManager.FIRST_INSTALL_DATE, -1) < 0)
        {
            PlayerPrefsManager.SetFloat(PlayerPrefsManager.FIRST_INSTALL_DATE, Utils.GetTimeStamp(true));
        }
    }

    /// <summary>Answers false: no code asks for the tracking prompt.</summary>
    public static bool CheckATTOsVersion() => false;

    private bool IsTheOne => ReferenceEquals(instance, this);

    private sealed class Slot
    {
        public GameLauncher? Launcher;
    }
}
