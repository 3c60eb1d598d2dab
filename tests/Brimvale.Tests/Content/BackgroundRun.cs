using Brimvale.Client;

namespace Brimvale.Tests.Content;

/// <summary>The scripts' side of the background update: the check, then the download, pumped by the facade every frame.</summary>
public sealed class BackgroundRun(UpdateClient client)
{
    public List<AssetHotfixState> Checks { get; } = [];
    public List<AssetHotfixState> Downloads { get; } = [];

    public AssetHotfixManager Facade => client.Run(() => AssetHotfixManager.Instance);

    /// <summary>The facade's frame step after each app frame.</summary>
    public void Frame() => client.Run(() => AssetHotfixManager.Instance.Update());

    public bool Pump(Func<bool> done, double seconds = 20) => client.PumpUntil(done, seconds, Frame);

    /// <summary>Checks, and when there is newer content starts the download; true once the check answered.</summary>
    public bool Check(double seconds = 20)
    {
        client.Run(() => AssetHotfixManager.Instance.CheckNeedSilenceHotfix(Checks.Add));
        if (!Pump(() => Checks.Count > 0, seconds))
        {
            return false;
        }
        if (Checks[^1] == AssetHotfixState.NeedDownload)
        {
            client.Run(() => AssetHotfixManager.Instance.StartSilenceHotfix(Downloads.Add));
        }
        return true;
    }

    /// <summary>Checks and downloads until the download reported; false when real time ran out first.</summary>
    public bool ToEnd(double seconds = 30) => Check(seconds) && Pump(() => Downloads.Count > 0, seconds);

    public string ProgressFile => Path.Combine(client.Persistent, "temp", "tempFileList.txt");

    public TempFileListArry Records => TempFileListArry.Parse(File.ReadAllText(ProgressFile));
}
