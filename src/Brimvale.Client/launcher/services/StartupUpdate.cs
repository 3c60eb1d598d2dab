namespace Brimvale.Client;

/// <summary>The start-up update as the update panel <see cref="UICheckHotfix"/> and its updater run it.</summary>
public sealed class StartupUpdate : IStartupUpdate
{
    public void CheckLogin() => UICheckHotfix.Instance.CheckLogin();

    public void CheckHotfix(int updateType) => UICheckHotfix.Instance.CheckHotfix(updateType);

    /// <summary>This client's update panel has no developer server picker: the request is logged and the sign-in goes on.</summary>
    public void SelectServer()
    {
        App.Current.Log.Warning("The update panel has no developer server picker; signing in to the current server.");
        GameManager.Instance.stateMachine?.ChangeState(FSM.StateType.GAME_STATE_WEB_LOGIN, []);
    }

    public void ForceClearAll() => UICheckHotfix.Instance.ForceClearAll();

    public void SaveLocalFileList() => UICheckHotfix.Instance.Hotfix.SaveLocalFileList();

    public void StopAllDownload() => UICheckHotfix.Instance.Hotfix.StopAllDownload();

    public void DeleteAllHotfixFileExcludeScene() => HotfixUtils.DeleteAllHotfixFileExcludeScene();
}
