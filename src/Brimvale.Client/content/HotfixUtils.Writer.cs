using System.Globalization;
using System.Text;
using Brimvale.Platform.Files;

namespace Brimvale.Client;

public static partial class HotfixUtils
{
    /// <summary>Attempts of one write before it is given up.</summary>
    public const int WriteAttempts = 7;

    /// <summary>
    /// Replaces <paramref name="path"/>/<paramref name="realFileName"/> with the bytes: written beside
    /// it, flushed and renamed over it, so the file is whole or untouched. A failed attempt is logged
    /// and tried again at once, up to seven in all. False when the name is not a plain file name or
    /// every attempt failed; every downloader then treats the file as not stored.
    /// </summary>
    public static bool ReplaceLocalRes(
        string path,
        string fileName,
        string realFileName,
        byte[] data,
        int retryCount = 0
    )
    {
        var log = App.Current.Log;
        if (!ContentFileName.IsPlain(realFileName))
        {
            log.Error(ContentFileName.Describe(realFileName, "Writing " + fileName));
            return false;
        }
        if (WriteWhole(Files, log, path, fileName, realFileName, data, retryCount))
        {
            return true;
        }
        HotfixReport.Jump("Replacelocalres_failed_" + fileName + "/" + realFileName, "replacelocalres");
        return false;
    }

    /// <summary>
    /// The writer without its page row and without the current app: the file operations and the log
    /// are given, so a downloader may store a body on a worker thread. Attempts and outcome as
    /// <see cref="ReplaceLocalRes"/>.
    /// </summary>
    public static bool WriteWhole(
        IFileSystem files,
        Log log,
        string path,
        string fileName,
        string realFileName,
        byte[] data,
        int retryCount = 0
    )
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(data);
        if (!ContentFileName.IsPlain(realFileName))
        {
            log.Error(ContentFileName.Describe(realFileName, "Writing " + fileName));
            return false;
        }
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
                try
                {
                    files.Delete(temp);
                }
                catch (Exception again) when (again is IOException or UnauthorizedAccessException)
                {
                    log.Warning($"Cannot delete {temp}: {again.Message}");
                }
            }
        }
        return false;
    }

    /// <summary>Deletes a file; false (logged) when it cannot be deleted.</summary>
    public static bool TryDelete(string path)
    {
        try
        {
            Files.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            App.Current.Log.Warning($"Cannot delete {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>A list as the client writes it: name, ":", value and a line feed per entry, in order, UTF-8 without byte-order mark.</summary>
    public static byte[] ListBytes(IEnumerable<KeyValuePair<string, string>> entries)
    {
        var text = new StringBuilder();
        foreach (var (name, md5) in entries)
        {
            text.Append(name).Append(':').Append(md5).Append('\n');
        }
        return new UTF8Encoding(false).GetBytes(text.ToString());
    }
}
