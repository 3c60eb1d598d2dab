namespace Brimvale.Client;

/// <summary>Finds the current app's script host, when it has a live VM.</summary>
public static class ScriptCalls
{
    /// <summary>The script host of the current app while its VM exists, else none.</summary>
    public static IScriptCalls? Live => App.Current.Find<IScriptCalls>() is { HasVm: true } calls ? calls : null;
}
