/*
 * Follows consent from UsercentricsManager to the places that act on it: the ad networks'
 * settings, the AdMob and Facebook flags and the offer wall. Started opens a ServiceWorld on a
 * folder and waits until the scripts have heard of the start, and Settings then takes a snapshot
 * that can be compared with Denied. Two worlds opened one after the other on the same folder play
 * two runs of the game, since the kept choice lives in that folder. The last two tests look at
 * timing and logging: an answer from another thread, and the rows written per start.
 */
using Brimvale.Client;
using Brimvale.Platform.Ads;
using Brimvale.Platform.Consent;
using Brimvale.Platform.OfferWall;
using Brimvale.Tests.Platform;

namespace Brimvale.Tests.Vendors;

public sealed class ConsentTests
{
    /// <summary>
    /// Called once per finished start. Its single argument is true while the player has still to be
    /// asked and false when a kept choice was found.
    /// </summary>
    private const string Init = "LUsercentricsManager.HandleInitSuccess";
    private const string FirstLayer = "LUsercentricsManager.HandleFirstLayerCallback";

    /// <summary>Every consent setting the networks were given, by network and setting.</summary>
    private static readonly (string Network, string Setting)[] GdprSettings =
    [
        (AdNetworks.TessaroAds, "gdpr.consent"),
        (AdNetworks.Chartboost, "gdpr"),
        (AdNetworks.DtExchange, "gdpr_consent"),
        (AdNetworks.AppLovin, "has_user_consent"),
        (AdNetworks.LiftoffMonetize, "gdpr_status"),
        (AdNetworks.IronSource, "consent"),
        (AdNetworks.InMobi, "gdpr_consent"),
    ];

    /// <summary>
    /// The keys are built just as Settings builds them, network, space, setting, so the two
    /// dictionaries compare directly. The spelling differs by receiver: Chartboost takes a word,
    /// InMobi a JSON text, and the offer wall's "False" is how .NET writes a bool.
    /// </summary>
    private static readonly Dictionary<string, string?> Denied = new()
    {
        [AdNetworks.TessaroAds + " gdpr.consent"] = "false",
        [AdNetworks.Chartboost + " gdpr"] = "non_behavioral",
        [AdNetworks.DtExchange + " gdpr_consent"] = "false",
        [AdNetworks.AppLovin + " has_user_consent"] = "false",
        [AdNetworks.LiftoffMonetize + " gdpr_status"] = "false",
        [AdNetworks.IronSource + " consent"] = "false",
        [AdNetworks.InMobi + " gdpr_consent"] = "{\"gdpr_consent_available\":\"false\",\"gdpr\":\"1\"}",
        ["AdMob"] = "false",
        ["Facebook"] = "false",
        ["Offer wall"] = "False",
    };

    /// <summary>
    /// The script functions are registered before Init, because the start calls into them. On
    /// return exactly one start has been reported, so callers may read the first entry of
    /// CallsTo(Init) without waiting.
    /// </summary>
    private static ServiceWorld Started(string folder)
    {
        var world = new ServiceWorld(folder);
        foreach (var name in new[] { Init, FirstLayer, "LUsercentricsManager.HandleSecondLayerCallback" })
        {
            world.Scripts.Functions[name] = _ => null;
        }
        world.Run(() => UsercentricsManager.Instance.Init());
        world.Until(() => world.CallsTo(Init).Count == 1, "the consent start");
        return world;
    }

    /// <summary>
    /// Networks are asked through the shared consent store by name and setting, while the last
    /// three entries come from the objects that hold them. An offer wall that was told nothing
    /// gives null, which differs from a refusal.
    /// </summary>
    private static Dictionary<string, string?> Settings(ServiceWorld world) =>
        world.Run(() =>
        {
            var consent = Vendors_Ads().Consent;
            var found = GdprSettings.ToDictionary(
                s => s.Network + " " + s.Setting,
                s => consent.Get(s.Network, s.Setting)
            );
            found["AdMob"] = GoogleAdsListener.Instance.mAdMobGDPRConsent ? "true" : "false";
            found["Facebook"] = LogHelper.EnableFacebookLog ? "true" : "false";
            found["Offer wall"] = App.Current.Find<IOfferWall>()!.Privacy.UserConsent?.ToString();
            return found;
        });

    private static IAdNetwork Vendors_Ads() => App.Current.Find<IAdNetwork>()!;

    [Fact]
    public void Consent_is_asked_once_and_a_denial_reaches_every_network_and_the_offer_wall_again_at_the_next_start()
    {
        using var folder = new TempFolder();
        // The first world must be disposed before the second opens the same folder, hence the
        // inner block instead of a using declaration.
        using (var first = Started(folder.Path))
        {
            Assert.Equal([true], first.CallsTo(Init)[0]);
            first.Run(() => UsercentricsManager.Instance.ShowFirstLayer());
            first.Choose(SandboxConsent.FirstLayerHeading, SandboxConsent.DenyAll);
            first.Until(() => first.CallsTo(FirstLayer).Count == 1, "the first layer's answer");
            Assert.Equal(["DenyAll"], first.CallsTo(FirstLayer)[0]);
            Assert.Equal(Denied, Settings(first));
            // The cast is needed to read AdvertisingIdOptedOut from the sandbox wall itself.
            var wall = (SandboxOfferWall)first.Run(() => App.Current.Find<IOfferWall>()!);
            Assert.Equal(new OfferPrivacy(true, false, false, "1YYY"), wall.Privacy);
            Assert.True(wall.AdvertisingIdOptedOut);
        }

        // The choice was kept: the next start need not ask, and the kept denial is applied before the scripts hear of it.
        using var second = Started(folder.Path);
        // No sheet is answered in this run, so the refusals found below can only come from what
        // the first run kept.
        Assert.Equal([false], second.CallsTo(Init)[0]);
        // Kept choices are applied service by service, so a network gets the version of its service.
        var kept = new Dictionary<string, string?>(Denied)
        {
            [AdNetworks.InMobi + " gdpr_consent"] = "{\"gdpr_consent_available\":\"false\",\"gdpr\":\"1.0\"}",
        };
        Assert.Equal(kept, Settings(second));
    }

