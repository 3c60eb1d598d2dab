using System.Security.Cryptography;
using System.Text;

namespace Brimvale.Backend.Accounts;

/// <summary>Access tokens: random, handed out in clear once, and stored only as their SHA-256.</summary>
internal static class AccessToken
{
    public static string New() => Base64UrlEncode(RandomNumberGenerator.GetBytes(32));

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    /// <summary>A random identifier that is no secret, for the tracking session.</summary>
    public static string NewSessionId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    private static string Base64UrlEncode(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
