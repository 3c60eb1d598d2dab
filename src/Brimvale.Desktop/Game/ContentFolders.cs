using System.Globalization;
using System.Text.Json;
using Brimvale.Client;
using Brimvale.Packer;

namespace Brimvale.Desktop.Game;

/// <summary>
/// Where the program keeps packed content, beside itself in the build output: "Package/Android/" is
/// its first-install content, beside the built-in templates in "Package/", and "delivery/" the
/// delivery tree that the local back end serves. Both belong to the build, not to a player, so every
/// data folder's player meets the same content.
/// </summary>
public sealed record ContentFolders(string Sources, string Package, string Delivery)
{
    // A start packs twice; the sheet takes seconds to draw and depends only on the font and the list.
    private EmojiSheet? emojiSheet;

    public static ContentFolders Beside(string programFolder, BuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new ContentFolders(
            Path.GetFullPath(settings.ContentFolder),
            Path.Combine(programFolder, "Package"),
            Path.Combine(programFolder, "delivery")
        );
    }

    /// <summary>The record of the last whole pack of a start, beside the first-install content.</summary>
    public string PackRecordPath => Path.Combine(Package, "content-pack.json");

    private string LockPath => Path.Combine(Package, "content-pack.lock");

    /// <summary>
    /// Packs the sources for a start of the game: the first-install content, and the same content
    /// published in the delivery tree, under the newest published version when it already holds it,
    /// else under the next patch version (the application's version for an empty tree). So a change
    /// of content reaches the next start as an update, as it would reach a player. None when the
    /// last start's pack depended on exactly what is there now and its output is untouched: the
    /// two packs take seconds, the check milliseconds.
    /// </summary>
    public PackResult? PackForRun(BuildSettings settings) => PackForStart(settings, publish: true);

    /// <summary>
    /// Packs the first-install content for a start against another server, which publishes nothing
    /// here; none when the last start's pack, of either kind, left exactly this content.
    /// </summary>
    public PackResult? PackPackageForRun(BuildSettings settings) => PackForStart(settings, publish: false);

    private PackResult? PackForStart(BuildSettings settings, bool publish)
    {
        ArgumentNullException.ThrowIfNull(settings);
        RequireSources();
        using var held = PackLock.Take(LockPath);
        var inputs = PackInputs.Hash(Sources, settings);
        if (PackRecord.Read(PackRecordPath) is { } record && record.Covers(inputs, Outputs(), publish))
        {
            return null;
        }
        // A pack cut off half way must not leave the old record to vouch for what it left.
        File.Delete(PackRecordPath);
        var result = publish ? PackBoth(settings) : PackOnce(settings, null);
        new PackRecord(inputs, publish, Outputs()).Write(PackRecordPath);
        return result;
    }

    /// <summary><c>./run pack</c>: the first-install content and, with a version, its publication.</summary>
    public PackResult Pack(BuildSettings settings, string? version)
    {
        RequireSources();
        using var held = PackLock.Take(LockPath);
        return PackOnce(settings, version);
    }

    private PackResult PackBoth(BuildSettings settings)
    {
        PackOnce(settings, null);
        var newest = NewestPublished(settings.AppVersion);
        if (newest is null)
        {
            return PackOnce(settings, settings.AppVersion);
        }
        try
        {
            return PackOnce(settings, newest);
        }
        catch (ContentException)
        {
            // The sources passed just above, so the refusal is of the version: it holds other content.
            return PackOnce(settings, NextPatch(newest));
        }
    }

    private List<PackedOutput> Outputs() =>
        PackRecord.OutputsOf(
            (PackRecord.PackageLabel, Path.Combine(Package, PathConst.osDir)),
            (PackRecord.DeliveryLabel, Delivery)
        );

    private PackResult PackOnce(BuildSettings settings, string? version) =>
        ContentPacker.Pack(
            new PackOptions
            {
                ContentFolder = Sources,
                PackageFolder = Package,
                DeliveryFolder = version is null ? null : Delivery,
                Version = version,
                Settings = settings,
                EmojiSheet = EmojiSheetOf(settings),
            }
        );

    /// <summary>The sheet from the font and list the settings name, made once per program run; none when either is missing.</summary>
    private EmojiSheet? EmojiSheetOf(BuildSettings settings)
    {
        var font = settings.Find("emoji.font");
        var list = settings.Find("emoji.list");
        if (font is null || list is null || !File.Exists(font) || !File.Exists(list))
        {
            Console.Error.WriteLine("No emoji font or emoji list: emoji will show as \u25A1.");
            return null;
        }
        return emojiSheet ??= EmojiSheetBuilder.Build(font, list);
    }

    /// <summary>The "hotver" of the delivery tree's version file for this application version, or none.</summary>
    public string? NewestPublished(string applicationVersion)
    {
        ArgumentNullException.ThrowIfNull(applicationVersion);
        var parts = applicationVersion.Split('.');
        var path = Path.Combine(Delivery, PathConst.osDir, "LV" + parts[0] + "." + parts[1], PathConst.versionFileName);
        if (!File.Exists(path))
        {
            return null;
        }
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        return document.RootElement.TryGetProperty("hotver", out var hot) ? hot.GetString() : null;
    }

    internal static string NextPatch(string version)
    {
        var parts = version.Split('.');
        var patch = int.Parse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture) + 1;
        return parts[0] + "." + parts[1] + "." + patch.ToString(CultureInfo.InvariantCulture);
    }

    private void RequireSources()
    {
        if (!Directory.Exists(Sources))
        {
            throw new StartupException(
                $"The content folder {Sources} is missing: start the program from the repository (./run) or set BRIMVALE_CONTENT_FOLDER"
            );
        }
    }
}
