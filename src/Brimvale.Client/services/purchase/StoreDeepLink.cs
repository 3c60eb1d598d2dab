namespace Brimvale.Client;

/// <summary>The deep link that opened the application, as both store bridges report it.</summary>
internal static class StoreDeepLink
{
    /// <summary>Keeps the link for the scripts and tells them, when they run, that it came.</summary>
    public static void Opened(string? url)
    {
        LoginManager.DeeplinkUrl = url ?? "";
        ScriptCalls.Live?.Call("ServerDataManager.OnDeepLinkCallBack");
    }
}
