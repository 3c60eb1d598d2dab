namespace Brimvale.Client;

/// <summary>The cursors of a Graph page.</summary>
public sealed class CursorsInfo
{
    public string before { get; set; } = "";

    public string after { get; set; } = "";
}
