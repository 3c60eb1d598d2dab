namespace Brimvale.Client;

/// <summary>Kept for the scripts' sake; it has no members.</summary>
public sealed class EventEnum { }
