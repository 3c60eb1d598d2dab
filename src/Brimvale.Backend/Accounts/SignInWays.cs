using System.Text.Json;
using Brimvale.Backend.Social;

namespace Brimvale.Backend.Accounts;

/// <summary>
/// Reads the bound sign-in ways out of a sign-in or a binding: the social network's access token, the
/// Apple credential's identity token, and an e-mail address with its one-time code. Each gives the
/// way's subject only when the sandbox vouches for it.
/// </summary>
internal sealed class SignInWays(SocialStore social, AppleSandbox apple, EmailCodes codes)
{
    public string? SocialSubject(string token) => social.UserOfToken(token)?.Id;

    public string? AppleSubject(string credential)
    {
        if (credential.Length == 0)
            return null;
        try
        {
            using var document = JsonDocument.Parse(credential);
            return
                document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("_identityToken", out var token)
                && token.ValueKind == JsonValueKind.String
                ? apple.SubjectOf(token.GetString()!)
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The normalised address when the code is right; the code is used up.</summary>
    public string? EmailSubject(string email, string code, long now)
    {
        var address = EmailCodes.Normalise(email);
        return address.Length > 0 && code.Length > 0 && codes.Redeem(address, code.Trim(), now) ? address : null;
    }
}
