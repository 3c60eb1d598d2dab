/*
 * Passes each launcher call on and keeps no state: the panel steps go to the shared UICheckHotfix,
 * list saving and the download stop to that panel's Hotfix, and the content deletion to
 * HotfixUtils, without the panel.
 */
namespace Brimvale.Client;

/// <summary>The start-up update as the update panel <see cref="UICheckHotfix"/> and its updater run it.</summary>
public sealed class StartupUpdate : IStartupUpdate
{
    public void CheckLogin() => UICheckHotfix.Instance.CheckLogin();

    public void CheckHotfix(int updateType) => UICheckHotfix.Instance.CheckHotfix(updateType);

    public void SelectServer() => UICheckHotfix.Instance.SelectServer();

    public void ForceClearAll() => UICheckHotfix.Instance.ForceClearAll();

    public void SaveLocalFileList() => UICheckHotfix.Instance.Hotfix.SaveLocalFileList();

    public void StopAllDownload() => UICheckHotfix.Instance.Hotfix.StopAllDownload();

    public void DeleteAllHotfixFileExcludeScene() => HotfixUtils.DeleteAllHotfixFileExcludeScene();
}
