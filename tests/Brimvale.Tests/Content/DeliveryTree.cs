/*
 * Builds on disk the tree that the update client downloads from. Publish writes a version's files
 * and list, adds a jump from the version before it and rewrites version.txt, so calls must follow
 * version order. WriteVersionText and WriteList replace those texts with hand-made ones, and a
 * later Publish overwrites version.txt again.
 */
using System.Text;
using System.Text.Json;

namespace Brimvale.Tests.Content;

/// <summary>Writes a delivery tree as the content network serves it: version.txt and one folder per published version.</summary>
public sealed class DeliveryTree(string folder, string applicationVersion = "2.72.0")
{
    private readonly List<string> jumps = [];
    private string? newest;

    /// <summary>
    /// Until something is published this is the application version, so the first jump starts from
    /// the installed program.
    /// </summary>
    private string hot
    {
        get => newest ?? applicationVersion;
        set => newest = value;
    }

    public string Folder { get; } = folder;

    /// <summary>
    /// Uses only the first two version parts: 2.72.0 gives Android/LV2.72, shared by its published
    /// versions.
    /// </summary>
    public string PlatformFolder =>
        Path.Combine(Folder, "Android", "LV" + string.Join('.', applicationVersion.Split('.')[..2]));

    public string ContentFolder(string version) => Path.Combine(PlatformFolder, version, "AssetBundle");

    /// <summary>Publishes a version reached from the newest one so far.</summary>
    public DeliveryTree Publish(string version, ContentSet content, bool sizes = true)
    {
        var target = ContentFolder(version);
        Directory.CreateDirectory(target);
        // Writes the whole set, unchanged files included, so each version folder is complete by
        // itself.
        foreach (var (name, bytes) in content.Files)
        {
            File.WriteAllBytes(Path.Combine(target, ContentSet.StoredName(name, bytes)), bytes);
        }
        File.WriteAllText(Path.Combine(PlatformFolder, version, "fileList.txt"), content.ListText(sizes));
        // Must run before hot moves on: publishing 2.72.1 and then 2.72.2 gives "2.72.0=2.72.1"
        // and "2.72.1=2.72.2".
        jumps.Add(hot + "=" + version);
        hot = version;
        WriteVersionFile();
        return this;
    }

    /// <summary>
    /// Without an argument the forced version equals the application version, so that version
    /// itself is not below it.
    /// </summary>
    public void WriteVersionFile(string? force = null) =>
        WriteVersionText(
            JsonSerializer.Serialize(
                new Dictionary<string, object>
                {
                    ["jumpver"] = jumps,
                    ["forcever"] = force ?? applicationVersion,
                    ["hotver"] = hot,
                }
            )
        );

    public void WriteVersionText(string text)
    {
        Directory.CreateDirectory(PlatformFolder);
        File.WriteAllText(Path.Combine(PlatformFolder, "version.txt"), text, new UTF8Encoding(false));
    }

    /// <summary>Overwrites a version's file list with hand-made lines.</summary>
    public void WriteList(string version, string text) =>
        File.WriteAllText(Path.Combine(PlatformFolder, version, "fileList.txt"), text);
}
