namespace Brimvale.Client;

/// <summary>One base URL for each server type but the custom address.</summary>
public sealed record ServerBases(
    string Production,
    string Sandbox,
    string Test,
    string Development,
    string Experiential
)
{
    public static ServerBases All(string url) => new(url, url, url, url, url);

    /// <summary>The base of a server type; 2 and every unknown type take the test base.</summary>
    public string For(int serverType) =>
        serverType switch
        {
            0 => Production,
            1 => Sandbox,
            3 => Development,
            4 => Experiential,
            _ => Test,
        };
}
