namespace Brimvale.Client;

/// <summary>
/// Makes the support-desk object once from the content's template and forwards the scripts' requests
/// to show its pages. When the content has no such template (the starter content has none), the
/// object is made plain with the support-desk component, so support works without it.
/// </summary>
public sealed class ZendeskManager
{
    private SceneObject? ZendeskMainObject;

    public static ZendeskManager Instance => App.Current.Get<ZendeskManager>();

    public SupportDesk? zendeskMain { get; private set; }

    public bool CheckNeedInit() => ZendeskMainObject is null || zendeskMain is null || !zendeskMain.IsInitialized;

    public void Init(string mainPath, string uiPath, string tags, string extraInfo)
    {
        if (ZendeskMainObject is null || ZendeskMainObject.IsDestroyed)
        {
            var made = Load(mainPath);
            made.name = Path.GetFileNameWithoutExtension(mainPath ?? "");
            SceneObject.KeepAcrossLoads(made);
            ZendeskMainObject = made;
        }
        zendeskMain = ZendeskMainObject.GetComponent<SupportDesk>();
        zendeskMain?.InitZendesk(uiPath ?? "", tags ?? "", extraInfo ?? "");
    }

    public void ShowUI(bool isShow, string tags, string extraInfo) => zendeskMain?.ShowUI(isShow, tags, extraInfo);

    public void ShowSupportUI(bool isShow, string tags, string extraInfo) =>
        zendeskMain?.ShowSupportUI(isShow, tags, extraInfo);

    public void ShowArticle(string articleId, string locale) => zendeskMain?.ShowArticle(articleId, locale);

    public bool CheckShowingZendeskUI() => zendeskMain is { HasUI: true };

    private static SceneObject Load(string mainPath)
    {
        SceneObject? loaded = null;
        try
        {
            loaded = string.IsNullOrEmpty(mainPath) ? null : ResourcesManager.LoadAsset(mainPath, false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            DebugHelper.LogError("ZendeskManager: " + e.Message);
        }
        if (loaded is not null)
        {
            return loaded;
        }
        var plain = new SceneObject();
        plain.AddComponent<SupportDesk>();
        return plain;
    }
}
