namespace Brimvale.Client;

public sealed partial class SceneHotfixManager
{
    /// <summary>Compares the tour's list in hand with the table, fetching nothing; an unknown tour is registered first.</summary>
    public void FirstCheck(int stageID, Action<SceneHotfixState>? callBack)
    {
        if (SystemManager.is_EDITOR)
        {
            Callbacks.Report(callBack, SceneHotfixState.None, "a tour check");
            return;
        }
        if (!stagesHotFixDict.TryGetValue(stageID, out var stage))
        {
            stage = new StageHotFix(LocalFilesDict, stageID);
            stagesHotFixDict.Add(stageID, stage);
        }
        stage.CheckCDNDiff(false, callBack, 0);
    }

    /// <summary>Fetches the tour's list again and compares it with the table.</summary>
    public void Check(int stageID, Action<SceneHotfixState>? callBack)
    {
        if (SystemManager.is_EDITOR)
        {
            Callbacks.Report(callBack, SceneHotfixState.None, "a tour check");
            return;
        }
        Registered(stageID, callBack)?.CheckCDNDiff(true, callBack, 0);
    }

    /// <summary>Fetches the tour's list and manifest and compares only the files of one course scene.</summary>
    public void CheckSingleScene(int stageID, string sceneName, Action<SceneHotfixState>? callBack)
    {
        if (SystemManager.is_EDITOR)
        {
            Callbacks.Report(callBack, SceneHotfixState.None, "a scene check");
            return;
        }
        Registered(stageID, callBack)?.CheckSingleScene(sceneName, callBack, 0);
    }

    /// <summary>Downloads what the last check found, on five pipelines.</summary>
    public void StartDownload(int stageID, Action<SceneHotfixState>? callBack) =>
        Registered(stageID, callBack)?.DownloadScenes(callBack, StageHotFix.INIT_PIPELINE_MASK);

    /// <summary>Downloads what the last check found, on two pipelines, behind the game.</summary>
    public void StartDownloadSilence(int stageID, Action<SceneHotfixState>? callBack) =>
        Registered(stageID, callBack)?.DownloadScenes(callBack, StageHotFix.INIT_PIPELINE_MASK_2);

    /// <summary>Stops the downloading tour when its run is a silent one, and saves the table; a foreground run goes on.</summary>
    public void StopSilenceDownload()
    {
        var id = getDownloadingStageID();
        if (id <= 0)
        {
            return;
        }
        var stage = stagesHotFixDict[id];
        if (stage.PipelineMask == StageHotFix.INIT_PIPELINE_MASK_2)
        {
            stage.StopAllSilence();
        }
    }

    /// <summary>Stops the tour's downloads and check without saving the table.</summary>
    public void StopAll(int stageID)
    {
        foreach (var stage in stagesHotFixDict.Values.Where(s => s.StageID == stageID))
        {
            stage.StopAll();
        }
    }

    /// <summary>The first registered tour that is downloading, or -1.</summary>
    public int getDownloadingStageID() =>
        stagesHotFixDict.Values.FirstOrDefault(static s => s.DownloadingScenes)?.StageID ?? -1;

    public bool IsDownloading(int stageID) => Stage(stageID)?.DownloadingScenes == true;

    /// <summary>Whether the tour's current or last run was started silent.</summary>
    public bool IsSilenceDownloading(int stageID) => Stage(stageID)?.IsDownloadSilence() == true;

    public bool IsChecking(int stageID) => Stage(stageID)?.InChecking == true;

    /// <summary>Stored ÷ queued files of the tour's current or last run; 0 for an unknown tour.</summary>
    public float GetProgress(int stageId) => Stage(stageId)?.Progress ?? 0;

    private StageHotFix? Registered(int stageID, Action<SceneHotfixState>? callBack)
    {
        if (stagesHotFixDict.TryGetValue(stageID, out var stage))
        {
            return stage;
        }
        Callbacks.Report(callBack, SceneHotfixState.Error, "an unknown tour");
        return null;
    }
}