    [Fact]
    public void A_kept_consent_file_with_nulls_starts_as_undecided_instead_of_failing()
    {
        using var folder = new TempFolder();
        // The file must be in place before Started, as the start is what reads it. Null choices
        // have to count as no decision, so the scripts are told to ask.
        File.WriteAllText(
            Path.Combine(folder.Path, SandboxConsent.FileName),
            """{"ControllerId":null,"Decided":false,"Choices":null}"""
        );
        using var world = Started(folder.Path);
        Assert.Equal([true], world.CallsTo(Init)[0]);
        Assert.NotEqual("", world.Run(() => UsercentricsManager.Instance.GetControllerId()));
    }

    [Fact]
    public void A_granular_choice_reaches_only_its_own_network()
    {
        using var world = new ServiceWorld();
        // Everything is accepted first, so that a refusal spilling over to a neighbour would show
        // as a difference between the two snapshots.
        var before = world.Run(() =>
        {
            UsercentricsManager.Instance.AcceptGDPRStatus(true);
            return Settings(world);
        });
        world.Run(() =>
            UsercentricsManager.ApplyConsent([
                new ServiceConsent("S1_9Vsuj-Q", false, "1.0", ""),
                new ServiceConsent("Gx9iMF__f", false, "1.0", ""),
            ])
        );
        var after = Settings(world);
        Assert.Equal("false", after["AdMob"]);
        // Both snapshots are filled in the same order, so the filtered sequences can be compared
        // entry by entry.
        Assert.Equal(before.Where(s => s.Key != "AdMob"), after.Where(s => s.Key != "AdMob"));
    }

    [Fact]
    public void A_start_answered_on_another_thread_is_seen_settled_only_with_its_choices_in_place()
    {
        using var world = new ServiceWorld();
        // The platform has to be replaced before Init, which is the call that uses it.
        world.App.Set<IConsentPlatform>(new AnswersAtOnce([new ServiceConsent("S1_9Vsuj-Q", false, "1.0", "")]));
        world.Run(() => UsercentricsManager.Instance.Init());
        // The answer is in, the main queue not yet drained: a script asking now must not act on the old consent.
        var early = world.Run(() =>
            UsercentricsManager.Instance.IsUsercentricsInited && GoogleAdsListener.Instance.mAdMobGDPRConsent
        );
        Assert.False(early);
        // One frame drains the main queue, and with it the stored refusal is applied and the start
        // counts as settled.
        world.Frame();
        Assert.True(world.Run(() => UsercentricsManager.Instance.IsUsercentricsInited));
        Assert.False(world.Run(() => GoogleAdsListener.Instance.mAdMobGDPRConsent));
    }

    /// <summary>A consent SDK whose start answers on a thread of its own before the call returns.</summary>
    private sealed class AnswersAtOnce(IReadOnlyList<ServiceConsent> stored) : IConsentPlatform
    {
        public bool IsPlatformSupported() => true;

        public void Reset() { }

        public void Initialize(Action<ConsentReadyStatus> ready, Action<string> failed)
        {
            // Join holds the caller until ready has returned on the other thread. A ready that
            // waited for the calling thread would therefore block for good; it has to queue its
            // work and return.
            var thread = new Thread(() => ready(new ConsentReadyStatus(false, stored)));
            thread.Start();
            thread.Join();
        }

        public string ControllerId => "c1";

        public void RestoreUserSession(string controllerId, Action<ConsentReadyStatus> ready, Action<string> failed) =>
            failed("none");

        public void ShowFirstLayer(Action<ConsentUserResponse> dismissed) { }

        public void ShowSecondLayer(Action<ConsentUserResponse> dismissed) { }

        public bool CcpaOptedOut => false;

        public void GetTcfData(Action<string> answered) => answered("");

        public ConsentLocation UserLocation => new("", "");
    }

    [Fact]
    public void Every_start_writes_its_rows_on_the_main_thread_with_a_new_consent_log_id()
    {
        using var world = new ServiceWorld();
        world.Scripts.Functions[Init] = _ => null;
        for (var start = 1; start <= 2; start++)
        {
            world.Run(() => UsercentricsManager.Instance.Init());
            // A for loop's variable is shared by all lambdas made in it, so the wait gets a copy
            // of its own.
            var expected = start;
            world.Until(() => world.CallsTo(Init).Count == expected, "the consent start");
        }
        // The JSON begins after the first "=" of the logged arguments. Without one, IndexOf gives
        // -1 and the text is parsed from its beginning. The queue's order is kept, so rows 0 and 1
        // belong to the first start and row 2 opens the second.
        var rows = world.Run(() =>
            HttpRequestHelper
                .LogRequireQueue.Where(r => r.method == LogHelper.CmpLogMethod)
                .Select(r => System.Text.Json.JsonDocument.Parse(r.args[(r.args.IndexOf('=') + 1)..]).RootElement)
                .Select(r => (Trigger: r.GetProperty("trigger").GetString(), Guid: r.GetProperty("guid").GetString()))
                .ToList()
        );
        Assert.Equal(["initStart", "initSuccess", "initStart", "initSuccess"], rows.Select(r => r.Trigger));
        Assert.Equal(rows[0].Guid, rows[1].Guid);
        Assert.NotEqual(rows[0].Guid, rows[2].Guid);
    }
}
