namespace Brimvale.Engine;

/// <summary>One member of a bound component and how to make its value for a copy.</summary>
internal sealed record BoundField(string Name, Action<object, object?> Set, ValueFactory Value);
