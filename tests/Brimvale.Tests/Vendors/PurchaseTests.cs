/*
 * Follows purchases from the store's messages through NativeIAPManager to the script function that
 * receives the result, and in one test on to a running backend that verifies the receipt.
 * ServiceWorld records the script calls, and its HasVm switch takes the script machine away to see
 * whether results wait for it. Start must come before a purchase, since it initialises the store
 * and loads the prices. The remaining tests feed raw store messages or price texts straight to the
 * listeners and helpers, and CountingStore replaces the sandbox store where the queries themselves
 * are counted.
 */
using System.Globalization;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Brimvale.Client;
using Brimvale.Platform.Store;
using Brimvale.Tests.Backend;
using Brimvale.Tests.Platform;

namespace Brimvale.Tests.Vendors;

public sealed class PurchaseTests
{
    /// <summary>
    /// Its arguments by position: 0 success, 1 order id, 2 receipt, 3 sku, 5 the store's name, 6
    /// the result code and 7 the continuation to invoke when the script is done. The tests index
    /// into this list or take the first seven, because the continuation has no value to compare
    /// with.
    /// </summary>
    private const string ResultFunction = "PurchaseManager.PurchaseCallback";

    /// <summary>
    /// Product ids go in one string separated by "|". The wait for a price text matters, because
    /// held purchases are handed to the scripts only after the price query is complete.
    /// </summary>
    private static void Start(ServiceWorld world)
    {
        world.Run(() =>
        {
            NativeIAPManager.Instance.Init();
            NativeIAPManager.Instance.RequestProductInfo(ServiceWorld.Ember + "|brimvale.ball.tide");
        });
        world.Until(() => NativeIAPManager.GetPriceString(ServiceWorld.Ember) == "$0.99", "the prices");
    }

