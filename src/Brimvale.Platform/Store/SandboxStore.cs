using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Brimvale.Platform.Files;
using Brimvale.Platform.Sandbox;

namespace Brimvale.Platform.Store;

/// <summary>
/// The desktop's store: a sandbox that sells the products of its catalogue through a sheet on which
/// the player buys, cancels or makes the purchase fail. A bought purchase is held (in a file of the
/// data folder, without its receipt, which is signed again when reported) until it is consumed, and
/// reported again by every <see cref="QueryPurchases"/>, so one paid for just before the process
/// ends reaches the next run. Receipts are signed with the
/// sandbox key of the build settings and marked as sandbox; without a key nothing can be bought.
/// Set-up and price answers come from a pool thread and are handed to the main queue, as the
/// plugin's messages arrive on the main thread.
/// </summary>
public sealed class SandboxStore : IStoreBilling
{
    public const string HeldFileName = "sandbox-store.json";
    public const string SheetHeading = "Store";
    public const string Buy = "Buy";
    public const string Cancel = "Cancel";
    public const string Fail = "Fail";

    // Purchase states of the plugin's table.
    private const int StateBought = 0;
    private const int Cancelled = 1;
    private const int DeveloperError = 5;
    private const int Error = 6;
    private const int UnknownProduct = 404;

    private readonly App app;
    private readonly SandboxCatalogue catalogue;
    private readonly byte[] key;
    private readonly string applicationId;
    private readonly HeldPurchases held;
    private IStoreBillingListener? listener;

    /// <param name="dataFolder">Where held purchases are kept; none keeps them in memory.</param>
    public SandboxStore(
        App app,
        string? dataFolder,
        SandboxCatalogue catalogue,
        string signingKey,
        string applicationId,
        IFileSystem? files = null
    )
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(signingKey);
        this.app = app;
        this.catalogue = catalogue;
        this.applicationId = applicationId;
        key = Encoding.UTF8.GetBytes(signingKey);
        held = new HeldPurchases(
            dataFolder is null ? null : Path.Combine(dataFolder, HeldFileName),
            files ?? new DiskFileSystem(),
            app.Log
        );
    }

    /// <summary>Purchase messages of the purchases paid for and not consumed, as kept: without their receipts.</summary>
    public IReadOnlyList<string> Held => held.Messages;

    public void Init(string configuration, IStoreBillingListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        this.listener = listener;
        WorkerThread.Answer(app, () => Send(l => l.onIABSetupFinish("0")));
    }

    public bool IsPlayServicesAvailable() => true;

    public string GetApplicationId() => applicationId;

    public string GetPriceCurrencyCode() => "USD";

    public void QueryInventory(string productIds)
    {
        var ids = (productIds ?? "").Split('|');
        WorkerThread.Answer(
            app,
            () =>
            {
                var known = ids.Where(id => catalogue.PriceOf(id) is not null).Distinct().ToList();
                // A message without "#" is the plugin's way of reporting a failed query.
                var message =
                    known.Count == 0
                        ? "The sandbox store sells none of these products."
                        : string.Concat(known.Select(id => id + "!" + catalogue.PriceOf(id) + "#"));
                Send(l => l.onQueryInventoryFinished(message));
            }
        );
    }

    public void QueryPurchases()
    {
        foreach (var kept in held.Messages)
        {
            var message = Signed(kept);
            Send(l => l.onIabPurchaseFinished(message));
        }
    }

    public void Purchase(string sku, string extraData)
    {
        sku ??= "";
        extraData ??= "";
        if (catalogue.PriceOf(sku) is not { } price)
        {
            Finish(Failed(UnknownProduct), sku, "", "failed", "unknown product");
            return;
        }
        if (key.Length == 0 || (sku + extraData).Contains('&', StringComparison.Ordinal))
        {
            var reason = key.Length == 0 ? "no sandbox key in the build settings" : "a field holds \"&\"";
            Finish(Failed(DeveloperError), sku, "", "failed", reason);
            return;
        }
        var display = price[..price.IndexOf('|', StringComparison.Ordinal)];
        SandboxSheet.Show(
            SheetHeading,
            $"Buy {sku} for {display}?\nNo money moves: this store is a sandbox.",
            [
                new SandboxChoice(Buy, () => Bought(sku, extraData)),
                new SandboxChoice(Cancel, () => Finish(Failed(Cancelled), sku, "", "failed", "cancelled")),
                new SandboxChoice(Fail, () => Finish(Failed(Error), sku, "", "failed", "the sandbox failed it")),
            ]
        );
    }

    public void Consume(string orderId)
    {
        var consumed = held.Remove(orderId ?? "");
        Send(l => l.onIabConsumeFinished((consumed ? "consumed " : "nothing held for ") + orderId));
    }

    private void Bought(string sku, string payload)
    {
        var orderId = "SANDBOX." + Convert.ToHexString(RandomNumberGenerator.GetBytes(8));
        var time = app.Find<TimeProvider>()?.GetUtcNow() ?? DateTimeOffset.UtcNow;
        var ms = time.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);
        var json =
            "{\"orderId\":\""
            + orderId
            + "\",\"productId\":\""
            + sku
            + "\",\"purchaseTime\":"
            + ms
            + ",\"sandbox\":true}";
        // The receipt is not kept in the file: it is signed again, to the same text, whenever it is reported.
        var kept = string.Join(
            '&',
            payload,
            orderId,
            sku,
            "",
            json,
            "",
            StateBought.ToString(CultureInfo.InvariantCulture),
            ms
        );
        // Held before it is reported: a process that ends now still has it at the next start.
        held.Add(orderId, kept);
        Finish(Signed(kept), sku, orderId, "success", "");
    }

    /// <summary>A kept purchase message with its signature and receipt (the purchase token) filled in.</summary>
    private string Signed(string kept)
    {
        var fields = kept.Split('&');
        // An entry that was edited out of shape is reported as it stands, and the client refuses it.
        if (
            fields.Length < 8
            || !long.TryParse(fields[7], NumberStyles.Integer, CultureInfo.InvariantCulture, out var ms)
        )
        {
            return kept;
        }
        var token = SandboxReceipt.Sign(key, fields[1], fields[2], ms, fields[0]);
        fields[3] = token[(token.LastIndexOf('.') + 1)..];
        fields[5] = token;
        return string.Join('&', fields);
    }

    private static string Failed(int state) =>
        string.Join('&', "", "", "", "", "", "", state.ToString(CultureInfo.InvariantCulture), "");

    private void Finish(string message, string sku, string orderId, string status, string reason)
    {
        Send(l => l.PostAndroidPurchaseBlog(string.Join("[split]", sku, orderId, status, reason)));
        Send(l => l.onIabPurchaseFinished(message));
    }

    private void Send(Action<IStoreBillingListener> message)
    {
        if (listener is { } target)
        {
            app.MainQueue.Add(() => message(target));
        }
    }
}
