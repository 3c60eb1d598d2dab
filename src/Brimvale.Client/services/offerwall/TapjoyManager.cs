/*
 * Connects to the offer-wall SDK, requests and shows placements, and relays the SDK's events to
 * the scripts. A request or show made before the connection just starts connecting, so the scripts
 * have to ask again once HandleConnectSuccessed reaches them. After that, placements are looked up
 * by name or created, and the SDK answers through the handlers, which update the flags and queue a
 * script call through Later. The requestAndShow flag carries the wish to show from ShowOfferWall
 * to the request's answer. Destroy undoes Init and drops the placements, and a later Init can
 * start over.
 */
using Brimvale.Platform.OfferWall;

namespace Brimvale.Client;

/// <summary>
/// The bridge to the offer-wall SDK: its connection by the application's key (a build setting), one
/// placement per name, requests and shows, the player's privacy choices, and every SDK event handed
/// to the scripts' "LTapjoyManager" on the main thread. The handlers are subscribed once however
/// often the scripts connect, so no event, and no reward, reaches the scripts twice.
/// </summary>
public sealed class TapjoyManager
{
    private const string Module = "LTapjoyManager.";

    private readonly ActionQueue queue;
    /// <summary>
    /// Guards every access to placements. The two volatile flags are used without it, and
    /// subscribed has no guard, so Init and Destroy must not run at the same time.
    /// </summary>
    private readonly Lock gate = new();
    private volatile bool connected;
    /// <summary>
    /// While true, a show is pending and further ShowOfferWall calls return at once. Each path that
    /// ends a show has to clear it, or later shows stay blocked.
    /// </summary>
    private volatile bool requestAndShow;
    private bool subscribed;
    /// <summary>
    /// Null after Destroy; Placement and Store make it again on demand. Names are compared
    /// ordinally, so "Main" and "main" are two placements.
    /// </summary>
    private Dictionary<string, IOfferPlacement>? placements = new(StringComparer.Ordinal);

    public TapjoyManager() => queue = App.Current.MainQueue;

    public static TapjoyManager Instance => App.Current.Get<TapjoyManager>();

    public bool IsTapJoyInited
    {
        get => connected;
        set => connected = value;
    }

    /// <summary>The placements by name; none after <see cref="Destroy"/> until the next request.</summary>
    public IReadOnlyDictionary<string, IOfferPlacement>? offerwallPlacement
    {
        get
        {
            // Copied under the lock, so a caller can enumerate the result while another thread
            // adds or removes placements.
            lock (gate)
                return placements is null ? null : new Dictionary<string, IOfferPlacement>(placements);
        }
    }

    private static IOfferWall Sdk => Vendors.OfferWall;

    public void Init()
    {
        var sdk = Sdk;
        sdk.Connect(Vendors.Setting(Vendors.OfferWallKeySetting));
        // Connect above runs on every call, which lets a call after a failed connection try again;
        // the subscriptions below are skipped once made.
        if (subscribed)
        {
            return;
        }
        subscribed = true;
        sdk.ConnectSucceeded += HandleConnectSuccessed;
        sdk.ConnectFailed += HandleConnectFailed;
        sdk.RequestSucceeded += HandlePlacementRequestSuccess;
        sdk.RequestFailed += HandlePlacementRequestFailure;
        sdk.ContentReady += HandlePlacementContentReady;
        sdk.ContentShown += HandlePlacementContentShow;
        sdk.ContentDismissed += HandlePlacementContentDismiss;
        sdk.Clicked += HandlePlacementOnClick;
        sdk.PurchaseRequested += HandleOnPurchaseRequest;
        sdk.RewardRequested += HandleOnRewardRequest;
    }

    public void RequestOfferWall(string unit)
    {
        // Cancels a pending show, so the answer to this request is reported to the scripts without
        // opening the content.
        requestAndShow = false;
        if (!connected)
        {
            Init();
            return;
        }
        // An unknown name is created and requested, and a known one without content is requested
        // again. A known one with content needs nothing, so no request event follows from this
        // call.
        var placement = Placement(unit);
        if (placement is null)
        {
            Store(unit).RequestContent();
        }
        else if (!placement.IsContentAvailable)
        {
            placement.RequestContent();
        }
    }

    public void ShowOfferWall(string unit)
    {
        if (requestAndShow)
        {
            return;
        }
        requestAndShow = true;
        if (!connected)
        {
            Init();
            // Init requests no content, so no request answer would clear the flag, and the next
            // ShowOfferWall would return at its first check.
            requestAndShow = false;
            return;
        }
        var placement = Placement(unit);
        if (placement is null)
        {
            Store(unit).RequestContent();
        }
        else if (placement.IsContentAvailable)
        {
            // The flag stays set here until HandlePlacementContentShow clears it, which keeps a
            // second call from showing the content twice.
            placement.ShowContent();
        }
        else
        {
            placement.RequestContent();
        }
    }

