namespace Brimvale.Client;

/// <summary>Kept for the scripts' side of the raw connection, which names it; it has no members.</summary>
public sealed class ByteBuffer;
