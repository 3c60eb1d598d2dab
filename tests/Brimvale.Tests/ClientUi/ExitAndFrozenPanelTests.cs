/*
 * Checks the exit confirmation and the frozen-account notice, both opened through PromptManager on
 * a simulated UI scene. The constructor registers two probes as app services: one writes down page
 * pushes and pops, the other each launcher state that is entered. Tests open a panel inside
 * scene.Run, press its buttons with scene.ClickOn or let time pass with scene.Advance, then read
 * the panel instance, the probes and App.QuitRequested to see which way the panel ended.
 */
using Brimvale.Client;
using Brimvale.Lua;

namespace Brimvale.Tests.ClientUi;

public sealed class ExitAndFrozenPanelTests : IDisposable
{
    private readonly UiRootsScene scene = new();
    private readonly PageLogProbe pages = new();
    private readonly LauncherProbe launcher = new();

    public ExitAndFrozenPanelTests()
    {
        // Registered before any panel is shown, because the tests read the page rows and the
        // return to sign-in back from these two objects.
        scene.App.Set<IPageJumpLog>(pages);
        scene.App.Set<ILauncherStates>(launcher);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Looks the instance up on each use and assumes that it exists. Tests that expect the panel to
    /// be gone read Instance themselves.
    /// </summary>
    private UIFrozenAccountTipsPanel Frozen => scene.Run(() => UIFrozenAccountTipsPanel.Instance!);

    [Fact]
    public void The_exit_confirmations_cancel_closes_it_and_its_ok_quits_even_when_the_callback_raises_a_script_error()
    {
        var calls = 0;
        scene.Run(() => PromptManager.ShowExitGame("Exit the game?", "OK", "CANCEL", () => calls++));
        var panel = scene.Run(() => UIExitGamePanel.Instance!);
        Assert.Equal(
            ("Exit the game?", "OK", "CANCEL"),
            (panel.contentText!.text, panel.okBtnText!.text, panel.cancelBtnText!.text)
        );
        scene.ClickOn(panel.cancelBtn!.sceneObject);
        // Cancel has run the callback, removed the panel and left the app running.
        Assert.Equal(1, calls);
        Assert.Null(scene.Run(() => UIExitGamePanel.Instance));
        Assert.False(scene.App.QuitRequested);

        scene.Run(() =>
        {
            // The cancel click has already removed the panel, so this close finds nothing and must
            // not get in the way of the next request.
            PromptManager.CloseExitGame();
            // A script error from this callback must not stop the OK click from closing the panel
            // and asking the app to quit.
            PromptManager.ShowExitGame("Exit the game?", "OK", "CANCEL", () => throw new LuaException("no such panel"));
        });
        scene.ClickOn(scene.Run(() => UIExitGamePanel.Instance!.okBtn!.sceneObject));
        Assert.True(scene.App.QuitRequested);
        Assert.Null(scene.Run(() => UIExitGamePanel.Instance));
    }

    [Fact]
    public void Closing_the_exit_confirmation_from_outside_cancels_it_only_while_it_is_shown()
    {
        var calls = 0;
        scene.Run(() =>
        {
            PromptManager.ShowExitGame("Exit the game?", "OK", "CANCEL", () => calls++);
            // The count of 10 makes a wrongly run callback visible: the total below would be 10 or
            // 11 instead of 1.
            PromptManager.ShowExitGame("Dropped", "OK", "CANCEL", () => calls += 10);
            Assert.Equal("Exit the game?", UIExitGamePanel.Instance!.contentText!.text);
            // The first close runs the callback as cancel does. The second finds no panel, so the
            // count stays at 1.
            PromptManager.CloseExitGame();
            PromptManager.CloseExitGame();
        });
        Assert.Equal(1, calls);
        Assert.False(scene.App.QuitRequested);
    }

    [Fact]
    public void A_block_without_end_shows_the_plain_notice_pushes_its_page_once_and_its_button_quits()
    {
        scene.Run(() =>
        {
            // Zero seconds means a block without end. The second request must not push another
            // page row.
            PromptManager.ShowFrozenAccountTipsPanel(0);
            PromptManager.ShowFrozenAccountTipsPanel(0);
        });
        Assert.Equal(UIFrozenAccountTipsPanel.DisabledText, Frozen.contentText!.text);
        Assert.Equal(["push UIFrozenAccountTipsPanel leftTime_0 True []"], pages.Rows);
        // Ten seconds is longer than a five-second block needs to count down and leave, so a zero
        // treated as a finished count-down would have closed the panel by now.
        scene.Advance(10);
        Assert.True(Frozen.OnShow);

        scene.ClickOn(Frozen.continueBtn!.sceneObject);
        Assert.True(scene.App.QuitRequested);
        Assert.Equal("pop UIFrozenAccountTipsPanel close True []", pages.Rows[^1]);
        // This button quits and does not go back to sign-in, so no launcher state is entered.
        Assert.Empty(launcher.Entries);
    }

    [Fact]
    public void A_block_of_five_seconds_counts_down_to_zero_and_three_seconds_later_signs_in_again_with_a_forced_update()
    {
        scene.Run(() => PromptManager.ShowFrozenAccountTipsPanel(5));
        Assert.EndsWith("reinstated in 0 d 0 h 0 m 5 s.", Frozen.contentText!.text, StringComparison.Ordinal);
        Assert.Equal(["push UIFrozenAccountTipsPanel leftTime_5 True []"], pages.Rows);

        // Zero shows once less than a second is left, a little after four seconds.
        scene.Advance(3.5);
        // After 3.5 of 5 seconds, 1.5 are left, and the text shows whole seconds only: 1.
        Assert.EndsWith("reinstated in 0 d 0 h 0 m 1 s.", Frozen.contentText!.text, StringComparison.Ordinal);
        scene.Advance(0.7);
        Assert.EndsWith("reinstated in 0 d 0 h 0 m 0 s.", Frozen.contentText!.text, StringComparison.Ordinal);
        // 6.9 seconds in all. Zero appeared a little after 4, so the three-second wait ends a
        // little after 7 and the panel must still be there.
        scene.Advance(2.7);
        Assert.Empty(launcher.Entries);
        Assert.NotNull(scene.Run(() => UIFrozenAccountTipsPanel.Instance));

        // 7.3 seconds in all, just past the end of the wait.
        scene.Advance(0.4);
        Assert.Equal(["GAME_STATE_WEB_LOGIN [2]"], launcher.Entries);
        Assert.Null(scene.Run(() => UIFrozenAccountTipsPanel.Instance));
        Assert.Equal("pop UIFrozenAccountTipsPanel close True []", pages.Rows[^1]);
        Assert.False(scene.App.QuitRequested);
    }

    [Fact]
    public void A_long_block_shows_days_hours_minutes_and_seconds_as_plain_numbers()
    {
        // 90061 is 86400 + 3600 + 60 + 1, one of each unit. Nine more days make 10 d, so the days
        // are not dropped and no number is padded with zeros.
        scene.Run(() => PromptManager.ShowFrozenAccountTipsPanel(90061 + 9 * 86400));
        Assert.Equal(
            "Your account has been disabled for violating Brimvale's Terms of Service and will be reinstated in 10 d 1 h 1 m 1 s.",
            Frozen.contentText!.text
        );
    }

    [Fact]
    public void A_script_error_while_returning_to_sign_in_is_logged_and_the_return_runs_once_more()
    {
        // Takes the place of the page log set in the constructor and passes on to it whatever does
        // not fail.
        var failing = new FailingOnce(pages);
        scene.App.Set<IPageJumpLog>(failing);
        scene.Run(() =>
        {
            PromptManager.ShowFrozenAccountTipsPanel(3);
            UIFrozenAccountTipsPanel.Instance!.Close(true);
        });
        // Two pops but one launcher entry: the attempt that failed at its pop did not enter the
        // state, and the second attempt did.
        Assert.Equal(["GAME_STATE_WEB_LOGIN [2]"], launcher.Entries);
        Assert.Equal(2, failing.Pops);
        Assert.Contains(
            scene.Client.Sink.At(LogLevel.Error),
            line => line.Contains("telemetry script", StringComparison.Ordinal)
        );
    }

    /// <summary>A page log whose first pop raises a script error, as a script-side recorder might.</summary>
    private sealed class FailingOnce(PageLogProbe inner) : IPageJumpLog
    {
        public int Pops { get; private set; }

        public void OnPush(string page, string trigger, bool isAuto, string remark) =>
            inner.OnPush(page, trigger, isAuto, remark);

        public void OnPop(string page, string trigger, bool isAuto, string remark)
        {
            // Counted before the throw, so the failed pop is included in Pops and the second call
            // goes through to the inner log.
            if (++Pops == 1)
            {
                throw new LuaException("telemetry script failed");
            }
            inner.OnPop(page, trigger, isAuto, remark);
        }
    }
}
