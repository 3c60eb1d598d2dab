namespace Brimvale.Platform.AppleId;

/// <summary>A credential of the native sign-in: the user and, for an Apple ID credential, its JSON text ("null" for a password credential).</summary>
public sealed record AppleIdCredential(string User, bool IsAppleId, string Json);
