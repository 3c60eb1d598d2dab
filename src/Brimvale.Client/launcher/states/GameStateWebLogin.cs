using System.Globalization;
using FSM;

namespace Brimvale.Client;

/// <summary>
/// Signs the player in and decides, from the reply, what follows: the content update, the scripts
/// again after a re-login, a maintenance update or count-down, a re-login by device, the frozen-account
/// notice, or a retry. The state object lives as long as its machine, so the maintenance flag holds for
/// the process and the failure count across retries, which run the entry again without a change.
/// </summary>
public sealed partial class GameStateWebLogin(StateMachine stateMachine) : StateBase(stateMachine)
{
    /// <summary>Content older than this is purged before every sign-in.</summary>
    public const string PurgeBelowAndroid = "2.71.1";

    public const string PurgeBelowIos = "1.71.1";

    /// <summary>Re-logins by device in a row that are answered; the next such reply counts as a failure.</summary>
    public const int DeviceReloginLimit = 3;

    /// <summary>The last parsed reply.</summary>
    public Login? loginData;

    public bool reLogin;
    public bool forceHotUpdate;
    public bool forceClear;

    /// <summary>A maintenance update has run in this process; never reset.</summary>
    public bool hotupdatedWhenServerMaintain;

    /// <summary>Failed replies since the last reset.</summary>
    public int tryAfterFailedTimes;

    /// <summary>Replies in a row that asked for a re-login by device.</summary>
    public int reloginByDeviceTimes;

    /// <summary>Entry; <paramref name="objs"/> may hold 1 (re-login), 2 (forced update) or 3 (forced clear).</summary>
    public override void StateEnter(List<object> objs)
    {
        base.StateEnter(objs);
        var a = StateArgs.First(objs, -1);
        var prompts = Neighbours.Prompts;
        prompts.InitDefaultLanguage();
        HttpManager.loadHttpUrl();
        Neighbours.Update.CheckLogin();
        reLogin = a > 0;
        forceHotUpdate = a > 1;
        forceClear = a > 2;
        if (SystemManager.CompareApplicationVersionForAndroidAndiOS(PurgeBelowAndroid, PurgeBelowIos) < 0)
        {
            Neighbours.Update.DeleteAllHotfixFileExcludeScene();
        }
        Neighbours.Connections.LogOutRoomConnection();
        Jump("WebLogin_Start", a.ToString(CultureInfo.InvariantCulture));
        HttpManager.Login(onLoginResult);
        Neighbours.Native.InitConsent();
    }

    public override void StateEnd(float currentStateTime)
    {
        base.StateEnd(currentStateTime);
        HttpRequestHelper.EnableUploadLogNoLimitedType = true;
        tryAfterFailedTimes = 0;
        reloginByDeviceTimes = 0;
    }

    /// <summary>After 1 s the entry runs again with <paramref name="args"/>.</summary>
    public void ReLogin(List<object> args) => After(1, args);

    /// <summary>After 0.5 s the entry runs again with <paramref name="args"/>.</summary>
    public void ReTryLogin(List<object> args) => After(0.5, args);

    private void After(double seconds, List<object> args) =>
        CoroutineManager.Instance.StartCoroutine(EnterAfter(seconds, args));

    private System.Collections.IEnumerator EnterAfter(double seconds, List<object> args)
    {
        yield return Wait.Seconds(seconds);
        StateEnter(args);
    }

    private static void Jump(string page, string trigger) => PageJumpBlog.Instance.OnJump(page, trigger, true, "");

    private static void Push(string page, string trigger) => PageJumpBlog.Instance.OnPush(page, trigger, true, "");

    private static void Pop(string page, string trigger) => PageJumpBlog.Instance.OnPop(page, trigger, true, "");
}
