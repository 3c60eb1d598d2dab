/*
 * Runs FacebookManager against ScriptedNetwork, a fake ISocialNetwork that calls back before its
 * methods return and logs sign-ins, sign-outs and graph queries. Start puts the fake into a fresh
 * NetWorld; the tests then call the manager and compare the network's log, the script calls
 * rendered as text by Calls, or the manager's own state. Tokens carry the length of the log at
 * sign-in, so an expected value such as tok-3 also fixes how many logged operations came before
 * it.
 */
using Brimvale.Client;
using Brimvale.Platform.Social;
using Brimvale.Tests.Net;

namespace Brimvale.Tests.Social;

/// <summary>The social sign-in's branches on a scripted network: binding, the display-name query, cancelling and signing out.</summary>
public sealed class SocialSignInFlowTests
{
    /// <summary>A network that answers at once: sign-ins with the outcome set, and the profile query with a name.</summary>
    private sealed class ScriptedNetwork : ISocialNetwork
    {
        public List<string> Log { get; } = [];

        public bool Initialized { get; set; } = true;

        public bool Accepts { get; set; } = true;

        public bool IsInitialized => Initialized;

        public string GraphBase { get; set; } = "http://graph.invalid";

        public bool IsSignedIn => AccessToken is not null;

        public string? AccessToken { get; private set; }

        public void Initialize(Action initialized, Action<bool> visibilityChanged) => initialized();

        public void ActivateApp() { }

        public void FetchDeferredAppLink(Action<string> result) => result("");

        public void SignIn(IReadOnlyList<string> readPermissions, Action<SocialSignInResult> result)
        {
            Log.Add("sign in " + string.Join(",", readPermissions));
            if (Accepts)
            {
                // The entry for this sign-in is already in the log, so a first sign-in gives
                // tok-1, and a sign-out followed by another sign-in gives tok-3. A refused sign-in
                // leaves AccessToken as it was.
                AccessToken = "tok-" + Log.Count;
            }
            result(new SocialSignInResult("", !Accepts));
        }

        public void SignOut()
        {
            Log.Add("sign out");
            AccessToken = null;
        }

        public void GraphGet(string query, Action<GraphReply> result)
        {
            Log.Add("get " + query);
            result(new GraphReply("", """{"id":"9","name":"Ann"}"""));
        }

        public void ShowRequestDialog(SocialRequest request, Action<SocialRequestResult> result) =>
            result(new SocialRequestResult("", null, "", true, ""));
    }

    private static (NetWorld World, ScriptedNetwork Network) Start()
    {
        var world = new NetWorld();
        var network = new ScriptedNetwork();
        world.App.Set<ISocialNetwork>(network);
        return (world, network);
    }

    /// <summary>
    /// Passing the earlier call count as skip limits the text to what came after it. A call without
    /// arguments ends in empty parentheses, and a null argument prints as nothing.
    /// </summary>
    private static string Calls(NetWorld world, int skip = 0) =>
        string.Join(
            " | ",
            world
                .Scripts.Calls.Skip(skip)
                .Select(c => c.Name + "(" + string.Join(",", c.Args.Select(a => a?.ToString())) + ")")
        );

    [Fact]
    public void A_sign_in_binds_with_its_token_and_a_cancelled_one_fails_with_no_arguments_and_keeps_the_token()
    {
        var (world, network) = Start();
        // Start returns the world inside a tuple, which a using declaration can't deconstruct, so
        // this second variable is what disposes it.
        using var _ = world;
        network.Initialized = false;
        world.Run(FacebookManager.Login);
        Assert.Empty(network.Log);

        network.Initialized = true;
        world.Run(FacebookManager.Login);
        world.Frame();
        Assert.Equal("FacebookController.BindFaceBook(tok-1)", Calls(world));

        network.Accepts = false;
        // The sign-out in reLogin clears the network's own token and the refused sign-in sets
        // none, so the tok-1 checked at the end is the copy that FacebookManager holds.
        world.Run(FacebookManager.reLogin);
        world.Frame();
        Assert.Equal(
            ["sign in public_profile,email,user_friends", "sign out", "sign in public_profile,email,user_friends"],
            network.Log
        );
        Assert.Equal("FacebookController.BindFaceBook(tok-1) | FacebookController.BindFaceBookFail()", Calls(world));
        Assert.Equal("tok-1", world.Run(() => FacebookManager.FacebookToken));
    }

    [Fact]
    public void The_display_name_query_signs_in_again_and_reports_the_name_instead_of_binding()
    {
        var (world, network) = Start();
        using var _ = world;
        world.Run(FacebookManager.Login);
        world.Frame();
        var before = world.Scripts.Calls.Count;

        world.Run(FacebookManager.GetFacebookLoginInfo);
        world.Frame();
        // The first sign-in was log entry 1, and this one follows a sign-out, which makes it entry
        // 3 and its token tok-3.
        Assert.Equal("FacebookController.GetFBInfoCallback(Ann,tok-3)", Calls(world, before));
        Assert.Equal("get /me?fields=id,name,picture.width(120).height(120)", network.Log[^1]);

        // The flag is used up: the next sign-in binds again.
        world.Run(FacebookManager.reLogin);
        world.Frame();
        // The profile query was entry 4, and reLogin adds a sign-out as 5 and a sign-in as 6,
        // hence tok-6.
        Assert.EndsWith("FacebookController.BindFaceBook(tok-6)", Calls(world), StringComparison.Ordinal);
    }

    [Fact]
    public void A_profile_refresh_without_a_bound_account_signs_out_and_queries_nothing()
    {
        var (world, network) = Start();
        using var _ = world;
        world.Run(FacebookManager.Login);
        // GotMyUserInfo is set beforehand so that its reset can be seen: with BindedFacebook
        // empty, GetFaceBookInfo signs out and clears the flag instead of querying.
        world.Run(() =>
        {
            FacebookManager.GotMyUserInfo = true;
            LoginManager.BindedFacebook = "";
            FacebookManager.GetFaceBookInfo();
        });
        Assert.Equal(["sign in public_profile,email,user_friends", "sign out"], network.Log);
        Assert.False(world.Run(() => FacebookManager.GotMyUserInfo));

        world.Run(FacebookManager.Login);
        world.Run(() =>
        {
            // The bound id equals the id in the scripted profile reply, so this call takes the
            // querying branch.
            LoginManager.BindedFacebook = "9";
            FacebookManager.GetFaceBookInfo();
        });
        // The query is the last entry but one, because one more logged operation follows it; only
        // its beginning is compared.
        Assert.StartsWith("get /me?fields=id,name,email,", network.Log[^2], StringComparison.Ordinal);
        Assert.Equal(("9", "Ann"), world.Run(() => (FacebookManager.MyFBID, FacebookManager.MyName)));
    }
}
