/*
 * Checks what the sign-in state makes of the back end's reply: entering the update, a maintenance
 * box, the frozen-account panel, another sign-in by device, or a failure with retries. A test sets
 * the scenario before Boot, because booting leads to the first request, and then turns frames with
 * Until until a state, a prompt or a journal entry shows the outcome. Scenarios set later answer
 * the requests that follow. SignIns counts the requests the back end has answered, so it shows
 * retries and delays that the state alone does not.
 */
using Brimvale.Backend;
using Brimvale.Client;
using FSM;

namespace Brimvale.Tests.Launcher;

public sealed class SignInTests
{
    /// <summary>
    /// Pairs a reply with the check it must start; the number is the argument the update is entered
    /// with. A plain sign-in gives 0, a maintenance update 1, a skipped update 2 and the guide 3.
    /// With both skip and guide set, skip wins and the argument is 2.
    /// </summary>
    public static TheoryData<string, string> Roads =>
        new()
        {
            { "signed in", "CheckHotfix 0" },
            { "skip update", "CheckHotfix 2" },
            { "first-play guide", "CheckHotfix 3" },
            { "skip update and guide", "CheckHotfix 2" },
            { "maintenance update", "CheckHotfix 1" },
        };

    /// <summary>
    /// An unknown name throws, so a road added to Roads without a scenario fails instead of testing
    /// some default.
    /// </summary>
    private static SignInScenario ScenarioOf(string name) =>
        name switch
        {
            "signed in" => SignInScenario.SignedIn,
            "skip update" => SignInScenario.SignedIn with { SkipUpdate = 1 },
            "first-play guide" => SignInScenario.SignedIn with { MustGuide = 1 },
            "skip update and guide" => SignInScenario.SignedIn with { SkipUpdate = 1, MustGuide = 1 },
            "maintenance update" => SignInScenario.MaintenanceUpdate(),
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };

