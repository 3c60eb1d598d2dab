using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Brimvale.Backend.Store;

/// <summary>What a checked receipt says was bought.</summary>
internal sealed record CheckedPurchase(string OrderId, string ProductId, long PurchaseTime);

/// <summary>
/// Checks a receipt of the desktop's sandbox store: "sandbox." + Base64url JSON + "." + the Base64url
/// HMAC-SHA256 of what precedes the last dot, keyed with the sandbox key this back end was given.
/// The client's store signs with the same key from the build settings; the back end refers to no
/// other project, so the check is written out here.
/// </summary>
internal sealed class SandboxReceiptCheck(string key)
{
    public const string Prefix = "sandbox.";

    public bool HasKey => key.Length > 0;

    /// <summary>The purchase the receipt proves, or the reason it proves nothing.</summary>
    public (CheckedPurchase? Purchase, string Error) Check(string receipt)
    {
        if (!HasKey)
            return (null, "this back end has no sandbox key, so it can check no receipt");
        if (!receipt.StartsWith(Prefix, StringComparison.Ordinal))
            return (null, "the receipt is not a sandbox receipt");
        var dot = receipt.LastIndexOf('.');
        if (dot <= Prefix.Length)
            return (null, "the receipt has no signature");
        var signed = receipt[..dot];
        var expected = HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(signed));
        if (
            FromBase64Url(receipt[(dot + 1)..]) is not { } given
            || !CryptographicOperations.FixedTimeEquals(given, expected)
        )
            return (null, "the receipt's signature does not match");
        if (FromBase64Url(signed[Prefix.Length..]) is not { } json)
            return (null, "the receipt's body is not Base64url");
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (!root.TryGetProperty("sandbox", out var sandbox) || sandbox.ValueKind != JsonValueKind.True)
                return (null, "the receipt is not marked as sandbox");
            var order = root.GetProperty("orderId").GetString() ?? "";
            var product = root.GetProperty("productId").GetString() ?? "";
            var time = root.GetProperty("purchaseTime").GetInt64();
            if (order.Length == 0 || product.Length == 0)
                return (null, "the receipt names no order or product");
            return (new CheckedPurchase(order, product, time), "");
        }
        catch (Exception e)
            when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return (null, "the receipt's body is malformed");
        }
    }

    private static byte[]? FromBase64Url(string text)
    {
        var padded = text.Replace('-', '+').Replace('_', '/');
        padded += new string('=', (4 - padded.Length % 4) % 4);
        try
        {
            return Convert.FromBase64String(padded);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
