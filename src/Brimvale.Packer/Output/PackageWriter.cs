namespace Brimvale.Packer;

/// <summary>
/// The content of a first installation, in the folder that the program ships: below "Android/" the
/// copy list, the file list and the manifest, and below "Android/AssetBundle/" every content file
/// under its MD5 name and an empty tour list, which a first run copies into persistent storage.
/// </summary>
internal static class PackageWriter
{
    public static string Write(string packageFolder, IReadOnlyList<PackedFile> bundles, PackedFile manifest)
    {
        var platform = Path.Combine(Path.GetFullPath(packageFolder), ContentNames.PlatformFolder);
        WholeFiles.ReplaceFolder(
            platform,
            staging =>
            {
                var files = Path.Combine(staging, ContentNames.ContentFolder);
                Directory.CreateDirectory(files);
                foreach (var bundle in bundles)
                {
                    File.WriteAllBytes(Path.Combine(files, bundle.Md5), bundle.Data);
                }
                // The update counts a missing tour list as damaged content, so a first install brings an empty one.
                File.WriteAllBytes(Path.Combine(files, ContentNames.SceneFileList), []);
                File.WriteAllBytes(Path.Combine(staging, ContentNames.Manifest), manifest.Data);
                File.WriteAllBytes(
                    Path.Combine(staging, ContentNames.FileList),
                    ContentLists.LocalFileList([.. bundles, manifest])
                );
                File.WriteAllBytes(
                    Path.Combine(staging, ContentNames.CopyList),
                    ContentLists.CopyList([
                        .. bundles.Select(static b => (b.Name, b.Md5)),
                        (ContentNames.SceneFileList, ContentNames.SceneFileList),
                    ])
                );
            }
        );
        return platform;
    }
}
