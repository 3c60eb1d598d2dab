namespace Brimvale.Platform.WebView;

/// <summary>What a web view reports, each on the main thread: a page's message to the app, a load error, a page loaded, a page started (every address of a redirect chain) and a hooked link.</summary>
public sealed record WebViewCallbacks(
    Action<string>? Message = null,
    Action<string>? Error = null,
    Action<string>? Loaded = null,
    Action<string>? Started = null,
    Action<string>? Hooked = null
);
