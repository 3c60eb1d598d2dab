namespace Brimvale.Packer;

/// <summary>The fixed names of the delivery tree and the package that the client's update reads.</summary>
public static class ContentNames
{
    public const string PlatformFolder = "Android";
    public const string ContentFolder = "AssetBundle";
    public const string VersionFile = "version.txt";
    public const string FileList = "fileList.txt";
    public const string Manifest = "fileListManifest.txt";
    public const string CopyList = "copyFileList.txt";
    public const string SceneFileList = "sceneFileList.txt";
    public const string ScriptBundleExtension = ".luabundle";

    /// <summary>The folder of one application version's content: "LV" major "." minor.</summary>
    public static string ApplicationFolder(ContentVersion applicationVersion) =>
        string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"LV{applicationVersion.Major}.{applicationVersion.Minor}"
        );
}
