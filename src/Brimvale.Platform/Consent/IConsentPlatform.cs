namespace Brimvale.Platform.Consent;

/// <summary>
/// The consent-management SDK: a session of the player's choices, its two layers, and what it knows
/// of the player's privacy. Its answers may come on another thread than the main one.
/// </summary>
public interface IConsentPlatform
{
    bool IsPlatformSupported();

    /// <summary>Forgets the state of an earlier start; the stored choices stay.</summary>
    void Reset();

    void Initialize(Action<ConsentReadyStatus> ready, Action<string> failed);

    /// <summary>The id of the current consent session.</summary>
    string ControllerId { get; }

    void RestoreUserSession(string controllerId, Action<ConsentReadyStatus> ready, Action<string> failed);

    /// <summary>Shows the first layer with the default banner settings; the answer is how the player left it.</summary>
    void ShowFirstLayer(Action<ConsentUserResponse> dismissed);

    void ShowSecondLayer(Action<ConsentUserResponse> dismissed);

    bool CcpaOptedOut { get; }

    void GetTcfData(Action<string> answered);

    ConsentLocation UserLocation { get; }
}
