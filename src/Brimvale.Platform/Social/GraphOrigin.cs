namespace Brimvale.Platform.Social;

/// <summary>Where a Graph token may go: a link on the Graph API's own scheme, host and port, with no user part.</summary>
public static class GraphOrigin
{
    public static bool Same(string url, string graphBase) =>
        Uri.TryCreate(url, UriKind.Absolute, out var to)
        && Uri.TryCreate(graphBase, UriKind.Absolute, out var graph)
        && to.Scheme == graph.Scheme
        && string.Equals(to.Host, graph.Host, StringComparison.OrdinalIgnoreCase)
        && to.Port == graph.Port
        && to.UserInfo.Length == 0;
}
