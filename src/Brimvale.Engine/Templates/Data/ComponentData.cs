using System.Text.Json;

namespace Brimvale.Engine;

/// <summary>A component as data: its type name and its member values, still as JSON, in the order written.</summary>
public sealed class ComponentData
{
    public required string Type { get; init; }

    public bool Enabled { get; init; } = true;

    public IReadOnlyList<KeyValuePair<string, JsonElement>> Fields { get; init; } = [];
}
