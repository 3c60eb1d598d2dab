namespace Brimvale.Client;

/// <summary>The content of a player message this client builds: sender, lifetime and key/value body.</summary>
#pragma warning disable CA1715, IDE1006 // The name is the scripts' and the wire's.
public sealed class playerMsgObj
#pragma warning restore CA1715, IDE1006
{
    public Dictionary<string, string> msgContent = [];

    public string? sourceUserId { get; set; }

    public int availableSeconds { get; set; }
}
