namespace Brimvale.Client;

/// <summary>
/// Carries purchase results and log lines to the scripts. One that finds no script VM waits here
/// until a VM exists, and so does a result whose VM is gone by the time its queued turn comes: a
/// paid purchase must reach the scripts even across a forced update. The wait is a frame check on
/// a persistent object of its own, so stopping every timed task cannot end it.
/// </summary>
internal sealed class PurchaseDelivery
{
    public const string ResultFunction = "PurchaseManager.PurchaseCallback";
    public const string LogFunction = "PurchaseManager.PostIosPurchaseBlog";

    private readonly List<PurchaseResult> results = [];
    private readonly List<PurchaseLogLine> logs = [];
    private Pump? pump;

    public static PurchaseDelivery Current => App.Current.Get<PurchaseDelivery>();

    public int Waiting => results.Count + logs.Count;

    /// <summary>Queues the result for the scripts now when a VM exists, so it reaches them in this drain; else keeps it.</summary>
    public void Hand(PurchaseResult result)
    {
        // Behind results that still wait, so the scripts see them in the order the stores sent them.
        if (ScriptCalls.Live is null || results.Count > 0)
        {
            results.Add(result);
            EnsurePump();
            return;
        }
        GameManager.Instance.AddActionDoInMainThread(() => Deliver(result));
    }

    /// <summary>Calls the scripts' log function at once when a VM exists; else keeps the line.</summary>
    public void Hand(PurchaseLogLine line)
    {
        if (ScriptCalls.Live is not { } scripts || logs.Count > 0)
        {
            logs.Add(line);
            EnsurePump();
            return;
        }
        Send(scripts, line);
    }

    private static void Send(IScriptCalls scripts, PurchaseLogLine line) =>
        scripts.Call(LogFunction, line.Skuid, line.Orderid, line.Purchasestatus, line.Failedreson);

    private void Deliver(PurchaseResult result)
    {
        if (ScriptCalls.Live is not { } scripts)
        {
            results.Add(result);
            EnsurePump();
            return;
        }
        scripts.Call(
            ResultFunction,
            result.Result,
            result.Payload,
            result.Receipt,
            result.Sku,
            result.PurchaseTime,
            result.Store,
            result.ErrorCode,
            new PurchaseContinuation(result.CallBack)
        );
    }

    private void Flush()
    {
        if (ScriptCalls.Live is not { } scripts)
        {
            return;
        }
        // One at a time: a script error in one log line leaves the lines behind it waiting, not lost.
        while (logs.Count > 0)
        {
            var line = logs[0];
            logs.RemoveAt(0);
            Send(scripts, line);
        }
        var waiting = results.ToList();
        results.Clear();
        foreach (var result in waiting)
        {
            GameManager.Instance.AddActionDoInMainThread(() => Deliver(result));
        }
    }

    private void EnsurePump()
    {
        if (pump is { IsDestroyed: false })
        {
            return;
        }
        var host = new SceneObject(nameof(PurchaseDelivery));
        SceneObject.KeepAcrossLoads(host);
        pump = host.AddComponent<Pump>();
        pump.Delivery = this;
    }

    /// <summary>Hands the waiting results over in the first frame that has a VM.</summary>
    internal sealed class Pump : Component
    {
        public PurchaseDelivery? Delivery { get; set; }

        protected override void OnFrame() => Delivery?.Flush();
    }
}
