/*
 * Turns a sign-in reply into the next step of the launcher. onLoginResult stores the parsed reply
 * in loginData and branches on its code: success goes to OnSignedIn, maintenance to OnMaintenance,
 * a re-login by device sends the request again with the same callback, and what remains goes to
 * OnFailure. The three flags set by StateEnter then choose between a forced update, the scripts
 * and the normal update. GotoHotfix reads loginData rather than an argument, because the forced
 * path reaches it only after the teardown.
 */
using System.Globalization;
using FSM;

namespace Brimvale.Client;

public sealed partial class GameStateWebLogin
{
    private const string MessageBoxPage = "MessageBox";
    private const string MaintenanceNoData = "The server is updating.\n please wait a moment";
    /// <summary>
    /// Handed over unformatted; the count-down box receives the three two-digit places together
    /// with the seconds left.
    /// </summary>
    private const string MaintenanceCountDown =
        "The server is updating.\nplease wait a moment for\n{0:00}:{1:00}:{2:00}";

    /// <summary>The sign-in request's callback: the reply body, or the request engine's error record.</summary>
    public void onLoginResult(string retStr)
    {
        loginData = Login.Parse(retStr);
        if (loginData is null)
        {
            // An unreadable reply is not a return: code stays null, so the switch ends in
            // OnFailure and the retry logic applies.
            Jump("WebLogin_no_data", "onLoginResult");
        }
        // ReloginByDeviceID sets this for its own request only, so the first reply of either kind
        // lifts it again.
        LoginManager.GolfTokenDisabled = false;
        var code = loginData?.code;
        var data = loginData?.data;
        // A different code, or none, breaks the row of device re-logins, so only consecutive ones
        // count towards the limit.
        if (code is not ("8" or "10010" or "10011"))
        {
            reloginByDeviceTimes = 0;
        }
        switch (code)
        {
            case "0" when HasSignInData(data):
                OnSignedIn(data!);
                break;
            case "5":
                OnMaintenance(data);
                break;
            // With a limit of 3, counts 0, 1 and 2 pass and the fourth such reply in a row falls
            // to default. This ends what could otherwise be an endless exchange with the server.
            case "8" or "10010" or "10011" when reloginByDeviceTimes < DeviceReloginLimit:
                reloginByDeviceTimes++;
                Jump("WebLogin_Failed_" + code, "onLoginResult");
                ReloginByDeviceID();
                break;
            case "10012" when data is not null:
                // Both times come from the server, so the device clock plays no part: an end of
                // 1600 at time 1000 gives 600. An end of 0 passes 0. No retry is scheduled here.
                var leftTime = data.block_end_at != 0 ? data.block_end_at - data.current_time : 0;
                Neighbours.Prompts.ShowFrozenAccountTipsPanel((int)leftTime);
                break;
            default:
                // Also a success without the token and id it must carry, a frozen account without its
                // times, and a server that keeps asking for a re-login by device.
                OnFailure(code);
                break;
        }
    }

    /// <summary>Signs in again without the stored token and the social credentials, at once.</summary>
    public void ReloginByDeviceID()
    {
        // These must be cleared before Login, which reads the e-mail, code and social credentials
        // while it builds the query.
        LoginManager.GolfTokenDisabled = true;
        LoginManager.LoginEmailName = "";
        LoginManager.LoginEmailVerifyCode = "";
        Neighbours.Native.ClearSocialCredentials();
        HttpManager.Login(onLoginResult);
    }

    /// <summary>Enters the update with the argument the last reply selects.</summary>
    public void GotoHotfix()
    {
        var data = loginData?.data;
        // Tested first, so skip_update wins when the reply sets must_guid as well.
        if (data?.skip_update == 1)
        {
            stateMachine.ChangeState(StateType.GAME_STATE_HOT_UPDATE, [2]);
        }
        else if (data?.must_guid == 1)
        {
            PlayerPrefsManager.SetInt(PlayerPrefsManager.NEW_BEE, 1);
            stateMachine.ChangeState(StateType.GAME_STATE_HOT_UPDATE, [3]);
        }
        else
        {
            // The update state reads an empty list as type 0, the foreground update.
            stateMachine.ChangeState(StateType.GAME_STATE_HOT_UPDATE, []);
        }
    }

