/*
 * Serves the two store requests, both of which need an account from the token guard before
 * anything else happens. A verification runs from form to receipt check to product comparison to
 * grant, and each failed step ends the request before the grant store is touched. Both successful
 * replies are built by Data, which reads the account's items from the grant store.
 */
using System.Text.Json;
using Brimvale.Backend.Accounts;
using Brimvale.Backend.Api;
using Microsoft.AspNetCore.Http;

namespace Brimvale.Backend.Store;

/// <summary>
/// "store/verify" checks a purchase receipt and grants its product once per order id; "store/items"
/// lists what the account was granted. Both reply with the account's items in "data".
/// </summary>
internal sealed class StoreEndpoints(
    TokenGuard guard,
    GrantStore grants,
    SandboxReceiptCheck receipts,
    TimeProvider time
)
{
    public const string VerifyPath = "/store/verify";
    public const string ItemsPath = "/store/items";

    /// <summary>The receipt's product is not the one the request names, or the receipt does not hold.</summary>
    public const string ReceiptRefused = "20001";

    /// <summary>The order was granted to another account.</summary>
    public const string OrderTaken = "20002";

    public async Task VerifyAsync(HttpContext context)
    {
        if (await guard.RequireAsync(context) is not { } account)
            return;
        if (await Forms.ReadAsync(context) is not { } form)
            return;
        var receipt = form["receipt"].ToString();
        var sku = form["sku"].ToString();
        if (receipt.Length == 0)
        {
            await Replies.BadRequest(context, "receipt is missing");
            return;
        }
        var (purchase, error) = receipts.Check(receipt);
        if (purchase is null)
        {
            await Replies.Error(context, StatusCodes.Status400BadRequest, ReceiptRefused, error);
            return;
        }
        // An empty sku skips this comparison. The product granted is the one in the receipt, so
        // the form's sku can only cause a refusal, not choose the item.
        if (sku.Length > 0 && sku != purchase.ProductId)
        {
            await Replies.Error(
                context,
                StatusCodes.Status400BadRequest,
                ReceiptRefused,
                $"the receipt is for {purchase.ProductId}, not {sku}"
            );
            return;
        }
        // The grant is keyed by order id, so resending a receipt is harmless: the first call gives
        // Granted, a repeat by the same account AlreadyGranted. Both reach the 200 reply below,
        // with "granted" true and then false.
        var outcome = grants.Grant(account.Id, purchase, time.GetUtcNow().ToUnixTimeSeconds());
        if (outcome == GrantOutcome.OtherAccount)
        {
            await Replies.Error(
                context,
                StatusCodes.Status409Conflict,
                OrderTaken,
                "the order was granted to another player"
            );
            return;
        }
        await Replies.Write(
            context,
            StatusCodes.Status200OK,
            ApiReply.Ok(Data(account, purchase.OrderId, purchase.ProductId, outcome == GrantOutcome.Granted))
        );
    }

    public async Task ItemsAsync(HttpContext context)
    {
        if (await guard.RequireAsync(context) is not { } account)
            return;
        // No order is involved, so those fields are empty and "granted" is false, which keeps the
        // reply's shape the same as for a verification.
        await Replies.Write(context, StatusCodes.Status200OK, ApiReply.Ok(Data(account, "", "", false)));
    }

    /// <summary>
    /// Called after Grant, so "items" already includes a product granted by this request.
    /// </summary>
    private string Data(Account account, string orderId, string sku, bool granted) =>
        JsonSerializer.Serialize(
            new Dictionary<string, object>
            {
                ["order_id"] = orderId,
                ["sku"] = sku,
                ["granted"] = granted,
                ["items"] = grants.Items(account.Id),
            }
        );
}
