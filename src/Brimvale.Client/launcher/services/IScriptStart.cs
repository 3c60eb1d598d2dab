namespace Brimvale.Client;

/// <summary>
/// Starting and ending the scripts' VM. The script host installs it in the app; calls into the scripts
/// go through <see cref="IScriptCalls"/>.
/// </summary>
public interface IScriptStart
{
    /// <summary>Makes a new VM, loads the scripts and runs their start; <paramref name="host"/> carries the VM's beats.</summary>
    void Init(Component host);

    /// <summary>The current VM, or none before the first start and once it was disposed.</summary>
    Brimvale.Lua.LuaVm? luaState { get; }

    /// <summary>Stops the current VM's beats and disposes it.</summary>
    void DestroyLuaState();
}
