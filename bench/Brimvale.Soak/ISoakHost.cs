namespace Brimvale.Soak;

/// <summary>What the soak script asks of the run that hosts it.</summary>
internal interface ISoakHost
{
    /// <summary>Hole <paramref name="hole"/> is over: take the figures now, with the VM's own count after a full collection.</summary>
    void Sample(int hole, string scene, int luaKilobytes);

    /// <summary>Reset the real-time connection.</summary>
    void Cut();

    /// <summary>Publish new content, before the client is sent to fetch it.</summary>
    void ForceUpdate();

    /// <summary>Any other line the script printed.</summary>
    void Say(string line);
}