    /// <summary>
    /// On code "0" the data field is itself a string of JSON, so it is parsed a second time, and
    /// Clone keeps the element usable apart from its document. With another code the whole reply is
    /// returned; it is then up to the caller that reading "granted" from it throws.
    /// </summary>
    private static async Task<JsonElement> Verify(RunningBackend backend, string token, string receipt, string sku)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "store/verify")
        {
            Content = new FormUrlEncodedContent(
                new Dictionary<string, string> { ["receipt"] = receipt, ["sku"] = sku }
            ),
        };
        request.Headers.Add("GOLF-TOKEN", token);
        using var response = await backend.Http.SendAsync(request, TestContext.Current.CancellationToken);
        var reply = await response.Content.ReadFromJsonAsync<JsonElement>(TestContext.Current.CancellationToken);
        return reply.GetProperty("code").GetString() == "0"
            ? JsonDocument.Parse(reply.GetProperty("data").GetString()!).RootElement.Clone()
            : reply;
    }

    [Fact]
    public async Task A_purchase_paid_for_just_before_the_process_ends_reaches_the_next_run_and_is_granted_once()
    {
        using var folder = new TempFolder();
        // The backend must hold the same key the sandbox store signs with, or no receipt would
        // pass its check.
        using var backend = new RunningBackend(o => o with { SandboxReceiptKey = ServiceWorld.Key });
        var token = await backend.Token("device-1");

        // The first run pays and is gone before anything reaches its scripts.
        var first = new ServiceWorld(folder.Path);
        Start(first);
        first.Run(() => NativeIAPManager.Purchase(ServiceWorld.Ember, "order-1"));
        first.Choose(SandboxStore.SheetHeading, SandboxStore.Buy);
        Assert.Single(first.Store!.Held);
        // What outlives the process holds no receipt: the next run's store signs it again.
        var kept = File.ReadAllText(Path.Combine(folder.Path, SandboxStore.HeldFileName));
        Assert.DoesNotContain(SandboxReceipt.Prefix, kept, StringComparison.Ordinal);

        // The next run's scripts get the held purchase once the price query is complete.
        using var second = new ServiceWorld(folder.Path);
        var handled = new List<string>();
        // Plays the script's part: verify first, then invoke the continuation with 0. The wait
        // below for an empty Held depends on that call. The function has to return a plain value,
        // so the request is waited for synchronously.
        second.Scripts.Functions[ResultFunction] = args =>
        {
            var receipt = (string)args[2]!;
            var reply = Verify(backend, token, receipt, (string)args[3]!).GetAwaiter().GetResult();
            handled.Add(reply.GetProperty("granted").GetBoolean() ? "granted" : "again");
            ((PurchaseContinuation)args[7]!).Invoke(0);
            return null;
        };
        Start(second);
        second.Until(() => second.Store!.Held.Count == 0, "the consume");
        var result = Assert.Single(second.CallsTo(ResultFunction));
        // The order id given to the first run's Purchase comes back in the second, so it was kept
        // along with the purchase.
        Assert.Equal([true, "order-1"], result[..2]);
        Assert.StartsWith("sandbox.", (string)result[2]!, StringComparison.Ordinal);
        Assert.Equal([ServiceWorld.Ember, "googleplay", 0], [result[3], result[5], result[6]]);
        Assert.Equal(["granted"], handled);

        // The same receipt sent again grants nothing more, and a third run has nothing held.
        var again = await Verify(backend, token, (string)result[2]!, ServiceWorld.Ember);
        // A repeated receipt is no error: the reply still names the items and only the granted
        // flag is false. A client that lost the first answer can therefore send it again.
        Assert.False(again.GetProperty("granted").GetBoolean());
        Assert.Equal([ServiceWorld.Ember], again.GetProperty("items").EnumerateArray().Select(e => e.GetString()));
        // The second run consumed the purchase, so a normal start with the same folder must have
        // nothing to hand over.
        using var third = new ServiceWorld(folder.Path);
        Start(third);
        third.Settle();
        Assert.Empty(third.CallsTo(ResultFunction));
    }

    [Theory]
    [InlineData(SandboxStore.Cancel, 1)]
    [InlineData(SandboxStore.Fail, 6)]
    public void A_purchase_that_is_not_bought_carries_no_receipt_and_holds_nothing(string choice, int code)
    {
        using var world = new ServiceWorld();
        Start(world);
        world.Run(() => NativeIAPManager.Purchase(ServiceWorld.Ember, "order-2"));
        world.Choose(SandboxStore.SheetHeading, choice);
        world.Until(() => world.CallsTo(ResultFunction).Count == 1, "the result");
        var result = world.CallsTo(ResultFunction)[0];
        // Even the order id "order-2" is not passed on: all text fields are empty and only the
        // code tells a cancel (1) from a failure (6).
        Assert.Equal([false, "", "", "", "", "", code], result[..7]);
        Assert.Empty(world.Store!.Held);
        Assert.Contains(
            world.CallsTo("PurchaseManager.PostIosPurchaseBlog"),
            line => (string)line[2]! == "failed" && (string)line[0]! == ServiceWorld.Ember
        );
    }

    [Theory]
    [InlineData("payload&order&sku")]
    [InlineData("p&o&sku&sig&{}&token&bought&123")]
    [InlineData("")]
    public void A_garbled_purchase_message_is_a_failure_with_code_6(string message)
    {
        using var world = new ServiceWorld();
        // The message goes to the listener directly, past the store. The script must still get an
        // answer, or it would wait for a result that never comes.
        world.Run(() => GoogleVekIABEventLisener_Ensure().onIabPurchaseFinished(message));
        world.Until(() => world.CallsTo(ResultFunction).Count == 1, "the result");
        Assert.Equal([false, "", "", "", "", "", 6], world.CallsTo(ResultFunction)[0][..7]);
    }

    private static GoogleVekIABEventLisener GoogleVekIABEventLisener_Ensure()
    {
        // The listener exists only after init, so it must come first. Single throws when there is
        // none and also when there is more than one, so a duplicate listener would be noticed.
        GoogleVekIABManager.Instance.init();
        return App.Current.Scenes.FindAll<GoogleVekIABEventLisener>().Single();
    }

    [Fact]
    public void A_result_waits_for_a_script_vm_across_a_stop_of_every_task_and_a_vm_gone_before_its_turn()
    {
        using var world = new ServiceWorld();
        world.Scripts.HasVm = false;
        world.Run(() =>
            NativeIAPManager.Instance.PurchaseCallback(true, "p", "r", "s", "t", "googleplay", 0, _ => { })
        );
        // Whatever keeps the result waiting must survive this call, since a paid purchase may not
        // vanish when the game stops its tasks.
        world.Run(() => CoroutineManager.Instance.StopAllCoroutines());
        world.Settle(5);
        Assert.Empty(world.CallsTo(ResultFunction));

        // A VM appears, the result is queued, and the VM is gone again before the queue is drained.
        world.Scripts.HasVm = true;
        // HasVm is true when the result is picked up but false once this queued action has run.
        // The check made on pick-up is thus out of date at delivery, and the result has to go on
        // waiting instead of being dropped.
        world.Run(() => world.App.MainQueue.Add(() => world.Scripts.HasVm = false));
        world.Settle(5);
        Assert.Empty(world.CallsTo(ResultFunction));

        world.Scripts.HasVm = true;
        world.Settle(5);
        // Exactly one call: the interrupted attempt neither lost the result nor left a second copy
        // of it.
        Assert.Single(world.CallsTo(ResultFunction));
    }

    [Fact]
    public void Waiting_results_and_log_lines_keep_their_order_and_a_script_error_loses_none_behind_it()
    {
        const string LogFunction = "PurchaseManager.PostIosPurchaseBlog";
        using var world = new ServiceWorld();
        // The first call for sku-1 throws and later ones would not. The expected list names sku-1
        // once with sku-2 and sku-3 behind it, so the error may neither stop the queue nor repeat
        // a line.
        var failOnce = true;
        world.Scripts.Functions[LogFunction] = args =>
        {
            if ((string)args[0]! == "sku-1" && failOnce)
            {
                failOnce = false;
                throw new InvalidOperationException("a script error");
            }
            return null;
        };
        world.Scripts.HasVm = false;
        world.Run(() =>
        {
            foreach (var sku in new[] { "sku-1", "sku-2", "sku-3" })
            {
                NativeIAPManager.Instance.PostIosPurchaseBlog(sku, "o", "start", "");
            }
            NativeIAPManager.Instance.PurchaseCallback(true, "first", "r", "s", "t", "googleplay", 0, _ => { });
        });
        // No frame passes between this and the next call, so "first" is still waiting when
        // "second" arrives. Delivering at once because a VM is there would turn the order round.
        world.Scripts.HasVm = true;
        // A result that comes while others still wait goes behind them.
        world.Run(() =>
            NativeIAPManager.Instance.PurchaseCallback(true, "second", "r", "s", "t", "googleplay", 0, _ => { })
        );
        world.Settle(5);
        Assert.Equal(["first", "second"], world.CallsTo(ResultFunction).Select(c => (string)c[1]!));
        Assert.Equal(["sku-1", "sku-2", "sku-3"], world.CallsTo(LogFunction).Select(c => (string)c[0]!));
    }

    [Fact]
    public void A_price_query_that_could_not_be_sent_leaves_the_next_one_free_and_long_lists_go_in_chunks_of_19()
    {
        // The world is built without its own store, so that CountingStore is the one that Init
        // finds and queries.
        using var world = new ServiceWorld(withStore: false);
        var store = new CountingStore();
        world.App.Set<IStoreBilling>(store);
        world.Run(() => NativeIAPManager.Instance.Init());
        world.Settle(2);
        Assert.True(world.Run(() => GoogleVekIABManager.Instance.inited));

        // With the store unavailable nothing is sent, so requestSent must stay false. If it were
        // left true, no answer would come to clear it and later queries would be held back.
        store.Available = false;
        world.Run(() => GoogleVekIABManager.Instance.tryRequestProductInfo("a|b"));
        Assert.False(world.Run(() => GoogleVekIABManager.Instance.requestSent));
        store.Available = true;
        // Forty ids, p0 to p39, make 19 + 19 + 2. The refused "a|b" must not turn up among them,
        // which the exact list of lengths also checks.
        var ids = string.Join("|", Enumerable.Range(0, 40).Select(i => "p" + i.ToString(CultureInfo.InvariantCulture)));
        world.Run(() => GoogleVekIABManager.Instance.tryRequestProductInfo(ids));
        world.Until(() => store.Queries.Count == 3 && !GoogleVekIABManager.Instance.requestSent, "three chunks");
        Assert.Equal([19, 19, 2], store.Queries.Select(q => q.Split('|').Length));
        // Held purchases are asked for once after the last chunk's answer, not once per chunk.
        Assert.Equal(1, store.HeldQueries);
    }

    /// <summary>
    /// A comma followed by three digits groups thousands, so "1,234" is 1234, while one followed by
    /// two digits is the decimal mark, so "4,99" is 4.99. A space is skipped as a separator, and
    /// text that is no number gives 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("1 234,56", 1234.56f)]
    [InlineData("4,99", 4.99f)]
    [InlineData("1,234", 1234f)]
    [InlineData("4.99", 4.99f)]
    [InlineData("abc", 0f)]
    public void An_amount_reads_with_the_separators_of_its_store(string amount, float expected)
    {
        using var world = new ServiceWorld();
        var value = world.Run(() =>
        {
            // An entry holds the shown price and the amount, split by "|"; only the part behind it
            // is read here.
            NativeIAPManager.PriceDic["x"] = "shown|" + amount;
            return NativeIAPManager.GetPaymentAmount("x");
        });
        Assert.Equal(expected, value, 0.001f);
    }

    /// <summary>
    /// The price is divided by dis: 4.99 / 0.5 = 9.98 and 1234.50 / 0.5 = 2469.00. A dis of 0
    /// counts as 0.001, which gives 4990.00 and avoids a division by zero. The currency sign keeps
    /// its side, the result has a point and two decimals whatever the input used, and an empty
    /// price stays empty.
    /// </summary>
    [Theory]
    [InlineData("$4.99", 0.5f, "$9.98")]
    [InlineData("4,99 €", 0.5f, "9.98 €")]
    [InlineData("1 234,50 kr", 0.5f, "2469.00 kr")]
    [InlineData("$4.99", 0f, "$4990.00")]
    [InlineData("", 0.5f, "")]
    public void The_price_before_a_discount_reads_a_decimal_comma_as_the_amount_does(
        string price,
        float dis,
        string expected
    )
    {
        // The expected texts use a decimal point, so the culture is pinned to keep the machine's
        // own setting out of the result. The finally block restores it even when the assertion
        // throws.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, NativeIAPManager.GetOriPrice(price, dis));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void App_store_messages_that_are_malformed_are_skipped_and_a_good_order_is_bought()
    {
        using var world = new ServiceWorld();
        var listener = world.Run(() => new SceneObject("StoreKit").AddComponent<StoreKitListener>());
        world.Run(() =>
        {
            // A price message reads id, "!", price, "|", amount. The first has no "!" and the
            // second no id before it, so neither may leave an entry in PriceDic.
            listener.DataGetSuccess("no-mark");
            listener.DataGetSuccess("!$1|1");
            listener.ProvideContent("garbage");
            listener.ProvideContent("p1,t1,R0x");
            listener.ProvideContent("p1,t1,Rsecret:u7");
            // A receipt is Base64, so its "+" and "=" must reach the receipt request as they are.
            listener.ProvideContent("p1,t1,R0+x=:u,7,o9");
        });
        world.Until(() => world.CallsTo(ResultFunction).Count > 0, "the good order");
        world.Settle(3);
        Assert.Empty(world.Run(() => NativeIAPManager.PriceDic));
        var result = Assert.Single(world.CallsTo(ResultFunction));
        // The script receives Base64 of a small JSON request, not the raw receipt. For the good
        // message the receipt is the part between the second comma and the colon, and the order id
        // "o9" is the last field.
        var receipt = Encoding.UTF8.GetString(Convert.FromBase64String((string)result[2]!));
        Assert.Equal([true, "o9"], result[..2]);
        Assert.Equal("{\"receipt-data\":\"R0+x=\",\"password\":\"\"}", receipt);

        // A skipped message is reported without the receipt it may hold.
        var rows = world.Run(() => HttpRequestHelper.LogRequireQueue.Select(r => r.args).ToList());
        Assert.Equal(3, rows.Count(r => r.Contains("Malformed", StringComparison.Ordinal)));
        Assert.DoesNotContain(rows, r => r.Contains("Rsecret", StringComparison.Ordinal));
    }

    [Fact]
    public void Both_stores_keep_the_deep_link_for_the_scripts_and_tell_them_it_came()
    {
        using var world = new ServiceWorld();
        var (google, apple) = world.Run(() =>
            (
                new SceneObject("Billing").AddComponent<GoogleVekIABEventLisener>(),
                new SceneObject("StoreKit").AddComponent<StoreKitListener>()
            )
        );
        world.Run(() => google.OnDeepLinkOpened("brimvale://tour/3"));
        Assert.Equal("brimvale://tour/3", world.Run(() => LoginManager.DeeplinkUrl));
        // The null really reaches the method, as the mark only quiets the compiler. It must
        // replace the earlier link with an empty text, and the scripts are told all the same,
        // which makes two calls in total.
        world.Run(() => apple.OnDeepLinkOpened(null!));
        Assert.Equal("", world.Run(() => LoginManager.DeeplinkUrl));
        Assert.Equal(2, world.CallsTo("ServerDataManager.OnDeepLinkCallBack").Count);
    }

    /// <summary>A billing plugin that answers set-up and every price query at once and records what it was asked.</summary>
    private sealed class CountingStore : IStoreBilling
    {
        private IStoreBillingListener? listener;

        public bool Available { get; set; } = true;

        public List<string> Queries { get; } = [];

        public int HeldQueries { get; private set; }

        public void Init(string configuration, IStoreBillingListener listener)
        {
            this.listener = listener;
            // Set-up is answered before Init returns, so the listener has to be stored first and
            // the caller must cope with an answer during its own call.
            listener.onIABSetupFinish("0");
        }

        public bool IsPlayServicesAvailable() => Available;

        public string GetApplicationId() => "test";

        public string GetPriceCurrencyCode() => "USD";

        public void QueryInventory(string productIds)
        {
            Queries.Add(productIds);
            // Each id becomes one entry such as "p0!$1|1#", all joined into one text. The answer
            // comes inside the query call, so Init must have run to supply the listener.
            listener!.onQueryInventoryFinished(string.Concat(productIds.Split('|').Select(id => id + "!$1|1#")));
        }

        public void QueryPurchases() => HeldQueries++;

        public void Purchase(string sku, string extraData) { }

        public void Consume(string orderId) { }
    }
}
