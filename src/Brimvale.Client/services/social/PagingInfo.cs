namespace Brimvale.Client;

/// <summary>The paging of a Graph list: its cursors and the next page's complete link.</summary>
public sealed class PagingInfo
{
    public CursorsInfo cursors { get; set; } = new();

    public string next { get; set; } = "";
}
