/*
 * Cuts an App Store order message into its five fields by the position of its commas and colon,
 * giving null when a required part is missing.
 */
namespace Brimvale.Client;

/// <summary>
/// An App Store order message: "product,transaction,receipt:user,order". None for a message without
/// its "," and ":" parts, or with an empty product, transaction, receipt or order.
/// </summary>
internal sealed record AppStoreOrder(
    string ProductId,
    string TransactionId,
    string Receipt,
    string UserId,
    string OrderId
)
{
    public static AppStoreOrder? Parse(string? message)
    {
        if (message is null)
        {
            return null;
        }
        var firstComma = message.IndexOf(',', StringComparison.Ordinal);
        var colon = message.IndexOf(':', StringComparison.Ordinal);
        // Also rejects an empty product (comma at 0) and a missing colon (-1). Past this check a
        // colon follows the first comma, so the LastIndexOf(':') below finds one.
        if (firstComma <= 0 || colon < firstComma)
        {
            return null;
        }
        var user = message[(colon + 1)..];
        var userComma = user.LastIndexOf(',');
        var middle = message[(firstComma + 1)..];
        var cut = middle[..middle.LastIndexOf(':')];
        var secondComma = cut.IndexOf(',', StringComparison.Ordinal);
        if (userComma < 0 || secondComma < 0)
        {
            return null;
        }
        // "gold,77,abc:u5,o9" gives product gold, transaction 77, receipt abc, user u5 and order
        // o9.
        var order = new AppStoreOrder(
            message[..firstComma],
            cut[..secondComma],
            cut[(secondComma + 1)..],
            user[..userComma],
            user[(userComma + 1)..]
        );
        // The user id is not checked, so an order with an empty one is still returned.
        return order.TransactionId.Length == 0 || order.Receipt.Length == 0 || order.OrderId.Length == 0 ? null : order;
    }
}