    /// <summary>Marks a device new to the server once, with its first-open time.</summary>
    public void RecordNewDevice(LoginData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Both stored values must still be 0, so once they are written a later sign-in leaves the
        // first-open time alone.
        if (
            PlayerPrefsManager.GetInt(PlayerPrefsManager.NEW_DEVICE_PLAYER, 0) == 0
            && PlayerPrefsManager.GetInt(PlayerPrefsManager.FIRST_OPEN_TIME, 0) == 0
            && data.is_new_device == 1
        )
        {
            PlayerPrefsManager.SetInt(PlayerPrefsManager.NEW_DEVICE_PLAYER, 1);
            PlayerPrefsManager.SetInt(PlayerPrefsManager.FIRST_OPEN_TIME, (int)data.server_time);
            PlayerPrefsManager.Save();
        }
    }

    /// <summary>The attribution's first-open event of a new device on a build it has not seen.</summary>
    public void PostNewInstallAFEvent(LoginData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // With nothing stored the default "0" never equals the 32-digit identifier, so a new
        // device's first sign-in sends the event.
        if (data.is_new_device != 1 || BuildGuid == PlayerPrefsManager.GetString("buildGUID", "0"))
        {
            return;
        }
        Neighbours.Native.AttributionEvent(
            SystemManager.is_WEB_TEST ? "first_open_af_dev" : "first_open_af",
            new Dictionary<string, string>
            {
                ["user_id"] = data.id ?? "",
                ["device_code"] = SystemManager.getDeviceCode(),
                ["appsflyer_id"] = SystemManager.getAppsFlyerId(),
                ["guid"] = SystemManager.getAppsFlyerGuId(),
                ["advertising_id"] = AndroidPluginHelper.GetGoogleAdId(),
            }
        );
    }

    /// <summary>The build's identifier, as the update writes it to "buildGUID" after its first-install copy.</summary>
    public static string BuildGuid => typeof(GameStateWebLogin).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>
    /// OnSignedIn relies on this check when it uses the token and id without testing them for null.
    /// </summary>
    private static bool HasSignInData(LoginData? data) =>
        data is not null && !string.IsNullOrEmpty(data.access_token) && !string.IsNullOrEmpty(data.id);

    private void OnSignedIn(LoginData data)
    {
        Jump("WebLogin_Success", "onLoginResult");
        LoginManager.IsLogin = true;
        // The content roots are switched before any branch below can enter the update.
        PathConst.serverRootUrls = data.hot_urls;
        PathConst.ChangeServerRootUrl();
        LoginManager.SetGolfToken(data.access_token!);
        PlayerPrefsManager.SetString(PlayerPrefsManager.USER_ID, data.id!);
        Neighbours.Native.SetAttributionUserId(data.id!);
        PlayerPrefsManager.SetInt(PlayerPrefsManager.NEED_RECALL_COIN, data.recall_give);
        PlayerPrefsManager.SetInt(PlayerPrefsManager.NEW_DEVICE, data.is_new);
        PlayerPrefsManager.SetInt(PlayerPrefsManager.DEVICE_LOGIN_FB, data.device_login_fb);
        if (SystemManager.is_IOS_BUILD && !string.IsNullOrEmpty(data.device_code))
        {
            PlayerPrefsManager.SetString(PlayerPrefsManager.DEVICE_CODE, data.device_code);
            SystemManager.saveDeviceCode(data.device_code);
        }
        RecordNewDevice(data);
        PostNewInstallAFEvent(data);
        if (!string.IsNullOrEmpty(data.tracking_session_id))
        {
            LoginManager.LoginSessionID = data.tracking_session_id;
        }
        // Must come before the reLogin test: an entry argument of 2 sets both flags, and the
        // forced update has to win. Teardown runs as the callback and calls GotoHotfix itself once
        // memory is collected.
        if (forceHotUpdate)
        {
            Neighbours.Prompts.DestroyAllUI(Teardown);
        }
        else if (reLogin)
        {
            Jump("GetUserInfo", "reLogin");
            stateMachine.ChangeState(StateType.GAME_STATE_LUA_STATE, [true]);
        }
        else
        {
            Jump("HotUpdate", "hotUpdate_" + data.skip_update.ToString(CultureInfo.InvariantCulture));
            GotoHotfix();
        }
        PlayerPrefsManager.Save();
    }

