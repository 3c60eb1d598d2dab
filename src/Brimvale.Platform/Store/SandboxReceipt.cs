using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Brimvale.Platform.Store;

/// <summary>
/// The proof of a sandbox purchase: "sandbox." + the purchase as Base64url JSON + "." + the Base64url
/// HMAC-SHA256 of what precedes the last dot, keyed with the sandbox key of the build settings. The
/// game's back end checks it with the same key; the "sandbox" mark keeps it from passing for a
/// store's receipt.
/// </summary>
public static class SandboxReceipt
{
    public const string Prefix = "sandbox.";

    public static string Sign(byte[] key, string orderId, string productId, long purchaseTime, string payload)
    {
        ArgumentNullException.ThrowIfNull(key);
        var json = JsonSerializer.SerializeToUtf8Bytes(
            new Dictionary<string, object>
            {
                ["orderId"] = orderId,
                ["productId"] = productId,
                ["purchaseTime"] = purchaseTime,
                ["developerPayload"] = payload,
                ["sandbox"] = true,
            }
        );
        var signed = Prefix + Base64Url(json);
        return signed + "." + Base64Url(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(signed)));
    }

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