    [Theory]
    [MemberData(nameof(Roads))]
    public void A_reply_that_leads_to_the_update_enters_it_with_the_argument_the_reply_selects(
        string road,
        string check
    )
    {
        using var world = new LauncherWorld();
        world.Scenarios.SetDefault(ScenarioOf(road));
        world.Boot();
        world.Until(() => world.Journal.Entries.Any(e => e.StartsWith("CheckHotfix", StringComparison.Ordinal)));
        // Single also fails when the check was started twice.
        Assert.Equal(check, world.Journal.Entries.Single(e => e.StartsWith("CheckHotfix", StringComparison.Ordinal)));
        Assert.Equal(StateType.GAME_STATE_HOT_UPDATE, world.State);
        Assert.Equal(world.Backend!.Host.DeliveryRoot, world.Run(() => PathConst.serverRootUrl));
        var newbee = world.Run(() => PlayerPrefsManager.GetInt(PlayerPrefsManager.NEW_BEE, 0));
        // Only the guide on its own sets the flag. With skip and guide together it stays 0, so it
        // follows the argument that was chosen and not merely MustGuide in the reply.
        Assert.Equal(road == "first-play guide" ? 1 : 0, newbee);
        // The maintenance road is left out because its update comes before the real sign-in, which
        // is made again when the update completes.
        if (road != "maintenance update")
        {
            Assert.NotEqual("", world.Run(() => PlayerPrefsManager.GetString(PlayerPrefsManager.USER_ID, "")));
            Assert.True(world.Run(() => LoginManager.IsLogin));
            // The sign-in's settings are saved, so a second run of this player finds them.
            Assert.Contains("user_id", File.ReadAllText(world.Client.Folders.SettingsFile), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_maintenance_update_signs_in_again_and_a_second_maintenance_reply_counts_down_to_a_fresh_sign_in()
    {
        using var world = new LauncherWorld();
        world.Scenarios.SetDefault(SignInScenario.MaintenanceUpdate(), times: 1);
        world.Boot();
        world.Until(() => world.State == StateType.GAME_STATE_HOT_UPDATE);
        // Set before the completion below, because that completion leads to the second sign-in,
        // which must already meet this reply.
        world.Scenarios.SetDefault(SignInScenario.MaintenanceUntil(TimeSpan.FromSeconds(3700)));
        world.Run(() =>
            ((GameStateHotUpdate)GameManager.Instance.stateMachine!.GetCurrentState()!).HotUpdateCompleted()
        );
        Assert.Equal(StateType.GAME_STATE_WEB_LOGIN, world.State);
        // The start of the scripts begins with PullAllFileList, so its absence shows that the
        // completion went back to the sign-in without touching them.
        Assert.DoesNotContain("PullAllFileList", world.Journal.Entries);
        world.Until(() => world.Prompts.Open is not null);
        var box = world.Prompts.Open!;
        Assert.Equal(("countdown", 3700), (box.Kind, box.TimeLeft));
        // The text reaches the prompt with its placeholders unfilled; the time travels beside it
        // as TimeLeft.
        Assert.Equal("The server is updating.\nplease wait a moment for\n{0:00}:{1:00}:{2:00}", box.Content);

        world.Scenarios.SetDefault(SignInScenario.SignedIn);
        var before = world.SignIns;
        world.Run(box.RunOut);
        // The new sign-in does not follow the countdown at once: half a second later the count is
        // unchanged, and by the time the update is entered it has grown by exactly one.
        world.Frame(0.5);
        Assert.Equal(before, world.SignIns);
        world.Until(() => world.State == StateType.GAME_STATE_HOT_UPDATE);
        Assert.Equal(before + 1, world.SignIns);
        Assert.Equal(
            "CheckHotfix 0",
            world.Journal.Entries.Last(e => e.StartsWith("CheckHotfix", StringComparison.Ordinal))
        );
    }

    [Fact]
    public void Maintenance_without_data_offers_only_quitting()
    {
        using var world = new LauncherWorld();
        world.Scenarios.SetDefault(SignInScenario.MaintenanceWithoutData());
        world.Boot();
        world.Until(() => world.Prompts.Open is not null);
        Assert.Equal("The server is updating.\n please wait a moment", world.Prompts.Open!.Content);
        // A reply without data gives no time to count down, so the box's press asks the app to
        // quit instead of signing in again.
        world.Run(world.Prompts.Open.Press);
        Assert.True(world.App.QuitRequested);
    }

    /// <summary>
    /// The null case sends no time left, which must show as 0. That differs from a frozen reply
    /// with no data at all, which counts as a failure below.
    /// </summary>
    [Theory]
    [InlineData(120, 120)]
    [InlineData(null, 0)]
    public void A_frozen_account_shows_its_panel_with_the_time_left(int? leftSeconds, int shown)
    {
        using var world = new LauncherWorld();
        world.Scenarios.SetDefault(SignInScenario.Frozen(leftSeconds is { } s ? TimeSpan.FromSeconds(s) : null));
        world.Boot();
        world.Until(() => world.Journal.Entries.Any(e => e.StartsWith("Frozen", StringComparison.Ordinal)));
        Assert.Equal(
            "Frozen " + shown,
            world.Journal.Entries.Single(e => e.StartsWith("Frozen", StringComparison.Ordinal))
        );
        Assert.Equal(StateType.GAME_STATE_WEB_LOGIN, world.State);
    }

    /// <summary>
    /// The last arm of the switch below serves "frozen without data", and it would also take a new
    /// label that has no arm of its own.
    /// </summary>
    public static TheoryData<string> Failures => new() { "code 77", "HTTP 503", "garbled", "frozen without data" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_retry_twice_then_offer_a_retry_that_starts_afresh_a_second_later(string failure)
    {
        using var world = new LauncherWorld();
        world.Scenarios.SetDefault(
            failure switch
            {
                "code 77" => SignInScenario.Failure("77"),
                "HTTP 503" => SignInScenario.HttpFailure(503),
                "garbled" => SignInScenario.Garbled(),
                _ => SignInScenario.Failure("10012"),
            }
        );
        world.Boot();
        world.Until(() => world.Prompts.Open is not null);
        // One first attempt and two retries make three requests, each adding 1 to
        // tryAfterFailedTimes; the prompt opens only after the third failure.
        Assert.Equal(3, world.SignIns);
        Assert.Equal(3, world.SignIn.tryAfterFailedTimes);
        Assert.Equal("[login_failed_text]", world.Prompts.Open!.Content);
        Assert.DoesNotContain(
            world.Journal.Entries,
            e =>
                e.StartsWith("CheckHotfix", StringComparison.Ordinal)
                || e.StartsWith("Frozen", StringComparison.Ordinal)
        );

        world.Scenarios.SetDefault(SignInScenario.SignedIn);
        world.Run(world.Prompts.Open.Press);
        // The press resets the counter at once, but the request waits for a second of game time:
        // after 0.9 s there are still 3 sign-ins, and the fourth comes later.
        Assert.Equal(0, world.SignIn.tryAfterFailedTimes);
        world.Frame(0.9);
        Assert.Equal(3, world.SignIns);
        world.Until(() => world.State == StateType.GAME_STATE_HOT_UPDATE);
        Assert.Equal(4, world.SignIns);
    }

    /// <summary>
    /// Each reply is valid JSON that lacks something: code 0 needs both an id and an access_token,
    /// code 10012 needs its data, and an array has no code at all.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":\"0\"}")]
    [InlineData("{\"code\":\"0\",\"data\":{\"id\":\"7\"}}")]
    [InlineData("{\"code\":\"0\",\"data\":{\"access_token\":\"t\"}}")]
    [InlineData("{\"code\":\"10012\"}")]
    [InlineData("[1, 2]")]
    public void A_reply_without_the_data_its_code_needs_is_a_failure(string reply)
    {
        using var world = new LauncherWorld();
        world.Scenarios.SetDefault(SignInScenario.Failure("1"));
        world.Boot();
        world.Frame();
        // Waiting for the first failure from the network gives a known count of 1, so the reply
        // fed in by hand below must raise it to 2 within the call.
        world.Until(() => world.SignIn.tryAfterFailedTimes == 1);
        world.Journal.Clear();
        var failures = world.SignIn.tryAfterFailedTimes;
        world.Run(() => world.SignIn.onLoginResult(reply));
        Assert.Equal(failures + 1, world.SignIn.tryAfterFailedTimes);
        Assert.False(world.Run(() => LoginManager.IsLogin));
        Assert.DoesNotContain(
            world.Journal.Entries,
            e =>
                e.StartsWith("CheckHotfix", StringComparison.Ordinal)
                || e.StartsWith("Frozen", StringComparison.Ordinal)
        );
    }

    [Fact]
    public void A_re_login_by_device_goes_without_the_token_and_the_fourth_in_a_row_counts_as_a_failure()
    {
        using var world = new LauncherWorld();
        world.Scenarios.SetDefault(SignInScenario.ReloginByDevice("10010"));
        world.Boot();
        world.Until(() => world.Prompts.Open is not null);
        // Three re-logins by device are sent; the fourth such reply and the two retries after it fail.
        Assert.Equal(6, world.SignIns);
        // The six requests are the first one, three re-logins and two retries. ClearSocial is
        // written once for each re-login, which makes 3, and the token must not stay disabled once
        // the re-logins are given up.
        Assert.Equal(3, world.Journal.Count("ClearSocial"));
        Assert.False(world.Run(() => LoginManager.GolfTokenDisabled));

        // One such reply, then a success: the player goes on to the update.
        using var again = new LauncherWorld();
        // Code 8 leads to the same re-login as 10010 above. The success after it must also reset
        // the count of re-logins, so that a later run of them starts from 0.
        again.Scenarios.SetDefault(SignInScenario.ReloginByDevice("8"), times: 1);
        again.Boot();
        again.Until(() => again.State == StateType.GAME_STATE_HOT_UPDATE);
        Assert.Equal(2, again.SignIns);
        Assert.Equal(0, again.SignIn.reloginByDeviceTimes);
    }
}
