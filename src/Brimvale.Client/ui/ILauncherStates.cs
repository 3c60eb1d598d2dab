using FSM;

namespace Brimvale.Client;

/// <summary>
/// The launcher's state machine, for the dialogs that send the player back to sign-in. The launcher
/// installs it in the app (<c>app.Set&lt;ILauncherStates&gt;</c>) once it has made its machine.
/// </summary>
public interface ILauncherStates
{
    StateMachine stateMachine { get; }
}
