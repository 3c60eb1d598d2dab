using Brimvale.Lua.Native;

namespace Brimvale.Lua.Binding;

/// <summary>A class registered in one VM: its class table, its instance metatable and its member tables.</summary>
internal sealed class ClassBinding(Type type, string name, ClassBinding? baseBinding)
{
    public Type Type { get; } = type;
    public string Name { get; } = name;
    public ClassBinding? Base { get; } = baseBinding;
    public int ClassRef { get; set; }
    public int MetaRef { get; set; }
    public int MethodsRef { get; set; }
    public int GettersRef { get; set; }
    public int SettersRef { get; set; }

    public void PushClassTable(IntPtr L) => LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, ClassRef);

    public void PushMetatable(IntPtr L) => LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, MetaRef);
}
