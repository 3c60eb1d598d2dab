namespace Brimvale.Platform.WebView;

/// <summary>One web view over the game: it loads addresses, runs scripts in its page and closes.</summary>
public interface IWebViewPage
{
    bool IsOpen { get; }

    /// <summary>Margins in pixels of the screen.</summary>
    void SetMargins(int left, int top, int right, int bottom);

    void SetVisibility(bool visible);

    void LoadURL(string url);

    /// <summary>Runs a script in the page; a web view without a script engine says so in the log.</summary>
    void EvaluateJS(string script);

    void Close();
}
