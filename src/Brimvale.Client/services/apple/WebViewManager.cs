using System.Collections;

namespace Brimvale.Client;

/// <summary>
/// The web sign-in with Apple, where no native sign-in exists: it builds the authorisation address,
/// drives the web-view component on its own scene object, and reports the credential that the game
/// API's return address hands back to the scripts' "AppleLoginManager". The credential never reaches a log.
/// </summary>
public sealed class WebViewManager : Component
{
    public const string ObjectName = "WebViewManager";
    public const string ReturnPath = "/redirect/back";

    public enum StepType
    {
        Login = 1,
        ShowAccountData = 2,
    }

    private static WebViewState State => App.Current.Get<WebViewState>();

    public static WebViewManager? instance => State.Instance;

    public static SampleWebView? SampleViews => State.SampleViews;

    public static StepType step
    {
        get => State.Step;
        set => State.Step = value;
    }

    /// <summary>The manager, made with its web-view component on a kept scene object when none was started.</summary>
    public static WebViewManager Create()
    {
        if (State.Instance is { IsDestroyed: false } made)
        {
            return made;
        }
        var host = new SceneObject(ObjectName);
        host.AddComponent<SampleWebView>();
        var manager = host.AddComponent<WebViewManager>();
        manager.Adopt();
        return manager;
    }

    public static void Setstep(int step1) => State.Step = step1 == 1 ? StepType.Login : StepType.ShowAccountData;

    /// <summary>Opens the authorisation page; <paramref name="obj"/> carries the status text. Without a text nothing opens.</summary>
    public void loadWebView(SceneObject obj)
    {
        Adopt();
        var views =
            State.SampleViews
            ?? throw new InvalidOperationException("The WebViewManager's object has no SampleWebView.");
        views.Url = AuthorizationUrl(HttpManager.GetApiServer());
        views.status = obj?.GetComponent<Text>();
        if (views.status is null)
        {
            return;
        }
        StartTask(views.Load());
    }

    public static void CloseWebView() => State.SampleViews?.Close();

    /// <summary>The web sign-in is the way wherever the system is not iOS.</summary>
    public static bool IsUseWebView() => !SystemManager.getOperatingSystem().Contains("iOS", StringComparison.Ordinal);

    /// <summary>Fetches the address; <paramref name="callBack"/> gets the body, or the empty text on any failure.</summary>
    public static void readurl(string urlN, Action<string> callBack) =>
        CoroutineManager.Instance.StartCoroutine(Read(urlN, text => callBack?.Invoke(text)));

    public static void AppleLoginSuccess(string apple_auth, int step)
    {
        switch (step)
        {
            case (int)StepType.Login:
                FacebookManager.Queue(MyAppleAuthManager.Scripts + ".BindAppleUserWebView", apple_auth);
                break;
            case (int)StepType.ShowAccountData:
                FacebookManager.Queue(MyAppleAuthManager.Scripts + ".GetAppleInfoCallback", "", apple_auth);
                break;
        }
    }

    public static string AuthorizationUrl(string apiBase) =>
        NetEndpoints.Current.AppleAuth
        + "/auth/authorize?client_id=net.brimvale&redirect_uri="
        + Uri.EscapeDataString(apiBase + ReturnPath)
        + "&response_type=code%20id_token&state=state&m=22&v=1.5.2";

    internal static IEnumerator Read(string url, Action<string> done)
    {
        using var request = WebRequest.Get(url);
        yield return request.Send();
        done(request.succeeded && request.responseCode < 400 ? request.text ?? "" : "");
    }

    protected override void OnStart() => Adopt();

    private void Adopt()
    {
        var state = State;
        if (state.Instance is { IsDestroyed: false })
        {
            return;
        }
        state.Instance = this;
        state.SampleViews = GetComponent<SampleWebView>();
        SceneObject.KeepAcrossLoads(sceneObject);
    }
}
