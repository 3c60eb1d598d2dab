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

    /// <summary>The application version; its major and minor numbers name the delivery folder, and its content is what a first install holds.</summary>
    public string ApplicationVersion { get; init; } = new ApplicationInfo().Version;

    /// <summary>The oldest content that can still be patched; none keeps the published one, or major.minor.0 of the application.</summary>
    public string? ForceVersion { get; init; }

    /// <summary>The key that scripts and tables are scrambled with; the client must descramble with the same.</summary>
    public string ScrambleKey { get; init; } = ContentScramble.DefaultKey;

    /// <summary>The Lua 5.1 compiler that checks scripts ("luac5.1 -p").</summary>
    public string LuaCompiler { get; init; } = "luac5.1";

    /// <summary>Assemblies whose components screens and courses may use, besides the engine's and the client's.</summary>
    public IReadOnlyList<Assembly> ComponentAssemblies { get; init; } = [];
}
