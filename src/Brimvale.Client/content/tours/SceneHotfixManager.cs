using System.Text.Json;

namespace Brimvale.Client;

/// <summary>
/// The owner of the tour content: one downloader per tour, the one table of tour files that they
/// all share ("sceneFileList.txt": file name → stored MD5), and the operations through which the
/// scripts check, download, stop and follow a tour. The launcher pulls every tour's list once after
/// the start-up update and pumps <see cref="Update"/> each frame; the resource manager finds tour
/// scenes through the table, and the start-up update's clean-ups keep the files it names.
/// </summary>
public sealed partial class SceneHotfixManager : ITourContentFiles, ITourSceneIndex
{
    /// <summary>The tour id of the weekly contest; the scripts' own, not used by the client.</summary>
    public const int WEEK_CONTEST_ID = 10086;

    /// <summary>The value suffix of a stored file that failed to load, so that the next check fetches it again.</summary>
    public const string LoadFailedSuffix = "_LoadFailed";

    private readonly OrderedDictionary<int, StageHotFix> stagesHotFixDict = [];
    private OrderedDictionary<string, string>? localFilesDict;

    /// <summary>The manager of the current app, made on first use with no tours and no table.</summary>
    public static SceneHotfixManager Instance => App.Current.Get<SceneHotfixManager>();

    /// <summary>A manager of its own, with its own tours and table.</summary>
    public static SceneHotfixManager New() => new();

    /// <summary>The shared table, read from "sceneFileList.txt" on first use; a missing or unreadable file gives an empty one.</summary>
    public OrderedDictionary<string, string> LocalFilesDict
    {
        get
        {
            // A failed read leaves an empty table in place.
            return localFilesDict ??= ReadTable();
        }
        set => localFilesDict = value;
    }

    private static string TablePath =>
        HotfixUtils.PersistentPath + Path.DirectorySeparatorChar + PathConst.sceneFileList();

    /// <summary>Adds the entries of a table text: exactly a name and a value a line, the first line of a name wins.</summary>
    public static void ParseFileList(string? content, IDictionary<string, string> dic) =>
        HotfixUtils.ParseList(content, dic, ListRules.TourTable);

    /// <summary>Writes the whole table; an empty table is never written, so the old file stays.</summary>
    internal static bool WriteTable(IEnumerable<KeyValuePair<string, string>> table)
    {
        var bytes = HotfixUtils.ListBytes(table);
        return bytes.Length > 0
            && HotfixUtils.ReplaceLocalRes(
                HotfixUtils.PersistentPath,
                PathConst.sceneFileList(),
                PathConst.sceneFileList(),
                bytes
            );
    }

    /// <summary>The per-frame step of every tour, in order of registration.</summary>
    public void Update()
    {
        foreach (var stage in stagesHotFixDict.Values.ToList())
        {
            stage.Update();
        }
    }

    /// <summary>Stops and empties every tour and drops the table, which is read again on next use.</summary>
    public void Dispose()
    {
        foreach (var stage in stagesHotFixDict.Values)
        {
            stage.Dispose();
        }
        stagesHotFixDict.Clear();
        localFilesDict = null;
    }

    /// <summary>
    /// Registers tours 1 to "max_stage" of the table "GlobalConfig" and starts each one's single
    /// fetch of its list; <paramref name="callBack"/> runs once every fetch has answered. Tours
    /// registered already keep their downloader and fetch nothing, so a second pull is harmless;
    /// when it has nothing left to fetch it calls back at once, so that no caller waits for good.
    /// </summary>
    public void PullAllFileList(Action? callBack)
    {
        var maxStage = ReadMaxStage();
        if (maxStage <= 0)
        {
            return;
        }
        var table = LocalFilesDict;
        var pending = new List<StageHotFix>();
        for (var id = 1; id <= maxStage; id++)
        {
            if (stagesHotFixDict.ContainsKey(id))
            {
                continue;
            }
            var stage = new StageHotFix(table, id);
            stagesHotFixDict.Add(id, stage);
            pending.Add(stage);
        }
        if (pending.Count == 0)
        {
            Callbacks.Report(callBack, "the tour list pull");
            return;
        }
        var answers = 0;
        foreach (var stage in pending)
        {
            stage.DownloadFileListWhenLogin(_ =>
            {
                if (++answers == pending.Count)
                {
                    Callbacks.Report(callBack, "the tour list pull");
                }
            });
        }
    }

    private static int ReadMaxStage()
    {
        var text = App.Current.Find<ILocalDataTables>()?.GetLocalDataContent("GlobalConfig", true);
        if (text is null)
        {
            App.Current.Log.Error("The data table GlobalConfig cannot be read; no tour is registered.");
            return 0;
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            return
                document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("max_stage", out var max)
                && max.TryGetInt32(out var value)
                ? value
                : 0;
        }
        catch (JsonException e)
        {
            App.Current.Log.Error("The data table GlobalConfig is not JSON; no tour is registered: " + e.Message);
            return 0;
        }
    }

    /// <summary>The table's value for a file name, or none.</summary>
    public string? GetFileMD5(string sceneName)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        return LocalFilesDict.TryGetValue(sceneName, out var md5) ? md5 : null;
    }

    /// <summary>Whether a stored file name is one the table names, so that no clean-up deletes it.</summary>
    public bool IsStoredName(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        // Read afresh until the tours use the table: the start-up update may still rewrite the file.
        IReadOnlyDictionary<string, string> table = localFilesDict ?? ReadTable();
        return table.Values.Contains(fileName)
            || (table.ContainsKey(fileName) && fileName.StartsWith("tourManifest", StringComparison.Ordinal));
    }

    private static OrderedDictionary<string, string> ReadTable()
    {
        var table = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        HotfixUtils.LoadLocalFile(
            TablePath,
            (ok, text) =>
            {
                if (ok)
                {
                    ParseFileList(text, table);
                }
            }
        );
        return table;
    }

    /// <summary>
    /// Marks the entry whose value is <paramref name="fileName"/> (the last in table order when several
    /// share it) as failed to load and writes the table, so that the next check fetches it again.
    /// Nothing while any tour downloads.
    /// </summary>
    public void CheckSceneFile(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        var table = localFilesDict;
        if (table is null || table.Count == 0 || !table.ContainsValue(fileName))
        {
            return;
        }
        if (stagesHotFixDict.Values.Any(static s => s.DownloadingScenes))
        {
            return;
        }
        var name = table.Last(e => e.Value == fileName).Key;
        table[name] = fileName + LoadFailedSuffix;
        WriteTable(table);
    }

    /// <summary>Writes <paramref name="data"/> to <paramref name="path"/>/<paramref name="fileName"/>; false when every attempt failed.</summary>
    public bool ReplaceLocalRes(string path, string fileName, byte[] data, int retryCount = 0) =>
        HotfixUtils.ReplaceLocalRes(path, fileName, fileName, data, retryCount);

    internal StageHotFix? Stage(int stageID) => stagesHotFixDict.GetValueOrDefault(stageID);
}
