/*
 * Specifies StateMachine by the exact order of calls its states receive and the time they are
 * given. Build makes a machine whose states are Probes writing into the shared calls list; Frame
 * advances the app clock and then updates the machine, as an owner would. Time in state is the
 * machine's running time less the time at entry, less any pause or interruption. Most tests use
 * frames of one second, so the expected numbers can be counted by hand.
 */
using System.Globalization;
using FSM;

namespace Brimvale.Tests.Core;

public sealed class StateMachineTests : IDisposable
{
    private const StateType A = StateType.GAME_STATE_LAUNCHER;
    private const StateType B = StateType.GAME_STATE_WEB_LOGIN;
    private const StateType C = StateType.GAME_STATE_HOT_UPDATE;

    private readonly App app = new();
    private readonly List<string> calls = [];
    /// <summary>
    /// Types for which the machine asked its factory to make a state, in the order asked.
    /// </summary>
    private readonly List<StateType> made = [];

    public void Dispose() => app.Dispose();

    /// <summary>Writes down every call it gets, with the time in state, and may act inside its entry.</summary>
    private sealed class Probe(StateMachine machine, List<string> calls) : StateBase(machine)
    {
        /// <summary>
        /// Runs between the "enter" and "entered" entries, so a change made here shows in the log
        /// as nested inside the entry.
        /// </summary>
        public Action? OnEnter { get; set; }

        public override void StateEnter(List<object> objs)
        {
            calls.Add($"enter {stateType} [{string.Join(",", objs)}]");
            OnEnter?.Invoke();
            calls.Add($"entered {stateType}");
        }

        public override void StateUpdate(float t) => calls.Add($"update {stateType} {Num(t)}");

        public override void StateFixedUpdate(float t) => calls.Add($"fixed {stateType} {Num(t)}");

        public override void StateEnd(float t) => calls.Add($"end {stateType} {Num(t)}");

        /// <summary>
        /// The invariant culture keeps the logged numbers the same whatever the machine's regional
        /// settings are.
        /// </summary>
        private static string Num(float t) => t.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The factory returns null for BALL_STATE_BEGIN, which gives the tests a type that the machine
    /// knows but that has no state object. The machine is built with the app entered.
    /// </summary>
    private StateMachine Build(params StateType[] types) =>
        Run(() =>
            new StateMachine(
                [.. types],
                (m, type) =>
                {
                    made.Add(type);
                    return type == StateType.BALL_STATE_BEGIN ? null : new Probe(m, calls) { stateType = type };
                }
            )
        );

    private T Run<T>(Func<T> action)
    {
        using var scope = app.Enter();
        return action();
    }

    /// <summary>One app frame of <paramref name="seconds"/>, then the machine's frame call, as its owner would make it.</summary>
    private void Frame(StateMachine machine, double seconds = 1)
    {
        // The step must come first: it sets the frame time that Update then adds to the machine's
        // clock.
        app.Step(seconds);
        using var scope = app.Enter();
        machine.Update();
    }

    private void Frames(StateMachine machine, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame(machine);
        }
    }

    /// <summary>
    /// The factory is asked once for B although it is listed twice. Until the first change the
    /// machine has the type NONE and no current state.
    /// </summary>
    [Fact]
    public void A_type_listed_twice_makes_one_state_and_the_first_one_wins()
    {
        var machine = Build(A, B, B, C);
        Assert.Equal([A, B, C], made);
        Assert.Equal(3, machine.States.Count);
        Assert.Equal(StateType.NONE, machine.currentStateType);
        Assert.Null(machine.GetCurrentState());
    }

