using Brimvale.Lua.Binding;
using Brimvale.Lua.Native;

namespace Brimvale.Lua;

/// <summary>
/// A table reached from the globals by a dotted path (the empty path is the global table), into
/// which classes and callback constructors are registered. Missing tables are made on first use.
/// </summary>
public sealed class LuaModule
{
    private readonly LuaVm vm;

    internal LuaModule(LuaVm vm, string path)
    {
        this.vm = vm;
        Path = path;
    }

    public string Path { get; }

    public LuaModule Module(string name) => new(vm, Path.Length == 0 ? name : Path + "." + name);

    /// <summary>Registers a class (or enumeration) now, under its own name unless one is given.</summary>
    public LuaModule AddClass(Type type, string? name = null)
    {
        vm.Registry.Register(this, type, name ?? ClassRegistry.DefaultName(type));
        return this;
    }

    public LuaModule AddClass<T>(string? name = null) => AddClass(typeof(T), name);

    public LuaModule AddClasses(params ReadOnlySpan<Type> types)
    {
        foreach (var t in types)
        {
            AddClass(t);
        }
        return this;
    }

    /// <summary>
    /// Enters a class in package.preload under its full dotted name; it is registered the first time
    /// a script requires that name or an object of the type is handed to scripts.
    /// </summary>
    public LuaModule AddLazyClass(Type type, string? name = null)
    {
        vm.Registry.AddLazy(this, type, name ?? ClassRegistry.DefaultName(type));
        return this;
    }

    /// <summary>
    /// A callback constructor: a function named after the delegate type (inside its declaring class's
    /// table for a nested type) that takes a script function and returns the delegate calling it.
    /// </summary>
    public LuaModule AddCallback(Type delegateType, string? name = null)
    {
        vm.Registry.AddCallback(this, delegateType, name ?? ClassRegistry.DefaultName(delegateType));
        return this;
    }

    /// <summary>Pushes the module's table, making every missing table on the way.</summary>
    internal void PushTable(IntPtr L)
    {
        LuaApi.EnsureStack(L, 4);
        LuaApi.lua_pushvalue(L, LuaApi.GlobalsIndex);
        if (Path.Length == 0)
        {
            return;
        }
        foreach (var part in Path.Split('.'))
        {
            LuaApi.RawGetField(L, -1, part);
            var t = LuaApi.lua_type(L, -1);
            if (t <= LuaApi.TypeNil)
            {
                LuaApi.lua_pop(L, 1);
                LuaApi.lua_createtable(L, 0, 0);
                LuaApi.lua_pushvalue(L, -1);
                LuaApi.RawSetField(L, -3, part);
            }
            else if (t != LuaApi.TypeTable)
            {
                throw new InvalidOperationException(
                    $"The module path {Path} meets a {LuaApi.TypeName(t)} at '{part}'."
                );
            }
            LuaApi.lua_remove(L, -2);
        }
    }
}
