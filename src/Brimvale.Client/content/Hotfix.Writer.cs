namespace Brimvale.Client;

public sealed partial class Hotfix
{
    /// <summary>Attempts of one write before it is given up.</summary>
    public const int WriteAttempts = HotfixUtils.WriteAttempts;

    /// <summary>The shared writer (<see cref="HotfixUtils.ReplaceLocalRes"/>): false when the file could not be stored.</summary>
    public bool ReplaceLocalRes(string path, string fileName, string realFileName, byte[] data, int retryCount = 0) =>
        HotfixUtils.ReplaceLocalRes(path, fileName, realFileName, data, retryCount);

    private static bool TryDelete(string path) => HotfixUtils.TryDelete(path);

    /// <summary>A list as the client writes it: name, ":", md5 and a line feed per entry, in order.</summary>
    internal static byte[] ListBytes(IEnumerable<KeyValuePair<string, string>> entries) =>
        HotfixUtils.ListBytes(entries);
}
