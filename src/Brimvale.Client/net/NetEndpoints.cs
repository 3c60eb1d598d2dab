namespace Brimvale.Client;

/// <summary>
/// The built-in base URLs, settings of the build: the API and log lists used until the content's
/// "ClientConfig" table brings its own, and the bases of each server type. Out of the box every one
/// names the local back end. The program replaces them with <c>app.Set(new NetEndpoints { ... })</c>.
/// </summary>
public sealed class NetEndpoints
{
    /// <summary>Where the local back end listens by default.</summary>
    public const string LocalBackend = "http://127.0.0.1:5180";

    /// <summary>The production API base, the same again, and an alternative production base.</summary>
    public IReadOnlyList<string> ApiList { get; init; } = [LocalBackend, LocalBackend, LocalBackend];

    /// <summary>The production log base and its first and second alternates.</summary>
    public IReadOnlyList<string> LogList { get; init; } = [LocalBackend, LocalBackend, LocalBackend];

    /// <summary>API bases by server type, no trailing "/": production, sandbox, test, development, experiential.</summary>
    public ServerBases Api { get; init; } = ServerBases.All(LocalBackend);

    public ServerBases Log { get; init; } = ServerBases.All(LocalBackend);

    /// <summary>Battle bases by server type; each ends with "/".</summary>
    public ServerBases Battle { get; init; } = ServerBases.All(LocalBackend + "/");

    /// <summary>The social network's Graph API base (no trailing "/"); the token goes only to this host.</summary>
    public string Graph { get; init; } = LocalBackend + "/graph";

    /// <summary>The Apple web authorisation endpoint's base; the sign-in adds "/auth/authorize".</summary>
    public string AppleAuth { get; init; } = LocalBackend + "/sandbox/apple";

    public static NetEndpoints Current => App.Current.Get<NetEndpoints>();
}
