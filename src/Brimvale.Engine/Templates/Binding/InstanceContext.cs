namespace Brimvale.Engine;

/// <summary>The objects of one copy in the making, by their path from the top object.</summary>
internal sealed class InstanceContext
{
    public Dictionary<string, SceneObject> Objects { get; } = new(StringComparer.Ordinal);
}
