namespace FSM;

/// <summary>The states of the launcher and of a ball; names and values are part of the script interface.</summary>
public enum StateType
{
    GAME_STATE_LAUNCHER = 1,
    GAME_STATE_SELECT_SERVER = 2,
    GAME_STATE_WEB_LOGIN = 3,
    GAME_STATE_HOT_UPDATE = 4,
    GAME_STATE_LUA_STATE = 5,
    BALL_STATE_BEGIN = 200,
    BALL_STATE_STOP = 201,
    BALL_STATE_FLY = 202,
    BALL_STATE_GROUND = 203,
    BALL_STATE_RIM = 204,
    BALL_STATE_END = 299,
    NONE = 1000,
}
