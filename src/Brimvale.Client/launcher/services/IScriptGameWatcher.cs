namespace Brimvale.Client;

/// <summary>Told when the scripts' "LGameStateManager.Init" has returned; the program's batch scripts start there.</summary>
public interface IScriptGameWatcher
{
    void OnScriptGameStarted();
}
