using Brimvale.Lua;

namespace Brimvale.Client;

/// <summary>The scripts' VM as the Lua host <see cref="LuaFileManager"/> starts and ends it.</summary>
public sealed class LuaHostStart : IScriptStart
{
    public LuaVm? luaState => LuaFileManager.Instance.luaState;

    public void Init(Component host) => LuaFileManager.Instance.Init(host);

    public void DestroyLuaState() => LuaFileManager.Instance.DestroyLuaState();
}
