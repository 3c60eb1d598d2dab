using System.Text.Json;
using Brimvale.Client;

namespace Brimvale.Packer;

/// <summary>
/// Data tables to bundles: a table named T (its file name without extension) becomes the scrambled
/// text asset T in the bundle t, T lower-cased, which is where the client's table reader looks.
/// JSON tables must parse, since the client's readers fall back to built-in values on a bad one.
/// </summary>
internal static class TablePacker
{
    public static IReadOnlyList<ContentBundle> Pack(
        IReadOnlyList<SourceFile> files,
        PackOptions options,
        ContentErrors errors
    )
    {
        var bundles = new List<ContentBundle>();
        var byName = new Dictionary<string, SourceFile>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (file.PathInFolder.Contains('/', StringComparison.Ordinal))
            {
                errors.Add(file.Path, 0, "tables are found by name alone, so they lie directly in tables/.");
                continue;
            }
            var bundleName = file.Stem.ToLowerInvariant();
            if (byName.TryGetValue(bundleName, out var first))
            {
                errors.Add(file.Path, 0, $"the table name '{file.Stem}' is already taken by {first.Path}.");
                continue;
            }
            byName[bundleName] = file;
            var text = TextSource.Read(file);
            if (file.Extension == ".json" && !IsJson(text, file, errors))
            {
                continue;
            }
            var bundle = new ContentBundle(bundleName);
            bundle.TryAdd(file.Stem, ContentScramble.Apply(text, options.ScrambleKey));
            bundles.Add(bundle);
        }
        return bundles;
    }

    private static bool IsJson(byte[] text, SourceFile file, ContentErrors errors)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return true;
        }
        catch (JsonException e)
        {
            errors.Add(file.Path, (int)(e.LineNumber ?? 0) + 1, "not valid JSON: " + FirstSentence(e.Message));
            return false;
        }
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" LineNumber", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut].TrimEnd();
    }
}
