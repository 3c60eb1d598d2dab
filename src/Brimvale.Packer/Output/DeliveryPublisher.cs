namespace Brimvale.Packer;

/// <summary>
/// Publishes one content version into the delivery tree "Android/LV{major}.{minor}/": the version's
/// folder with its "fileList.txt" and every content file below "AssetBundle/", then "version.txt",
/// which gains a jump from the previous newest version to this one. Earlier versions' folders stay,
/// so a client several versions behind walks the jumps one version at a time.
/// </summary>
internal static class DeliveryPublisher
{
    /// <summary>
    /// Refuses a version that cannot be published, before anything is written: one older than the
    /// application or than the newest published version, or one published before with other content.
    /// True when the same content is published under that version already.
    /// </summary>
    public static bool Check(string deliveryFolder, byte[] fileList, ContentVersion application, ContentVersion version)
    {
        if (version < application)
        {
            throw new ContentException(
                $"The content version {version} is older than the application version {application}, whose own content a first run installs; publish {application} or newer."
            );
        }
        var appFolder = AppFolder(deliveryFolder, application);
        var versionPath = Path.Combine(appFolder, ContentNames.VersionFile);
        var versionFolder = Path.Combine(appFolder, version.ToString());
        var listPath = Path.Combine(versionFolder, ContentNames.FileList);
        if (Directory.Exists(versionFolder))
        {
            if (File.Exists(listPath) && File.ReadAllBytes(listPath).AsSpan().SequenceEqual(fileList))
            {
                return true;
            }
            throw new ContentException(
                $"The content version {version} is already published with other content; clients may hold it, so publish a newer version."
            );
        }
        var existing = File.Exists(versionPath) ? VersionFile.Parse(File.ReadAllBytes(versionPath), versionPath) : null;
        if (existing is not null && ContentVersion.TryParse(existing.HotVersion, out var hot) && version <= hot)
        {
            throw new ContentException(
                $"The content version {version} is not newer than the newest published version {hot}."
            );
        }
        return false;
    }

    public static PublishResult Publish(
        string deliveryFolder,
        IReadOnlyList<PackedFile> bundles,
        PackedFile manifest,
        ContentVersion application,
        ContentVersion version,
        ContentVersion? forceVersion
    )
    {
        var fileList = ServerFileList(bundles, manifest);
        var appFolder = AppFolder(deliveryFolder, application);
        var versionPath = Path.Combine(appFolder, ContentNames.VersionFile);
        var versionFolder = Path.Combine(appFolder, version.ToString());
        if (Check(deliveryFolder, fileList, application, version))
        {
            return new PublishResult(versionFolder, versionPath, AlreadyPublished: true);
        }
        var existing = File.Exists(versionPath) ? VersionFile.Parse(File.ReadAllBytes(versionPath), versionPath) : null;

        WholeFiles.ReplaceFolder(
            versionFolder,
            staging =>
            {
                var files = Path.Combine(staging, ContentNames.ContentFolder);
                Directory.CreateDirectory(files);
                foreach (var bundle in bundles)
                {
                    File.WriteAllBytes(Path.Combine(files, bundle.Md5), bundle.Data);
                }
                // The client fetches the manifest under its own name, not its MD5.
                File.WriteAllBytes(Path.Combine(files, ContentNames.Manifest), manifest.Data);
                File.WriteAllBytes(Path.Combine(staging, ContentNames.FileList), fileList);
            }
        );

        var jumps = existing?.Jumps.ToList() ?? [];
        if (existing is not null && existing.HotVersion != version.ToString())
        {
            jumps.Add((existing.HotVersion, version.ToString()));
        }
        // A fresh install holds the application version's content, so it needs a way in as well.
        if (application < version && !jumps.Any(j => j.From == application.ToString()))
        {
            jumps.Add((application.ToString(), version.ToString()));
        }
        var force =
            forceVersion?.ToString()
            ?? existing?.ForceVersion
            ?? new ContentVersion(application.Major, application.Minor, 0).ToString();
        // Last, so that no client is sent to a version whose folder is not complete.
        WholeFiles.Write(versionPath, new VersionFile(jumps, force, version.ToString()).ToBytes());
        return new PublishResult(versionFolder, versionPath, AlreadyPublished: false);
    }

    public static byte[] ServerFileList(IReadOnlyList<PackedFile> bundles, PackedFile manifest) =>
        ContentLists.ServerFileList([.. bundles, manifest]);

    private static string AppFolder(string deliveryFolder, ContentVersion application) =>
        Path.Combine(
            Path.GetFullPath(deliveryFolder),
            ContentNames.PlatformFolder,
            ContentNames.ApplicationFolder(application)
        );
}
