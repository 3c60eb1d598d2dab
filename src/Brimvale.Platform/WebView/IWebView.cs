namespace Brimvale.Platform.WebView;

/// <summary>The platform's in-app web view.</summary>
public interface IWebView
{
    IWebViewPage Create(WebViewCallbacks callbacks, bool transparent = false, string? userAgent = null);
}
