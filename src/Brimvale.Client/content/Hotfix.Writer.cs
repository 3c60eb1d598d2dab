using System.Globalization;

namespace Brimvale.Client;

public sealed partial class Hotfix
{
    /// <summary>Attempts of one write before it is given up.</summary>
    public const int WriteAttempts = 7;

    /// <summary>
    /// Replaces <paramref name="path"/>/<paramref name="realFileName"/> with the bytes: written beside
    /// it, flushed and renamed over it, so the file is whole or untouched. A failed attempt is logged
    /// and tried again at once, up to seven in all. False when the name is not a plain file name or
    /// every attempt failed; the caller then treats the file as not stored.
    /// </summary>
    public bool ReplaceLocalRes(string path, string fileName, string realFileName, byte[] data, int retryCount = 0)
    {
        ArgumentNullException.ThrowIfNull(data);
        var log = App.Current.Log;
        if (!ContentFileName.IsPlain(realFileName))
        {
            log.Error(ContentFileName.Describe(realFileName, "Writing " + fileName));
            return false;
        }
        var files = HotfixUtils.Files;
        var target = path + Path.DirectorySeparatorChar + realFileName;
        var temp = target + ".part-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        for (var attempt = retryCount; attempt < WriteAttempts; attempt++)
        {
            try
            {
                files.WriteDurably(temp, data);
                files.Move(temp, target, overwrite: true);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error(fileName + ":" + realFileName + ":" + e.Message);
                TryDelete(temp);
            }
        }
        HotfixReport.Jump("Replacelocalres_failed_" + fileName + "/" + realFileName, "replacelocalres");
        return false;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            HotfixUtils.Files.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            App.Current.Log.Warning($"Cannot delete {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>A list as the client writes it: name, ":", md5 and a line feed per entry, in order.</summary>
    internal static byte[] ListBytes(IEnumerable<KeyValuePair<string, string>> entries)
    {
        var text = new System.Text.StringBuilder();
        foreach (var (name, md5) in entries)
        {
            text.Append(name).Append(':').Append(md5).Append('\n');
        }
        return new System.Text.UTF8Encoding(false).GetBytes(text.ToString());
    }
}