    /// <summary>
    /// The unforced change leaves no trace in the log, not even its argument. The forced one ends
    /// the state at 3 seconds, enters the same object again with the new argument, and restarts its
    /// time, so the next update reads 1 and not 4.
    /// </summary>
    [Fact]
    public void A_change_to_the_current_type_does_nothing_but_a_forced_one_ends_and_re_enters_it()
    {
        var machine = Build(A, B);
        machine.ChangeState(A);
        var first = machine.GetCurrentState();
        Frames(machine, 3);
        machine.ChangeState(A, ["ignored"]);
        machine.ForceChangeState(A, [2]);
        Frame(machine);
        Assert.Same(first, machine.GetCurrentState());
        Assert.Equal(
            [
                "enter GAME_STATE_LAUNCHER []",
                "entered GAME_STATE_LAUNCHER",
                "update GAME_STATE_LAUNCHER 1",
                "update GAME_STATE_LAUNCHER 2",
                "update GAME_STATE_LAUNCHER 3",
                "end GAME_STATE_LAUNCHER 3",
                "enter GAME_STATE_LAUNCHER [2]",
                "entered GAME_STATE_LAUNCHER",
                "update GAME_STATE_LAUNCHER 1",
            ],
            calls
        );
    }

    /// <summary>
    /// The machine must already count A as current while A's entry runs, or the nested change could
    /// not end it. The outer change must not set the current state again once the entry returns, as
    /// that would undo the move to B. Five seconds pass beforehand, so the 0 at A's end shows that
    /// time is counted from entry and not from the machine's start.
    /// </summary>
    [Fact]
    public void A_change_asked_for_inside_an_entry_runs_at_once_and_the_rest_of_that_entry_runs_after()
    {
        var machine = Build(A, B);
        Frames(machine, 5);
        var a = (Probe)machine.States[A]!;
        a.OnEnter = () => machine.ChangeState(B, ["x"]);
        machine.ChangeState(A);
        Assert.Equal(
            [
                "enter GAME_STATE_LAUNCHER []",
                "end GAME_STATE_LAUNCHER 0",
                "enter GAME_STATE_WEB_LOGIN [x]",
                "entered GAME_STATE_WEB_LOGIN",
                "entered GAME_STATE_LAUNCHER",
            ],
            calls
        );
        Assert.Equal(B, machine.currentStateType);
        Assert.Same(machine.States[B], machine.GetCurrentState());
    }

    /// <summary>
    /// A is entered at 8 and paused at 10. Five paused frames bring the clock to 15 without a
    /// single update, while a physics step still arrives and reads 15 - 8 = 7, pause included.
    /// Resume takes the five seconds off, so the next frame gives 16 - 8 - 5 = 3.
    /// </summary>
    [Fact]
    public void Paused_time_does_not_count_as_time_in_state_and_physics_steps_still_arrive()
    {
        var machine = Build(A);
        Frames(machine, 8);
        machine.ChangeState(A);
        Frames(machine, 2);
        machine.Pause();
        calls.Clear();
        Frames(machine, 5);
        Run(() =>
        {
            machine.FixedUpdate();
            return 0;
        });
        Assert.Equal(["fixed GAME_STATE_LAUNCHER 7"], calls);
        machine.Resume();
        Assert.Equal(15f, machine.currentTime);
        Frame(machine);
        Assert.Equal("update GAME_STATE_LAUNCHER 3", calls[^1]);
    }

    /// <summary>
    /// A is entered at 2 and broken off at 10; B runs until 16. Resuming ends B after 6 seconds and
    /// sends A no entry call. One frame later the clock is 17, and A is told 17 - 2 - 6 = 9.
    /// </summary>
    [Fact]
    public void A_broken_state_resumes_without_a_new_entry_and_its_interruption_does_not_count()
    {
        var machine = Build(A, B);
        Frames(machine, 2);
        machine.ChangeState(A);
        Frames(machine, 8);
        machine.BreakState(B, [1]);
        Frames(machine, 6);
        calls.Clear();
        machine.ResumeToBrokenState();
        Assert.Equal(["end GAME_STATE_WEB_LOGIN 6"], calls);
        Assert.Equal(A, machine.currentStateType);
        Frame(machine);
        Assert.Equal(["end GAME_STATE_WEB_LOGIN 6", "update GAME_STATE_LAUNCHER 9"], calls);
    }