    private void OnMaintenance(LoginData? data)
    {
        App.Current.Log.Info(
            $"Server maintenance: now {Utils.GetTimeStamp(true).ToString(CultureInfo.InvariantCulture)}, ends {(data?.endtime ?? 0).ToString(CultureInfo.InvariantCulture)}"
        );
        var prompts = Neighbours.Prompts;
        if (data is null)
        {
            Push(MessageBoxPage, "server_updating_1");
            prompts.ShowMessageBox(
                prompts.Text("common_hint_text"),
                MaintenanceNoData,
                prompts.Text("common_update_server_ok"),
                QuitFromBox
            );
            return;
        }
        // Runs the maintenance update once per process. The flag is set before the change because
        // that update returns to the sign-in, where a second maintenance reply must reach the
        // count-down instead of starting the update again.
        if (data.hot_urls is not null && !hotupdatedWhenServerMaintain)
        {
            hotupdatedWhenServerMaintain = true;
            PathConst.serverRootUrls = data.hot_urls;
            PathConst.ChangeServerRootUrl();
            Jump("HotUpdate", "loginData.code_5");
            stateMachine.ChangeState(StateType.GAME_STATE_HOT_UPDATE, [1]);
            return;
        }
        var totalSec = (int)(data.endtime - data.current_time);
        Push(MessageBoxPage, "server_updating");
        prompts.ShowCountDownMessageBox(
            prompts.Text("common_hint_text"),
            MaintenanceCountDown,
            totalSec,
            prompts.Text("common_update_server_ok"),
            QuitFromBox,
            () =>
            {
                Pop(MessageBoxPage, "server_updating_over");
                // The empty list reads as -1 on entry, so all three flags are cleared and a plain
                // sign-in follows.
                ReLogin([]);
            }
        );
    }

    private void OnFailure(string? code)
    {
        // Rebuilds the entry argument from the flags, highest first because a higher argument also
        // sets the lower flags: 3 sets all three and must come back as 3, not 1.
        var reloginParam =
            forceClear ? 3
            : forceHotUpdate ? 2
            : reLogin ? 1
            : 0;
        tryAfterFailedTimes++;
        // Failures one and two retry after half a second without a box; the third asks the player.
        // The count survives because a retry calls StateEnter directly, without StateEnd.
        if (tryAfterFailedTimes > 2)
        {
            Push(MessageBoxPage, "onLoginResult_failed_" + code);
            var prompts = Neighbours.Prompts;
            prompts.ShowMessageBox(
                prompts.Text("common_hint_text"),
                prompts.Text("login_failed_text"),
                prompts.Text("hole_in_one_retry_name2"),
                () =>
                {
                    Pop(MessageBoxPage, "close");
                    // Gives the player's retry two further silent attempts before the box returns.
                    tryAfterFailedTimes = 0;
                    ReLogin([reloginParam]);
                }
            );
        }
        else
        {
            ReTryLogin([reloginParam]);
        }
        // Only a reply that could be parsed is reported; its code may still be missing and is then
        // sent as empty text.
        if (loginData is not null)
        {
            LogHelper.LogFixLogOnBigQuery("WEB_LOGIN_FAILD", "CODE", code ?? "");
        }
    }

    private static void QuitFromBox()
    {
        // Closes the page row that was pushed when the box opened, before the application quits.
        Pop(MessageBoxPage, "close");
        SystemManager.AppQuit();
    }
}
