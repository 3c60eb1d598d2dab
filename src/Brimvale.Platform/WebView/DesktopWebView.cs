using Brimvale.Platform.Sandbox;
using Brimvale.Platform.Social;

namespace Brimvale.Platform.WebView;

/// <summary>
/// The desktop's web view: a sandbox sheet that loads its address over HTTP, reports every address of
/// a redirect chain as a page start, and shows the page's text, its links and one form with one text
/// field, which is enough for the back end's sandbox pages. It runs no page scripts.
/// </summary>
public sealed class DesktopWebView(App app, PromptSheets sheets) : IWebView
{
    public IWebViewPage Create(WebViewCallbacks callbacks, bool transparent = false, string? userAgent = null) =>
        new DesktopWebViewPage(app, sheets, new SandboxHttp(app), callbacks ?? new WebViewCallbacks());
}
