namespace Brimvale.Platform.Social;

/// <summary>How a sign-in ended: the error text (empty when none) and whether the player cancelled.</summary>
public sealed record SocialSignInResult(string Error, bool Cancelled);
