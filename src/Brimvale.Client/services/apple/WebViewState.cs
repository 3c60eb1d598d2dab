namespace Brimvale.Client;

/// <summary>The web sign-in's process state: the first started manager, its web-view component and the step.</summary>
internal sealed class WebViewState
{
    public WebViewManager? Instance;
    public SampleWebView? SampleViews;
    public WebViewManager.StepType Step = WebViewManager.StepType.Login;
}
