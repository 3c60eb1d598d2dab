namespace Brimvale.Backend.Social;

/// <summary>A player of the sandbox social network: its id and the name it signed in with.</summary>
internal sealed record SocialUser(string Id, string Name);
