using Brimvale.Engine;

namespace Brimvale.Packer;

/// <summary>
/// Skeletons (skeletons/*.skeleton, the skeleton runtime's own text format) to text assets, read once
/// here so that a fault is refused with its line instead of surfacing when a screen opens.
/// </summary>
internal static class SkeletonPacker
{
    public const string Extension = ".skeleton";

    public static IEnumerable<MediaAsset> Pack(IReadOnlyList<SourceFile> files, ContentErrors errors)
    {
        var assets = new List<MediaAsset>();
        foreach (var file in files)
        {
            if (file.Extension != Extension)
            {
                errors.Add(file.Path, 0, "skeletons are text files in the skeleton format (.skeleton).");
                continue;
            }
            var bytes = TextSource.Read(file);
            try
            {
                SkeletonReader.Read(System.Text.Encoding.UTF8.GetString(bytes), file.Stem);
                assets.Add(new MediaAsset(file.PathInFolder, bytes, file));
            }
            catch (FormatException e)
            {
                var (line, message) = Split(e.Message);
                errors.Add(file.Path, line, message);
            }
        }
        return assets;
    }

    // The reader begins its message with "<name>:<line>: "; the fault list names the file and line itself.
    private static (int Line, string Message) Split(string message)
    {
        var parts = message.Split(':', 3);
        return parts.Length == 3 && int.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out var n)
            ? (n, parts[2].Trim())
            : (0, message);
    }
}
