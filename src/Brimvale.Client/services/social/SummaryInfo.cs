namespace Brimvale.Client;

/// <summary>The summary of a Graph friend list.</summary>
public sealed class SummaryInfo
{
    public int total_count { get; set; }
}
