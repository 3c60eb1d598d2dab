namespace Brimvale.Platform.Support;

/// <summary>The support-desk SDK: its help centre and support pages.</summary>
public interface ISupportDesk
{
    bool IsInitialized { get; }

    /// <summary>True while one of its pages is open.</summary>
    bool IsShowing { get; }

    void Initialize(string uiPath, string tags, string extraInfo);

    void ShowUI(bool isShow, string tags, string extraInfo);

    void ShowSupportUI(bool isShow, string tags, string extraInfo);

    void ShowArticle(string articleId, string locale);
}
