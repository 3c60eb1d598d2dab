namespace Brimvale.Client;

/// <summary>
/// The phone's vendor services that the boot and the sign-in touch: store, attribution, Facebook,
/// consent and the play services. <see cref="DesktopNativeServices"/> is the desktop's answer.
/// </summary>
public interface INativeServices
{
    /// <summary>Stores the device's language and country as the universal settings "native_language" and "native_country".</summary>
    void SetNativeLanguageAndCountry();

    void InitStore();

    void InitAttribution();

    void InitFacebook();

    /// <summary>Whether the services the store and push need are there; the start ends when not.</summary>
    bool CheckPlayServiceAvailable();

    void InitConsent();

    void SetAttributionUserId(string userId);

    /// <summary>Empties the social sign-in credentials, so the next sign-in goes by device alone.</summary>
    void ClearSocialCredentials();

    /// <summary>Sends an attribution event with its values.</summary>
    void AttributionEvent(string eventName, IReadOnlyDictionary<string, string> values);
}
