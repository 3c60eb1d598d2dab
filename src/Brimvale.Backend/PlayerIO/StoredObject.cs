using System.Text.Json.Nodes;

namespace Brimvale.Backend.PlayerIO;

/// <summary>An object of the object store: its key, owner, version and typed properties (opaque to the store).</summary>
internal sealed record StoredObject(string Key, string Owner, long Version, JsonObject Properties)
{
    public JsonObject ToJson() =>
        new()
        {
            ["key"] = Key,
            ["owner"] = Owner,
            ["version"] = Version,
            ["properties"] = Properties.DeepClone(),
        };
}
