namespace Brimvale.Client;

/// <summary>
/// The start-up update panel and its updater, as the launcher drives them. The update installs it in
/// the app (<c>app.Set&lt;IStartupUpdate&gt;</c>); without one the launcher logs each step it could not take.
/// </summary>
public interface IStartupUpdate
{
    /// <summary>The panel's connecting mode while the sign-in runs.</summary>
    void CheckLogin();

    /// <summary>The start-up content check for an update type 0 to 3; ends in the update state's completion.</summary>
    void CheckHotfix(int updateType);

    /// <summary>The developer server picker; it changes to the sign-in by itself.</summary>
    void SelectServer();

    /// <summary>Deletes every local file and clears the bundle cache.</summary>
    void ForceClearAll();

    /// <summary>Saves the partly updated local file list.</summary>
    void SaveLocalFileList();

    /// <summary>Stops every download of the update and saves its list.</summary>
    void StopAllDownload();

    /// <summary>Deletes the downloaded content except the tour scene packs.</summary>
    void DeleteAllHotfixFileExcludeScene();
}
