using System.Collections;
using Brimvale.Platform;
using Brimvale.Platform.WebView;

namespace Brimvale.Client;

/// <summary>
/// The web-view component of the web sign-in. It watches every page the web view starts to load; the
/// first whose scheme, host, port and path are a return address's (not merely an address that
/// contains one) is fetched by the client itself, and the credential in the reply goes to the scripts.
/// The return addresses watched are those of the production, sandbox and development bases and of
/// the server type in use.
/// </summary>
public sealed class SampleWebView : Component
{
    public const string WebViewObjectName = "WebViewObject";
    public const string CancelBarName = "WebViewCancelBar";
    public const string CancelText = "Cancel   ";
    public const int CancelBarHeight = 70;

    private IWebViewPage? page;
    private SceneObject? webViewObject;
    private SceneObject? cancelBar;
    private bool returned;

    public string Url { get; set; } = "";

    /// <summary>The sign-in screen's text that shows the web view's messages.</summary>
    public Text? status { get; set; }

    /// <summary>The cancel bar's background, from the screen's template; a plain dark bar without one.</summary>
    public Sprite? buttonTexture { get; set; }

    public bool IsOpen => page is not null;

    /// <summary>The return addresses watched now: production, sandbox, development and the server type in use.</summary>
    public static IReadOnlyList<string> ReturnAddresses()
    {
        var bases = NetEndpoints.Current.Api;
        return
        [
            .. new[] { bases.Production, bases.Sandbox, bases.Development, HttpManager.GetApiServer() }
                .Select(b => b + WebViewManager.ReturnPath)
                .Distinct(),
        ];
    }

    /// <summary>True when the page's scheme, host, port and path are those of one of the return addresses.</summary>
    public static bool IsReturnAddress(string url, IEnumerable<string> returns) =>
        Uri.TryCreate(url, UriKind.Absolute, out var page)
        && returns.Any(r =>
            Uri.TryCreate(r, UriKind.Absolute, out var back)
            && page.Scheme == back.Scheme
            && string.Equals(page.Host, back.Host, StringComparison.OrdinalIgnoreCase)
            && page.Port == back.Port
            && page.AbsolutePath == back.AbsolutePath
        );

    public IEnumerator Load()
    {
        if (page is null)
        {
            webViewObject = new SceneObject(WebViewObjectName);
            returned = false;
            page = Services
                .Require<IWebView>()
                .Create(new WebViewCallbacks(OnMessage, OnError, OnLoaded, OnStarted, _ => { }));
            BuildCancelBar();
        }
        page.SetMargins(0, CancelBarHeight, 0, 0);
        page.SetVisibility(true);
        if (Url.StartsWith("http", StringComparison.Ordinal))
        {
            page.LoadURL(Url.Replace(" ", "%20", StringComparison.Ordinal));
        }
        else
        {
            Show("This web view opens only web addresses.");
        }
        yield break;
    }

    /// <summary>Closes the web view and tells the scripts; without one, nothing happens.</summary>
    public void Close()
    {
        if (page is not { } open)
        {
            return;
        }
        page = null;
        FacebookManager.Queue(MyAppleAuthManager.Scripts + ".DestroyWebViewUI");
        open.Close();
        if (webViewObject is { } made)
        {
            SceneObject.Destroy(made);
        }
        if (cancelBar is { } bar)
        {
            SceneObject.Destroy(bar);
        }
        webViewObject = null;
        cancelBar = null;
    }

    protected override void OnDestroy() => Close();

    private void OnMessage(string message)
    {
        if (message == "close")
        {
            Close();
        }
        Show(message);
    }

    private void OnError(string error) => Show(error);

    private void OnLoaded(string url)
    {
        page?.EvaluateJS("window.location.href = 'app://ua=' + navigator.userAgent;");
        page?.EvaluateJS(
            "var b = document.createElement('button'); b.textContent = 'X';"
                + "b.style = 'position:fixed;right:0;top:0;z-index:2147483647';"
                + "b.onclick = function () { window.location.href = 'app://close'; }; document.body.appendChild(b);"
        );
    }

    private void OnStarted(string url)
    {
        if (returned || page is null || !IsReturnAddress(url, ReturnAddresses()))
        {
            return;
        }
        returned = true;
        StartTask(HandleReturn(url));
    }

    private IEnumerator HandleReturn(string url)
    {
        var body = "";
        yield return WebViewManager.Read(url, text => body = text);
        if (RetrunData.Read(body) is not { } reply)
        {
            Show("The sign-in's answer could not be read; close this page and try again.");
            yield break;
        }
        WebViewManager.AppleLoginSuccess(mdata.ToCredential(reply.data), (int)WebViewManager.step);
        Close();
    }

    private void Show(string message)
    {
        if (status is { IsDestroyed: false } text)
        {
            text.text = message;
        }
    }

    private void BuildCancelBar()
    {
        if (App.Current.Scenes.Find(UIManager.Canvas2DName) is not { } canvas)
        {
            return;
        }
        cancelBar = SceneObject.CreateUi(CancelBarName, canvas.transform);
        var rt = (RectTransform)cancelBar.transform;
        rt.anchorMin = new Vec2(0, 1);
        rt.anchorMax = new Vec2(1, 1);
        rt.pivot = new Vec2(0.5f, 1);
        rt.sizeDelta = new Vec2(0, CancelBarHeight);
        var image = cancelBar.AddComponent<Image>();
        image.sprite = buttonTexture;
        image.color = buttonTexture is null ? new Color(0.1f, 0.1f, 0.12f, 1) : Color.white;
        cancelBar.AddComponent<Button>().onClick.AddListener(Close);
        var label = (RectTransform)SceneObject.CreateUi("Text", rt).transform;
        label.Stretch();
        var text = label.sceneObject.AddComponent<Text>();
        text.text = CancelText;
        text.fontSize = 30;
        text.color = Color.white;
        text.alignment = TextAlignment.MiddleRight;
        text.raycastTarget = false;
    }
}
