namespace Brimvale.Engine;

/// <summary>A component of a bound object: its type, whether it starts enabled, and its member values.</summary>
internal sealed record BoundComponent(Type Type, bool Enabled, BoundField[] Fields);
