namespace Brimvale.Client;

/// <summary>
/// Told when the scripts' "LGameStateManager.Init" has returned, or when the scripts' start failed
/// before it could; the program's batch scripts start there, or give up.
/// </summary>
public interface IScriptGameWatcher
{
    void OnScriptGameStarted();

    /// <summary>The Lua state's entry failed with <paramref name="error"/>, which still reaches its caller.</summary>
    void OnScriptGameFailed(Exception error);
}
