using System.Reflection;
using Brimvale.Client;

namespace Brimvale.Packer;

/// <summary>What to pack and where to put it.</summary>
public sealed class PackOptions
{
    /// <summary>The content folder with scripts/, screens/, courses/, art/, sounds/ and tables/.</summary>
    public required string ContentFolder { get; init; }

    /// <summary>The program's folder of first-install content; the packer writes "Android/" inside it.</summary>
    public required string PackageFolder { get; init; }

    /// <summary>The delivery tree to publish into; required with <see cref="Version"/>.</summary>
    public string? DeliveryFolder { get; init; }

    /// <summary>The content version to publish ("1.0.2"); none packs the first-install content only.</summary>
    public string? Version { get; init; }

    /// <summary>The build settings that give the defaults below; none reads the file beside the program.</summary>
    public BuildSettings? Settings { get; init; }

    /// <summary>
    /// The application version; its major and minor numbers name the delivery folder, and its content
    /// is what a first install holds. None takes the build settings' "app.version".
    /// </summary>
    public string? ApplicationVersion { get; init; }

    /// <summary>The oldest content that can still be patched; none keeps the published one, or major.minor.0 of the application.</summary>
    public string? ForceVersion { get; init; }

    /// <summary>The 16-byte key that scripts and tables are scrambled with; none takes the build settings' "content.scramble_key", which the client descrambles with.</summary>
    public byte[]? ScrambleKey { get; init; }

    /// <summary>The emoji sheet to ship (made by <see cref="EmojiSheetBuilder"/>); none ships no sheet, and emoji show as "□".</summary>
    public EmojiSheet? EmojiSheet { get; init; }

    /// <summary>Assemblies whose components screens and courses may use, besides the engine's and the client's.</summary>
    public IReadOnlyList<Assembly> ComponentAssemblies { get; init; } = [];

    /// <summary>The settings that fill what was left out; they also name the Lua library that checks scripts.</summary>
    internal BuildSettings ResolveSettings() =>
        Settings ?? BuildSettings.Load(Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName));
}
