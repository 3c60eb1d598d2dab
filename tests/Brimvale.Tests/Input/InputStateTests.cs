/*
 * Feeds raw events into an app's InputState and reads them back through the static Engine.Input,
 * which needs the app to be entered. Fed events become visible with the next Step, so each test
 * feeds, steps and then records what a script would see in that frame.
 */
namespace Brimvale.Tests.Input;

public sealed class InputStateTests
{
    [Fact]
    public void Edges_fed_between_frames_show_for_exactly_one_frame()
    {
        using var app = new App();
        var input = InputState.Of(app);
        var seen = new List<string>();
        void Look()
        {
            using var scope = app.Enter();
            seen.Add(
                string.Create(
                    System.Globalization.CultureInfo.InvariantCulture,
                    $"{Engine.Input.GetMouseButtonDown(0)} {Engine.Input.GetMouseButtonUp(0)} {Engine.Input.GetMouseButton(0)} {Engine.Input.GetKeyDown(KeyCode.Escape)} {Engine.Input.GetAxis("Mouse ScrollWheel")} '{Engine.Input.inputString}'"
                )
            );
        }
        // Press and release arrive before the same step, so both edges must show although the
        // button is no longer held. The wheel's 2 reads as 0.2 on the axis.
        input.FeedMouseButton(0, true);
        input.FeedMouseButton(0, false);
        input.FeedKey(KeyCode.Escape, true);
        input.FeedWheel(2);
        input.FeedText("ă");
        app.Step(0.016);
        Look();
        app.Step(0.016);
        Look();
        input.FeedMouseButton(0, true);
        app.Step(0.016);
        Look();
        Assert.Equal(
            ["True True False True 0.2 'ă'", "False False False False 0 ''", "True False True False 0 ''"],
            seen
        );
        // An axis name that is not known throws instead of reading as zero.
        using var s = app.Enter();
        Assert.Throws<ArgumentException>(() => Engine.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Touch_phases_run_began_moved_stationary_ended()
    {
        using var app = new App();
        var input = InputState.Of(app);
        var phases = new List<string>();
        void Frame()
        {
            app.Step(0.016);
            using var scope = app.Enter();
            phases.Add(
                Engine.Input.touchCount == 0
                    ? "none"
                    : $"{Engine.Input.GetTouch(0).phase} {Engine.Input.GetTouch(0).deltaPosition}"
            );
        }
        input.FeedTouchBegin(0, 10, 10);
        // A move in the frame of the touch's start keeps the phase at Began but still counts in
        // the delta: 12 - 10 gives 2.
        input.FeedTouchMove(0, 12, 10);
        Frame();
        input.FeedTouchMove(0, 20, 15);
        Frame();
        Frame();
        // Ended shows for one frame, and only the frame after it has no touch.
        input.FeedTouchEnd(0);
        Frame();
        Frame();
        Assert.Equal(["Began (2, 0)", "Moved (8, 5)", "Stationary (0, 0)", "Ended (0, 0)", "none"], phases);
    }
}
