namespace Brimvale.Platform.OfferWall;

/// <summary>
/// The offer-wall SDK: a connection by the application's key, placements by name, and events for
/// all placements, which it may raise on any thread.
/// </summary>
public interface IOfferWall
{
    void Connect(string sdkKey);

    IOfferPlacement CreatePlacement(string name);

    void SetSubjectToGdpr(bool subject);

    void SetUserConsent(bool consent);

    void SetBelowConsentAge(bool below);

    void SetUsPrivacy(string usPrivacy);

    void OptOutAdvertisingId(bool optOut);

    OfferPrivacy Privacy { get; }

    event Action? ConnectSucceeded;
    event Action? ConnectFailed;
    event Action<IOfferPlacement>? RequestSucceeded;
    event Action<IOfferPlacement, string>? RequestFailed;
    event Action<IOfferPlacement>? ContentReady;
    event Action<IOfferPlacement>? ContentShown;
    event Action<IOfferPlacement>? ContentDismissed;
    event Action<IOfferPlacement>? Clicked;
    event Action<IOfferPlacement, IOfferActionRequest, string>? PurchaseRequested;
    event Action<IOfferPlacement, IOfferActionRequest, string, int>? RewardRequested;
}
