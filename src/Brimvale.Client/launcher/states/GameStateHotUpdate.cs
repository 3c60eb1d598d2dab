using FSM;

namespace Brimvale.Client;

/// <summary>
/// Runs the start-up content update with the entry's update type and, once the update reports it is
/// done, moves on to the scripts, or back to the sign-in after a maintenance update.
/// </summary>
public sealed class GameStateHotUpdate(StateMachine stateMachine) : StateBase(stateMachine), IHotUpdateState
{
    /// <summary>0 foreground, 1 maintenance, 2 and 3 background (skip-update and first-play guide).</summary>
    public int updateType;

    public override void StateEnter(List<object> objs)
    {
        base.StateEnter(objs);
        updateType = 0;
        updateType = StateArgs.First(objs, 0);
        App.Current.Set<IHotUpdateState>(this);
        Neighbours.Update.CheckHotfix(updateType);
    }

    /// <summary>Whether this state is the machine's current one, so that the update's report still counts.</summary>
    public bool IsCurrent =>
        ReferenceEquals(stateMachine.currentState, this)
        && stateMachine.currentStateType == StateType.GAME_STATE_HOT_UPDATE;

    /// <summary>The update's report that its check and downloads are done and its lists are loaded.</summary>
    public void HotUpdateCompleted()
    {
        if (updateType == 1)
        {
            stateMachine.ChangeState(StateType.GAME_STATE_WEB_LOGIN, []);
            return;
        }
        if (PlayerPrefsManager.GetInt(PlayerPrefsManager.ASSETS_FILE_DIRTY, 0) == 1)
        {
            // The check repairs the local content and clears the flag, then completes again.
            Neighbours.Update.CheckHotfix(updateType);
            return;
        }
        PageJumpBlog.Instance.OnJump("GetUserInfo", "HotUpdateCompleted", true, "");
        HttpManager.loadHttpUrl();
        Neighbours.Content.PullAllFileList();
        stateMachine.ChangeState(StateType.GAME_STATE_LUA_STATE, []);
    }
}
