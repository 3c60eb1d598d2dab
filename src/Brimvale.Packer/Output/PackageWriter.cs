namespace Brimvale.Packer;

/// <summary>
/// The content of a first installation, in the folder that the program ships: below "Android/" the
/// copy list, the file list and the manifest, and below "Android/AssetBundle/" every content file
/// under its MD5 name and an empty tour list, which a first run copies into persistent storage.
/// </summary>
internal static class PackageWriter
{
    /// <summary>Writes the folder, or leaves it untouched when it already holds exactly these files.</summary>
    public static string Write(string packageFolder, IReadOnlyList<PackedFile> bundles, PackedFile manifest)
    {
        var platform = Path.Combine(Path.GetFullPath(packageFolder), ContentNames.PlatformFolder);
        var files = Files(bundles, manifest);
        if (Holds(platform, files))
        {
            return platform;
        }
        WholeFiles.ReplaceFolder(
            platform,
            staging =>
            {
                foreach (var (path, data) in files)
                {
                    var full = Path.Combine(staging, path);
                    Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                    File.WriteAllBytes(full, data);
                }
            }
        );
        return platform;
    }

    private static Dictionary<string, byte[]> Files(IReadOnlyList<PackedFile> bundles, PackedFile manifest)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var bundle in bundles)
        {
            files[$"{ContentNames.ContentFolder}/{bundle.Md5}"] = bundle.Data;
        }
        // The update counts a missing tour list as damaged content, so a first install brings an empty one.
        files[$"{ContentNames.ContentFolder}/{ContentNames.SceneFileList}"] = [];
        files[ContentNames.Manifest] = manifest.Data;
        files[ContentNames.FileList] = ContentLists.LocalFileList([.. bundles, manifest]);
        files[ContentNames.CopyList] = ContentLists.CopyList([
            .. bundles.Select(static b => (b.Name, b.Md5)),
            (ContentNames.SceneFileList, ContentNames.SceneFileList),
        ]);
        return files;
    }

    // Packing at every start of the program should not churn a folder that a running client may be reading.
    private static bool Holds(string folder, Dictionary<string, byte[]> files)
    {
        if (!Directory.Exists(folder))
        {
            return false;
        }
        var present = Directory
            .EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/'))
            .ToList();
        return present.Count == files.Count
            && present.All(p =>
                files.TryGetValue(p, out var data)
                && new FileInfo(Path.Combine(folder, p)).Length == data.LongLength
                && File.ReadAllBytes(Path.Combine(folder, p)).AsSpan().SequenceEqual(data)
            );
    }
}
