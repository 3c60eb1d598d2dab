/*
 * Drives MyAppleAuthManager with a fake platform sign-in that answers at once, and checks three
 * outcomes: the stored user id, the apple_auth text and the script calls made. ScriptedSignIn is
 * registered in a fresh NetWorld before init and the sign-in, so each case controls what the
 * platform answers. Script calls are queued and show up only after a frame. A second test feeds in
 * credential states and checks whether the stored id is kept.
 */
using Brimvale.Client;
using Brimvale.Platform.AppleId;
using Brimvale.Tests.Net;

namespace Brimvale.Tests.Social;

/// <summary>The native Apple ID sign-in, driven by a scripted platform: what each step stores and reports.</summary>
public sealed class AppleNativeSignInTests
{
    /// <summary>
    /// The token text in here is also what the test looks for in the log, so the two must stay the
    /// same.
    /// </summary>
    private const string Credential = """{"_user":"apple-1","_identityToken":"id-token"}""";

    /// <summary>Answers every call at once with the outcome it was given.</summary>
    private sealed class ScriptedSignIn(bool supported, AppleIdCredential? credential, int state = 1) : IAppleIdSignIn
    {
        public bool IsSupported => supported;

        public void SignIn(Action<AppleIdCredential> success, Action<string> error) => Answer(success, error);

        public void QuickLogin(Action<AppleIdCredential> success, Action<string> error) => Answer(success, error);

        /// <summary>
        /// The answer is the fixed state whatever the user id, and the error callback is never
        /// used.
        /// </summary>
        public void CredentialState(string userId, Action<int> answer, Action<string> error) => answer(state);

        /// <summary>
        /// There is nothing to poll, because each answer is given within the call itself.
        /// </summary>
        public void Update() { }

        private void Answer(Action<AppleIdCredential> success, Action<string> error)
        {
            // No credential stands for a failed sign-in, so one class serves both outcomes.
            if (credential is null)
            {
                error("cancelled");
            }
            else
            {
                success(credential);
            }
        }
    }

    /// <summary>
    /// With an Apple credential, steps 1 and 2 store the id and the text but call different
    /// scripts, while step 3 stores only the id and calls nothing. A failure is reported to scripts
    /// at step 1 but not at step 2. A password credential from the quick login changes nothing, and
    /// neither does an unsupported platform.
    /// </summary>
    public static TheoryData<bool, bool, string, int, string, string, string> Cases() =>
        new()
        {
            // supported, full sign-in, credential, step: stored user id, apple_auth, script calls
            { true, true, "apple", 1, "apple-1", Credential, "AppleLoginManager.BindApple" },
            { true, true, "apple", 2, "apple-1", Credential, "AppleLoginManager.GetAppleInfoCallback" },
            { true, true, "apple", 3, "apple-1", "before", "" },
            { true, true, "password", 1, "pw-user", "null", "AppleLoginManager.BindApple" },
            { true, false, "password", 1, "<unset>", "before", "" },
            { true, true, "none", 1, "<unset>", "before", "AppleLoginManager.BindAppleFail" },
            { true, true, "none", 2, "<unset>", "before", "" },
            { false, true, "apple", 1, "<unset>", "before", "" },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_sign_in_stores_and_reports_by_its_step_and_credential(
        bool supported,
        bool full,
        string kind,
        int step,
        string storedId,
        string appleAuth,
        string calls
    )
    {
        // The password credential carries the text "null", which is what apple_auth holds after a
        // full sign-in with it. Any other kind gives no credential and so takes the error path.
        AppleIdCredential? credential = kind switch
        {
            "apple" => new AppleIdCredential("apple-1", true, Credential),
            "password" => new AppleIdCredential("pw-user", false, "null"),
            _ => null,
        };
        using var world = new NetWorld();
        world.App.Set<IAppleIdSignIn>(new ScriptedSignIn(supported, credential));
        world.Run(() =>
        {
            // A marker value, so that a case which must leave apple_auth alone can be told from
            // one that clears it.
            MyAppleAuthManager.apple_auth = "before";
            MyAppleAuthManager.init();
            if (full)
            {
                MyAppleAuthManager.SignInWithApple(step);
            }
            else
            {
                MyAppleAuthManager.AttemptQuickLogin(step);
            }
        });
        // Script calls wait for the next drain of the main queue.
        Assert.Empty(world.Scripts.Calls);
        world.Frame();

        // Comparing the three outcomes as one tuple shows them all in a failure. "<unset>" is the
        // default for a missing key, so it proves that no id was stored.
        Assert.Equal(
            (storedId, appleAuth, calls),
            (
                world.Run(() => PlayerPrefsManager.GetString(MyAppleAuthManager.AppleUserIdKey, "<unset>")),
                world.Run(() => MyAppleAuthManager.apple_auth),
                string.Join(" ", world.Scripts.Calls.Select(c => c.Name))
            )
        );
        Assert.DoesNotContain(world.LogLines, l => l.Contains("id-token", StringComparison.Ordinal));
    }

    /// <summary>
    /// States 0 and 2 remove the stored id; states 1 and 3 keep it.
    /// </summary>
    [Theory]
    [InlineData(0, "<unset>")]
    [InlineData(1, "apple-1")]
    [InlineData(2, "<unset>")]
    [InlineData(3, "apple-1")]
    public void A_revoked_or_unknown_credential_forgets_the_stored_user_id(int state, string left)
    {
        using var world = new NetWorld();
        // No credential is needed, as only the state answer is used here.
        world.App.Set<IAppleIdSignIn>(new ScriptedSignIn(true, null, state));
        world.Run(() =>
        {
            PlayerPrefsManager.SetString(MyAppleAuthManager.AppleUserIdKey, "apple-1");
            MyAppleAuthManager.init();
            MyAppleAuthManager.CheckCredentialStatusForUserId("apple-1");
        });
        Assert.Equal(left, world.Run(() => PlayerPrefsManager.GetString(MyAppleAuthManager.AppleUserIdKey, "<unset>")));
    }
}
