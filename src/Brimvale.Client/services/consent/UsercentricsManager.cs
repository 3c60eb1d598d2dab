using Brimvale.Platform.Consent;

namespace Brimvale.Client;

/// <summary>
/// The consent manager: it starts the consent SDK at every sign-in, restores sessions, shows the two
/// layers and turns the player's choices into the settings of every ad network and of the offer
/// wall, reporting each outcome to the scripts' "LUsercentricsManager" and writing consent-log rows.
/// The SDK answers on threads of its own; the flags, the network settings, the rows and the script
/// calls, which belong to the app, are handed to the main thread in one action each, so a choice is
/// applied before the scripts can see the start settled or hear of the choice.
/// </summary>
public sealed class UsercentricsManager
{
    private const string Module = "LUsercentricsManager.";

    private readonly ActionQueue queue;
    private volatile bool inited;
    private volatile bool shouldCollect;

    public UsercentricsManager() => queue = App.Current.MainQueue;

    public static UsercentricsManager Instance => App.Current.Get<UsercentricsManager>();

    public bool IsUsercentricsInited
    {
        get => inited;
        set => inited = value;
    }

    public bool ShouldCollectConsent
    {
        get => shouldCollect;
        set => shouldCollect = value;
    }

    /// <summary>Seconds since 1970 at the last start of <see cref="Init"/>.</summary>
    public double _initTime { get; private set; }

    private static IConsentPlatform Sdk => Vendors.Consent;

    public void Init()
    {
        inited = false;
        shouldCollect = false;
        var sdk = Sdk;
        if (!sdk.IsPlatformSupported())
        {
            return;
        }
        SystemManager.ResetCMPGuId();
        var started = Now();
        _initTime = started;
        LogHelper.LogUserCMPLog("initStart", true, "", started, 0);
        sdk.Reset();
        sdk.Initialize(
            status =>
            {
                var now = Now();
                queue.Add(() =>
                {
                    LogHelper.LogUserCMPLog("initSuccess", true, "", now, (float)(now - started));
                    // Set with the consents they stand for: scripts that see the start settled see its choices in place.
                    inited = true;
                    shouldCollect = status.ShouldCollectConsent;
                    if (!status.ShouldCollectConsent)
                    {
                        ApplyConsent(status.Consents);
                    }
                    Call("HandleInitSuccess", status.ShouldCollectConsent);
                });
            },
            error =>
            {
                var now = Now();
                inited = false;
                queue.Add(() =>
                {
                    LogHelper.LogUserCMPLog("initFail", true, "", now, (float)(now - started));
                    AcceptGDPRStatus(false);
                    Call("HandleInitFail", error);
                });
            }
        );
    }

    public bool IsPlatformSupported() => Sdk.IsPlatformSupported();

    public string GetControllerId() => inited ? Sdk.ControllerId : "";

    public void RestoreUserSession(string controllerId)
    {
        if (!inited || string.IsNullOrEmpty(controllerId))
        {
            return;
        }
        Sdk.RestoreUserSession(
            controllerId,
            status =>
                queue.Add(() =>
                {
                    shouldCollect = status.ShouldCollectConsent;
                    if (!status.ShouldCollectConsent)
                    {
                        ApplyConsent(status.Consents);
                    }
                    Call("HandleRestoreUserSessionSuccess", status.ShouldCollectConsent);
                }),
            error =>
                queue.Add(() =>
                {
                    AcceptGDPRStatus(false);
                    Call("HandleRestoreUserSessionFail", error);
                })
        );
    }

    public void ShowFirstLayer()
    {
        if (inited)
        {
            Sdk.ShowFirstLayer(response => Dismissed(response, first: true));
        }
    }

    public void ShowSecondLayer()
    {
        if (inited)
        {
            Sdk.ShowSecondLayer(response => Dismissed(response, first: false));
        }
    }

    public bool GetCCPAOptedOut() => inited && Sdk.CcpaOptedOut;

    public void GetTCFData() => Sdk.GetTcfData(_ => { });

    public void GetCMPData()
    {
        var location = Sdk.UserLocation;
        queue.Add(() => Call("HandleUserLocationCallback", location.CountryCode, location.RegionCode));
    }

    /// <summary>Gives every network and the offer wall the same answer, in a fixed order.</summary>
    public void AcceptGDPRStatus(bool enable)
    {
        var ads = GoogleAdsListener.Instance;
        ads.SetFacebookGDPRConsent(enable);
        ads.SetAdMobGDPRConsent(enable);
        ads.SetTessaroAdGDPRConsent(enable);
        ads.SetChartboostGDPRConsent(enable);
        ads.SetFyberGDPRConsent(enable);
        ads.SetApplovinGDPRConsent(enable);
        ads.SetVungleGDPRConsent(enable, "1.0");
        ads.SetIronSourceGDPRConsent(enable);
        ads.SetInMobiGDPRConsent(enable);
        TapjoyManager.Instance.SetPrivacyPolicy(true, enable, false, "1YYY");
    }

    /// <summary>Applies each service's consent in list order; a later one for the same template wins.</summary>
    public static void ApplyConsent(IReadOnlyList<ServiceConsent> consents)
    {
        ArgumentNullException.ThrowIfNull(consents);
        foreach (var consent in consents)
        {
            ConsentTemplates.Apply(consent);
        }
    }

    private void Dismissed(ConsentUserResponse response, bool first)
    {
        queue.Add(() =>
        {
            if (first)
            {
                shouldCollect = false;
            }
            switch (response.Interaction)
            {
                case ConsentInteraction.AcceptAll:
                    AcceptGDPRStatus(true);
                    break;
                case ConsentInteraction.Granular:
                    ApplyConsent(response.Consents);
                    break;
                default:
                    AcceptGDPRStatus(false);
                    break;
            }
            Call(first ? "HandleFirstLayerCallback" : "HandleSecondLayerCallback", response.Interaction.ToString());
        });
    }

    private static double Now() => Utils.GetTimeStamp(false) / 1000.0;

    /// <summary>A missing script function is skipped without a log line.</summary>
    private static void Call(string function, params object?[] args)
    {
        if (ScriptCalls.Live is { } scripts && scripts.Defines(Module + function))
        {
            scripts.Call(Module + function, args);
        }
    }
}