    public void RemoveOfferWall(string unit)
    {
        lock (gate)
            placements?.Remove(unit ?? "");
    }

    public void RemoveAllOfferWall()
    {
        lock (gate)
            placements?.Clear();
    }

    public void SetPrivacyPolicy(bool gdprSubject, bool userConsent, bool belowAge, string usPrivacy)
    {
        var sdk = Sdk;
        sdk.SetSubjectToGdpr(gdprSubject);
        sdk.SetUserConsent(userConsent);
        sdk.SetBelowConsentAge(belowAge);
        sdk.SetUsPrivacy(usPrivacy);
        // The opt-out is the inverse of the consent: userConsent false gives
        // OptOutAdvertisingId(true).
        sdk.OptOutAdvertisingId(!userConsent);
    }

    public void Destroy()
    {
        var sdk = Sdk;
        // Must mirror the list in Init: a handler added there and not here would stay attached,
        // and the next Init would attach it a second time.
        if (subscribed)
        {
            sdk.ConnectSucceeded -= HandleConnectSuccessed;
            sdk.ConnectFailed -= HandleConnectFailed;
            sdk.RequestSucceeded -= HandlePlacementRequestSuccess;
            sdk.RequestFailed -= HandlePlacementRequestFailure;
            sdk.ContentReady -= HandlePlacementContentReady;
            sdk.ContentShown -= HandlePlacementContentShow;
            sdk.ContentDismissed -= HandlePlacementContentDismiss;
            sdk.Clicked -= HandlePlacementOnClick;
            sdk.PurchaseRequested -= HandleOnPurchaseRequest;
            sdk.RewardRequested -= HandleOnRewardRequest;
            subscribed = false;
        }
        lock (gate)
            placements = null;
        connected = false;
    }

    public void HandleConnectSuccessed()
    {
        // Set before the script call is queued, so scripts that request a placement from that call
        // already find the connection up.
        connected = true;
        Later("HandleConnectSuccessed");
    }

    public void HandleConnectFailed() => Later("HandleConnectFailed");

    public void HandlePlacementRequestSuccess(IOfferPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        // Read before ShowContent, so the scripts hear what was available when the answer came.
        // After ShowOfferWall("x"), an answer with content opens it and reports "x", true; one
        // without content opens nothing and reports "x", false. The flag is cleared in both cases.
        var available = placement.IsContentAvailable;
        if (requestAndShow)
        {
            if (available)
            {
                placement.ShowContent();
            }
            requestAndShow = false;
        }
        Later("HandlePlacementRequestSuccess", placement.Name, available);
    }

    public void HandlePlacementRequestFailure(IOfferPlacement placement, string error)
    {
        ArgumentNullException.ThrowIfNull(placement);
        requestAndShow = false;
        Later("HandlePlacementRequestFailure", placement.Name, error);
    }

    public void HandlePlacementContentReady(IOfferPlacement placement) =>
        Later("HandlePlacementContentReady", placement?.Name);

    public void HandlePlacementContentShow(IOfferPlacement placement)
    {
        requestAndShow = false;
        Later("HandlePlacementContentShow", placement?.Name);
    }

    public void HandlePlacementContentDismiss(IOfferPlacement placement) =>
        Later("HandlePlacementContentDismiss", placement?.Name);

    public void HandlePlacementOnClick(IOfferPlacement placement) => Later("HandlePlacementOnClick", placement?.Name);

    internal void HandleOnPurchaseRequest(IOfferPlacement placement, IOfferActionRequest request, string productId)
    {
        Later("HandleOnPurchaseRequest", placement?.Name, productId);
        request?.Completed();
    }

    internal void HandleOnRewardRequest(
        IOfferPlacement placement,
        IOfferActionRequest request,
        string itemId,
        int quantity
    )
    {
        Later("HandleOnRewardRequest", placement?.Name, itemId, quantity);
        // Called as soon as the script call is queued, without waiting for the scripts to run.
        request?.Completed();
    }

    private IOfferPlacement? Placement(string unit)
    {
        lock (gate)
        {
            placements ??= new(StringComparer.Ordinal);
            return placements.GetValueOrDefault(unit ?? "");
        }
    }

    private IOfferPlacement Store(string unit)
    {
        // Created outside the lock, so gate is not held during an SDK call. The assignment below
        // replaces a placement already stored under the name.
        var placement = Sdk.CreatePlacement(unit ?? "");
        lock (gate)
            (placements ??= new(StringComparer.Ordinal))[unit ?? ""] = placement;
        return placement;
    }

    /// <summary>
    /// The arguments are fixed when the event arrives, but the live scripts are looked up when the
    /// action runs. With no scripts, or without that function, the event is dropped silently.
    /// </summary>
    private void Later(string function, params object?[] args) =>
        queue.Add(() =>
        {
            if (ScriptCalls.Live is { } scripts && scripts.Defines(Module + function))
            {
                scripts.Call(Module + function, args);
            }
        });
}
