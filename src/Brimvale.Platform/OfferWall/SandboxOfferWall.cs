/*
 * Plays an offer-wall session through events, from connection to reward, with no real service
 * behind it. Connect checks the key and sets the connected flag, without which a placement's
 * RequestContent fails. A successful request makes that placement available, and ShowContent uses
 * this up and queues the sheet to the main thread. The sheet's choices then raise the click,
 * reward or purchase, and dismissal events there, while connect and request answers are raised on
 * a worker thread. The privacy record and the opt-out flag share one lock, so they can be set and
 * read from different threads.
 */
using Brimvale.Platform.Sandbox;

namespace Brimvale.Platform.OfferWall;

/// <summary>
/// The desktop's offer wall: it connects when the key has the form of an application key, and a
/// placement's content is a sandbox sheet of made-up offers; completing one asks the game for its
/// reward. Connection and request answers come from a pool thread.
/// </summary>
public sealed class SandboxOfferWall(App app, string? featuredProductId = null) : IOfferWall
{
    public const string Heading = "Offer wall";
    public const string Close = "Close";

    /// <summary>The offers of every placement: label, reward item and quantity.</summary>
    public static readonly IReadOnlyList<(string Label, string Item, int Quantity)> Offers =
    [
        ("Watch a trailer: 20 coins", "coins", 20),
        ("Try a partner game: 50 coins", "coins", 50),
    ];

    private readonly Lock gate = new();
    /// <summary>
    /// Volatile because Connect's worker sets it and the workers of later content requests read it.
    /// </summary>
    private volatile bool connected;
    /// <summary>
    /// Null in a field means that the game never set it, which differs from false.
    /// </summary>
    private OfferPrivacy privacy = new(null, null, null, null);
    private bool optedOut;

    /// <summary>
    /// Gives the nested Placement access to the app, since a primary constructor parameter can't be
    /// reached as a member through wall.
    /// </summary>
    private App App => app;

    public OfferPrivacy Privacy
    {
        get
        {
            lock (gate)
                return privacy;
        }
    }

    public bool AdvertisingIdOptedOut
    {
        get
        {
            lock (gate)
                return optedOut;
        }
    }

    public event Action? ConnectSucceeded;
    public event Action? ConnectFailed;
    public event Action<IOfferPlacement>? RequestSucceeded;
    public event Action<IOfferPlacement, string>? RequestFailed;
    public event Action<IOfferPlacement>? ContentReady;
    public event Action<IOfferPlacement>? ContentShown;
    public event Action<IOfferPlacement>? ContentDismissed;
    public event Action<IOfferPlacement>? Clicked;
    public event Action<IOfferPlacement, IOfferActionRequest, string>? PurchaseRequested;
    public event Action<IOfferPlacement, IOfferActionRequest, string, int>? RewardRequested;

    /// <summary>60 letters and digits with a hyphen at the 11th and the 51st place.</summary>
    public static bool IsKeyForm(string? key) =>
        key is { Length: 60 }
        && key[10] == '-'
        && key[50] == '-'
        && key.Where((c, i) => i is not (10 or 50)).All(char.IsAsciiLetterOrDigit);

    public void Connect(string sdkKey) =>
        WorkerThread.Answer(
            app,
            () =>
            {
                // The form is 10 letters or digits, a hyphen, 39 more, a hyphen and 9 more: 10 + 1
                // + 39 + 1 + 9 = 60. A null key, another length or a non-ASCII letter fails.
                if (IsKeyForm(sdkKey))
                {
                    // Set before the event, so a handler that requests content at once finds the
                    // wall connected.
                    connected = true;
                    ConnectSucceeded?.Invoke();
                }
                else
                {
                    app.MainQueue.Add(() =>
                        app.Log.Warning("Sandbox offer wall: the SDK key has not the form of a key.")
                    );
                    ConnectFailed?.Invoke();
                }
            }
        );

    /// <summary>
    /// Each call makes a separate placement with its own availability, even for a name used before.
    /// </summary>
    public IOfferPlacement CreatePlacement(string name) => new Placement(this, name);

