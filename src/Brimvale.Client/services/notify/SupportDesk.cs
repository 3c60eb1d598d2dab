using Brimvale.Platform.Support;

namespace Brimvale.Client;

/// <summary>The support-desk component on the support object: it forwards to the support-desk SDK.</summary>
public sealed class SupportDesk : Component
{
    private static ISupportDesk Sdk => Vendors.Support;

    public bool IsInitialized => Sdk.IsInitialized;

    /// <summary>True while one of the support pages is open.</summary>
    public bool HasUI => Sdk.IsShowing;

    public void InitZendesk(string uiPath, string tags, string extraInfo) => Sdk.Initialize(uiPath, tags, extraInfo);

    public void ShowUI(bool isShow, string tags, string extraInfo) => Sdk.ShowUI(isShow, tags, extraInfo);

    public void ShowSupportUI(bool isShow, string tags, string extraInfo) => Sdk.ShowSupportUI(isShow, tags, extraInfo);

    public void ShowArticle(string articleId, string locale) => Sdk.ShowArticle(articleId, locale);
}
