using System.Globalization;

namespace Brimvale.Client;

/// <summary>
/// Records which page (screen) the player is on and sends one telemetry row for every change of page:
/// how long the player stayed on the page that was left and in the application, who triggered the
/// change, the device and account facts and the player's currencies at that moment.
/// </summary>
public sealed class PageJumpBlog : Singleton<PageJumpBlog>
{
    /// <summary>The logging method of page rows.</summary>
    public const string LogMethod = "dadivevi/pagejumplog";

    /// <summary>The page that the application pause pushes; its row leaves at once.</summary>
    public const string PausePage = "OnApplicationPause";

    /// <summary>The name of the UI root that carries the frame-rate component.</summary>
    public const string UiRootName = "UISystem";

    private const string GuideKey = "UIGuide";

    private static readonly string[] ScriptFacts =
    [
        "ServerDataManager.GetTrophy",
        "ServerDataManager.GetCoins",
        "ServerDataManager.GetDiamonds",
        "ServerDataManager.GetBadge",
        "ServerDataManager.GetHonor",
        "ServerDataManager.GetMineral",
        "SeasonSystemController.GetTire",
        "SeasonSystemController.GetScore",
        "ServerDataManager.GetCurrentServerTime",
    ];

    private readonly Stack<PageJumpInfo> pageStack = new(4);
    private float appStartTime;
    private PageJumpInfo? peekPageInfo;
    private FPS? fps;

    /// <summary>Set once <see cref="OnAppStart"/> has run.</summary>
    public bool hasInit;

    /// <summary>The game-clock time at which the application started, in seconds.</summary>
    public float AppStartTime
    {
        get => appStartTime;
        set => appStartTime = value;
    }

    /// <summary>The page on top, or none.</summary>
    internal PageJumpInfo? Top => peekPageInfo;

    internal int Depth => pageStack.Count;

    /// <summary>Starts the application clock and empties the stack, once per process.</summary>
    public void OnAppStart()
    {
        if (hasInit)
        {
            return;
        }
        appStartTime = Now();
        pageStack.Clear();
        peekPageInfo = null;
        hasInit = true;
    }

    /// <summary>Opens <paramref name="page"/> above the current one; nothing when it is already on top.</summary>
    public void OnPush(string page, string trigger, bool isAuto, string remark)
    {
        var entry = new PageJumpInfo { startTime = Now(), pageName = page };
        if (pageStack.Count > 0 && IsTop(page))
        {
            return;
        }
        var left = peekPageInfo;
        peekPageInfo = entry;
        pageStack.Push(entry);
        SendRow(left, entry, trigger, isAuto, remark);
    }

    /// <summary>Replaces the top page by <paramref name="page"/>; an empty stack takes it as a push.</summary>
    public void OnJump(string page, string trigger, bool isAuto, string remark)
    {
        if (pageStack.Count == 0 || peekPageInfo is null)
        {
            OnPush(page, trigger, isAuto, remark);
            return;
        }
        if (IsTop(page))
        {
            return;
        }
        var left = pageStack.Pop();
        var entry = new PageJumpInfo { startTime = Now(), pageName = page };
        pageStack.Push(entry);
        peekPageInfo = entry;
        SendRow(left, entry, trigger, isAuto, remark);
    }

    /// <summary>Closes <paramref name="page"/> when it is on top; the page below keeps its own opening time.</summary>
    public void OnPop(string page, string trigger, bool isAuto, string remark)
    {
        if (pageStack.Count == 0 || !IsTop(page))
        {
            return;
        }
        var left = pageStack.Pop();
        peekPageInfo = pageStack.Count > 0 ? pageStack.Peek() : null;
        SendRow(left, peekPageInfo, trigger, isAuto, remark);
    }

    private bool IsTop(string page) =>
        peekPageInfo is { } top && string.Equals(top.pageName, page, StringComparison.Ordinal);