    /// <summary>
    /// The break records A, but an ordinary change returns to A first. The first resume then finds
    /// a record of the type already current, and the second finds none; neither may end or enter
    /// anything.
    /// </summary>
    [Fact]
    public void Resuming_drops_a_record_of_the_current_type_and_without_a_record_does_nothing()
    {
        var machine = Build(A, B);
        machine.ChangeState(A);
        machine.BreakState(B);
        machine.ChangeState(A);
        calls.Clear();
        machine.ResumeToBrokenState();
        machine.ResumeToBrokenState();
        Assert.Empty(calls);
        Assert.Same(machine.States[A], machine.GetCurrentState());
    }

    /// <summary>
    /// The record must hold the type even when there is no state object to go back to. B is ended
    /// normally, and the machine returns to BALL_STATE_BEGIN with a null state.
    /// </summary>
    [Fact]
    public void A_break_taken_with_no_current_state_resumes_to_no_state_of_the_type_it_had()
    {
        var machine = Build(StateType.BALL_STATE_BEGIN, B);
        machine.ChangeState(StateType.BALL_STATE_BEGIN);
        machine.BreakState(B);
        machine.ResumeToBrokenState();
        Assert.Null(machine.GetCurrentState());
        Assert.Equal(StateType.BALL_STATE_BEGIN, machine.currentStateType);
        Assert.Equal(
            ["enter GAME_STATE_WEB_LOGIN []", "entered GAME_STATE_WEB_LOGIN", "end GAME_STATE_WEB_LOGIN 0"],
            calls
        );
    }

    /// <summary>
    /// C was not given to Build, so changing or breaking to it leaves A running. BALL_STATE_BEGIN
    /// was given but has no state: the change ends A and takes the new type, and later updates and
    /// physics steps must cope with a null state.
    /// </summary>
    [Fact]
    public void Unknown_types_are_ignored_and_a_type_without_a_state_leaves_the_machine_stateless()
    {
        var machine = Build(A, StateType.BALL_STATE_BEGIN);
        machine.ChangeState(A);
        machine.ChangeState(C);
        machine.BreakState(C);
        Assert.Equal(A, machine.currentStateType);
        Frame(machine);
        machine.ChangeState(StateType.BALL_STATE_BEGIN);
        Frame(machine);
        Run(() =>
        {
            machine.FixedUpdate();
            return 0;
        });
        Assert.Equal(StateType.BALL_STATE_BEGIN, machine.currentStateType);
        Assert.Null(machine.GetCurrentState());
        Assert.Equal(
            [
                "enter GAME_STATE_LAUNCHER []",
                "entered GAME_STATE_LAUNCHER",
                "update GAME_STATE_LAUNCHER 1",
                "end GAME_STATE_LAUNCHER 1",
            ],
            calls
        );
    }

    /// <summary>
    /// Even a forced change is refused after Destroy, which leaves the machine paused, with the
    /// type NONE and no state.
    /// </summary>
    [Fact]
    public void After_destroy_no_change_takes_effect()
    {
        var machine = Build(A, B);
        machine.ChangeState(A);
        machine.Destroy();
        machine.ChangeState(B);
        machine.ForceChangeState(A);
        Assert.Null(machine.GetCurrentState());
        Assert.Equal(StateType.NONE, machine.currentStateType);
        Assert.True(machine.paused);
    }

    /// <summary>
    /// A frame of 2 seconds at half speed counts as 1 second, both on the machine's clock and in
    /// the time passed to the state.
    /// </summary>
    [Fact]
    public void The_clock_follows_the_apps_scaled_frame_time()
    {
        var machine = Build(A);
        machine.ChangeState(A);
        app.Clock.TimeScale = 0.5;
        Frame(machine, 2);
        Assert.Equal(1f, machine.currentTime);
        Assert.Equal("update GAME_STATE_LAUNCHER 1", calls[^1]);
    }
}
