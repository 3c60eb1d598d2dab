/*
 * Maps a state type to a new state object bound to the given machine; StateMachine's public
 * constructor calls it once for each distinct type in its list and stores the result, null
 * included.
 */
using Brimvale.Client;
using Brimvale.Client.Physics.States;

namespace FSM;

/// <summary>Makes the state object for a state type; types without a state class get none.</summary>
public static class StateFactory
{
    public static StateBase? CreateState(StateMachine stateMachine, StateType type)
    {
        ArgumentNullException.ThrowIfNull(stateMachine);
        // BALL_STATE_BEGIN, for example, yields null; a machine can still change to it, but then
        // has no state object to call.
        StateBase? state = type switch
        {
            StateType.GAME_STATE_LAUNCHER => new GameStateLauncher(stateMachine),
            StateType.GAME_STATE_SELECT_SERVER => new GameStateSelectServer(stateMachine),
            StateType.GAME_STATE_WEB_LOGIN => new GameStateWebLogin(stateMachine),
            StateType.GAME_STATE_HOT_UPDATE => new GameStateHotUpdate(stateMachine),
            StateType.GAME_STATE_LUA_STATE => new GameStateLuaState(stateMachine),
            StateType.BALL_STATE_STOP => new BallStateStop(stateMachine),
            StateType.BALL_STATE_FLY => new BallStateFly(stateMachine),
            StateType.BALL_STATE_GROUND => new BallStateGround(stateMachine),
            StateType.BALL_STATE_RIM => new BallStateRim(stateMachine),
            _ => null,
        };
        if (state is not null)
        {
            // ResumeToBrokenState takes the resumed type from this property, so it must match the
            // key the machine stores the state under.
            state.stateType = type;
        }
        return state;
    }
}