    private void SendRow(PageJumpInfo? from, PageJumpInfo? to, string trigger, bool isAuto, string remark)
    {
        var now = Now();
        var next = to?.pageName ?? "";
        if (string.IsNullOrEmpty(remark))
        {
            remark = PlayerPrefsManager.GetInt(GuideKey, 0) == 3 ? "" : "tutorial";
        }
        var facts = new double[ScriptFacts.Length];
        if (ScriptCalls.Live is { } scripts)
        {
            try
            {
                for (var i = 0; i < ScriptFacts.Length; i++)
                {
                    facts[i] = Number(scripts.Call(ScriptFacts[i]));
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A failing script leaves the rest of the facts at 0; the row still goes.
                DebugHelper.LogError("PageJumpBlog: " + e.Message);
            }
        }
        var ctime = facts[8];
        if (ctime == 0)
        {
            ctime = Utils.GetTimeStamp(false) / 1000.0;
        }
        var row = JsonText.Write(writer =>
        {
            writer.WriteStartObject();
            writer.WriteString("current_page", from?.pageName ?? "");
            writer.WriteString("next_page", next);
            writer.WriteNumber("stay_app_time", (int)(now - appStartTime));
            writer.WriteNumber("stay_page_time", from is { startTime: > 0 } ? (int)(now - from.startTime) : 0);
            writer.WriteNumber("jump_mode", isAuto ? 1 : 0);
            writer.WriteString("trigger", trigger ?? "");
            writer.WriteString("remark", remark ?? "");
            writer.WriteString("user_id", PlayerPrefsManager.GetString(PlayerPrefsManager.USER_ID, ""));
            writer.WriteString("device_id", SystemManager.getDeviceCode());
            writer.WriteString("country", PlayerPrefsManager.GetUniversalString(PlayerPrefsManager.COUNTRY, "US"));
            writer.WriteString("language", PlayerPrefsManager.GetUniversalString(PlayerPrefsManager.LANGUAGE, "en"));
            writer.WriteNumber("platform", SystemManager.getPlatform());
            writer.WriteString("operating_system", SystemManager.getOperatingSystem());
            writer.WriteString("model", SystemManager.getDeviceModel());
            writer.WriteString("version_code", SystemManager.getVersionCode());
            writer.WriteString("build_vresion", SystemManager.getApplicationVesion());
            writer.WriteNumber("classify", PlayerPrefsManager.GetInt(PlayerPrefsManager.USER_CLASSIFY, 0));
            writer.WriteNumber("frame_count", (int)FrameRate());
            writer.WriteNumber("trophy", (int)facts[0]);
            writer.WriteNumber("coin", (int)facts[1]);
            writer.WriteNumber("diamond", (int)facts[2]);
            writer.WriteNumber("badge", (int)facts[3]);
            writer.WriteNumber("honor", (int)facts[4]);
            writer.WriteNumber("mineral", (int)facts[5]);
            writer.WriteNumber("tier", (int)facts[6]);
            writer.WriteNumber("score", (int)facts[7]);
            writer.WriteNumber("ctime", ctime);
            writer.WriteString("appsflyer_id", SystemManager.getAppsFlyerId());
            writer.WriteEndObject();
        });
        HttpRequestHelper.C_LogRequire(LogMethod, "row=" + row, static _ => { }, next == PausePage);
    }

    /// <summary>The frame rate measured on the UI root; 0 while there is no UI root or no meter on it.</summary>
    private float FrameRate()
    {
        if (fps is null || fps.IsDestroyed)
        {
            fps = App.Current.Scenes.Find(UiRootName)?.GetComponent<FPS>();
        }
        return fps?.fps ?? 0;
    }

    private static double Number(object? value) =>
        value switch
        {
            null => 0,
            double d => d,
            IConvertible c => c.ToDouble(CultureInfo.InvariantCulture),
            _ => 0,
        };

    private static float Now() => (float)App.Current.Clock.Time;
}