    public void SetSubjectToGdpr(bool subject) => Change(p => p with { SubjectToGdpr = subject });

    public void SetUserConsent(bool consent) => Change(p => p with { UserConsent = consent });

    public void SetBelowConsentAge(bool below) => Change(p => p with { BelowConsentAge = below });

    public void SetUsPrivacy(string usPrivacy) => Change(p => p with { UsPrivacy = usPrivacy });

    public void OptOutAdvertisingId(bool optOut)
    {
        lock (gate)
            optedOut = optOut;
    }

    /// <summary>
    /// Reads, changes and stores the record under one lock, so two setters on different threads
    /// can't lose each other's field. The record is immutable, so a caller of Privacy keeps a
    /// consistent snapshot.
    /// </summary>
    private void Change(Func<OfferPrivacy, OfferPrivacy> change)
    {
        lock (gate)
            privacy = change(privacy);
    }

    private void ShowSheet(Placement placement)
    {
        // Consent that was never set shows as "off", just as a refusal does.
        var consent = Privacy.UserConsent is true ? "on" : "off";
        // The buttons run from the offers through an optional "Buy" to Close; a null or empty
        // product id adds no "Buy" button. Each choice closes the sheet before its action runs, so
        // handlers of the events below find it gone.
        var choices = Offers
            .Select(offer => new SandboxChoice(offer.Label, () => Complete(placement, offer.Item, offer.Quantity)))
            .Concat(
                featuredProductId is { Length: > 0 } product
                    ? [new SandboxChoice("Buy " + product, () => Feature(placement, product))]
                    : Array.Empty<SandboxChoice>()
            )
            .Append(new SandboxChoice(Close, () => ContentDismissed?.Invoke(placement)))
            .ToList();
        SandboxSheet.Show(
            Heading,
            $"Placement \"{placement.Name}\". Offers here are made up.\nPersonalised offers: {consent}.",
            choices
        );
        ContentShown?.Invoke(placement);
    }

    /// <summary>
    /// The first offer raises Clicked, then RewardRequested with "coins" and 20, then
    /// ContentDismissed. Dismissal follows at once and doesn't wait for the game to call Completed.
    /// </summary>
    private void Complete(Placement placement, string item, int quantity)
    {
        Clicked?.Invoke(placement);
        RewardRequested?.Invoke(placement, new Acknowledgement(app), item, quantity);
        ContentDismissed?.Invoke(placement);
    }

    private void Feature(Placement placement, string product)
    {
        Clicked?.Invoke(placement);
        PurchaseRequested?.Invoke(placement, new Acknowledgement(app), product);
        ContentDismissed?.Invoke(placement);
    }

    /// <summary>
    /// Completed only queues a log line; it grants nothing and changes no state of the wall.
    /// </summary>
    private sealed class Acknowledgement(App app) : IOfferActionRequest
    {
        public void Completed() => app.MainQueue.Add(() => app.Log.Info("Sandbox offer wall: request completed."));
    }

    private sealed class Placement(SandboxOfferWall wall, string name) : IOfferPlacement
    {
        /// <summary>
        /// Content ready to be shown once: a successful request sets it and ShowContent clears it.
        /// </summary>
        private volatile bool available;

        public string Name => name;

        public bool IsContentAvailable => available;

        public void RequestContent() =>
            WorkerThread.Answer(
                wall.App,
                () =>
                {
                    if (!wall.connected)
                    {
                        wall.RequestFailed?.Invoke(this, "The offer wall is not connected.");
                        return;
                    }
                    // Set before the events, so a handler may call ShowContent straight away.
                    available = true;
                    wall.RequestSucceeded?.Invoke(this);
                    wall.ContentReady?.Invoke(this);
                }
            );

        public void ShowContent()
        {
            if (!available)
            {
                return;
            }
            // Cleared before the sheet is queued, so a later call shows nothing until content is
            // requested again.
            available = false;
            // The wall may be asked from the thread of its own event; the sheet is made on the main thread.
            wall.App.MainQueue.Add(() => wall.ShowSheet(this));
        }
    }
}
