namespace Brimvale.Client;

/// <summary>One chunk of bytes as one read of the game-server socket returned it; no framing.</summary>
public sealed class RealProtocol
{
    public byte[] body { get; set; } = [];
}
