using Brimvale.Lua.Native;
using Brimvale.Lua.Runtime;

namespace Brimvale.Lua;

public sealed partial class LuaVm
{
    /// <summary>Runs script text; returns its results.</summary>
    public object?[] DoString(string code, string chunkName = "chunk")
    {
        using var stack = EnterHostCall();
        var L = stack.L;
        Load(L, System.Text.Encoding.UTF8.GetBytes(code), chunkName);
        ProtectedCall(L, 0, LuaApi.MultipleResults);
        return Results(L, stack.Top);
    }

    /// <summary>Runs the host's script of that name as a file; returns its results.</summary>
    public object?[] RunFile(string name)
    {
        using var stack = EnterHostCall();
        var L = stack.L;
        var bytes = scripts.ReadScript(name) ?? throw new LuaException(CannotOpen(name), "");
        Load(L, bytes, name);
        ProtectedCall(L, 0, LuaApi.MultipleResults);
        return Results(L, stack.Top);
    }

    /// <summary>The script's require of a module.</summary>
    public object? Require(string module)
    {
        using var stack = EnterHostCall();
        var L = stack.L;
        LuaApi.lua_pushvalue(L, LuaApi.GlobalsIndex);
        LuaApi.RawGetField(L, -1, "require"u8);
        LuaApi.PushString(L, module);
        ProtectedCall(L, 1, 1);
        return ToObject(L, -1);
    }

    /// <summary>
    /// Calls a function by dotted name: the part after the last dot is the function, the rest a path
    /// of tables from the globals. A missing function is skipped and logged.
    /// </summary>
    public void Call(string name, params ReadOnlySpan<object?> args) => CallByName<object>(name, args, 0);

    /// <summary>As <see cref="Call(string, ReadOnlySpan{object?})"/>, returning the first result, or the default when skipped.</summary>
    public T? Call<T>(string name, params ReadOnlySpan<object?> args) => CallByName<T>(name, args, 1);

    /// <summary>True when the dotted name leads to a function.</summary>
    public bool HasFunction(string name)
    {
        using var stack = EnterHostCall();
        var L = stack.L;
        return Resolve(L, name);
    }

    public object? GetGlobal(string name)
    {
        using var stack = EnterHostCall();
        var L = stack.L;
        LuaApi.RawGetField(L, LuaApi.GlobalsIndex, name);
        return ToObject(L, -1);
    }

    public void SetGlobal(string name, object? value)
    {
        using var stack = EnterHostCall();
        var L = stack.L;
        PushObject(L, value);
        LuaApi.RawSetField(L, LuaApi.GlobalsIndex, name);
    }

    public LuaTable NewTable()
    {
        var L = BeginHostCall();
        LuaApi.lua_createtable(L, 0, 0);
        return new LuaTable(this, LuaApi.luaL_ref(L, LuaApi.RegistryIndex));
    }

    /// <summary>Runs a full collection of Lua's garbage, then releases what the host let go of.</summary>
    public void CollectGarbage()
    {
        var L = BeginHostCall();
        LuaApi.lua_gc(L, LuaApi.GcCollect, 0);
        ProcessReleases();
    }

    /// <summary>Lua's memory in use, in kilobytes.</summary>
    public int MemoryKilobytes => IsDisposed ? 0 : LuaApi.lua_gc(state, LuaApi.GcCount, 0);

    /// <summary>Calls the handlers registered for a beat with the step's time in seconds.</summary>
    public void Beat(LuaBeat beat, double seconds)
    {
        using var stack = EnterHostCall();
        var L = stack.L;
        LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, beatRef);
        LuaApi.PushUtf8(
            L,
            beat switch
            {
                LuaBeat.Frame => "Update"u8,
                LuaBeat.LateFrame => "LateUpdate"u8,
                _ => "FixedUpdate"u8,
            }
        );
        LuaApi.lua_pushnumber(L, seconds);
        ProtectedCall(L, 2, 0);
    }

    public void Frame(double seconds) => Beat(LuaBeat.Frame, seconds);

    public void LateFrame(double seconds) => Beat(LuaBeat.LateFrame, seconds);

    public void PhysicsStep(double seconds) => Beat(LuaBeat.PhysicsStep, seconds);

    internal object?[] CallReference(LuaFunction function, ReadOnlySpan<object?> args)
    {
        using var stack = EnterHostCall();
        var L = stack.L;
        function.Push(L);
        PushArguments(L, args);
        ProtectedCall(L, args.Length, LuaApi.MultipleResults);
        return Results(L, stack.Top);
    }

    internal T? CallReference<T>(LuaFunction function, ReadOnlySpan<object?> args)
    {
        using var stack = EnterHostCall();
        var L = stack.L;
        function.Push(L);
        PushArguments(L, args);
        ProtectedCall(L, args.Length, 1);
        return ReadValue<T>(L, -1);
    }

    /// <summary>
    /// The state a call from the host runs on: the thread of the script whose host call is running,
    /// or the main thread. Pending releases are done here, on the VM's own thread.
    /// </summary>
    internal IntPtr BeginHostCall()
    {
        ThrowIfDisposed();
        ProcessReleases();
        if (depth == 0)
        {
            carriedLua = null;
            carriedHost = null;
        }
        var L = active != IntPtr.Zero ? active : state;
        LuaApi.EnsureStack(L, 32);
        return L;
    }

    /// <summary>A host call whose stack goes back to its height when the scope ends.</summary>
    internal StackScope EnterHostCall() => new(BeginHostCall());

    /// <summary>Calls the function below <paramref name="nargs"/> arguments under the traceback handler.</summary>
    internal void ProtectedCall(IntPtr L, int nargs, int nresults)
    {
        var fn = LuaApi.lua_gettop(L) - nargs;
        LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, handlerRef);
        LuaApi.lua_insert(L, fn);
        var status = LuaApi.lua_pcall(L, nargs, nresults, fn);
        if (status != 0)
        {
            var error = ErrorFrom(L, status, -1);
            LuaApi.lua_settop(L, fn - 1);
            throw error;
        }
        LuaApi.lua_remove(L, fn);
    }

    /// <summary>Builds the exception for the error value at <paramref name="index"/>, with what was carried out of nested calls.</summary>
    internal LuaException ErrorFrom(IntPtr L, int status, int index, string? traceback = null)
    {
        var message = ErrorText(L, index);
        if (status == LuaApi.StatusMemoryError || status == LuaApi.StatusHandlerError)
        {
            message = $"{message} ({LuaApi.StatusName(status)})";
        }
        traceback ??= TakeTraceback(L);
        Exception? inner = null;
        if (carriedLua is { } le && message == le.LuaMessage)
        {
            traceback = Tracebacks.Merge(le.LuaTraceback, traceback);
            inner = le.InnerException;
        }
        else if (
            carriedHost is { } he
            && carriedHostMessage is { } hm
            && message.EndsWith(hm, StringComparison.Ordinal)
        )
        {
            inner = he;
        }
        carriedLua = null;
        carriedHost = null;
        return new LuaException(message, traceback, inner);
    }

    private static string ErrorText(IntPtr L, int index) =>
        LuaApi.lua_type(L, index) switch
        {
            LuaApi.TypeString or LuaApi.TypeNumber => LuaApi.ToStringOrNull(L, index)!,
            LuaApi.TypeNil => "nil",
            var t => $"(error object is a {LuaApi.TypeName(t)} value)",
        };

    private string TakeTraceback(IntPtr L)
    {
        LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, carryRef);
        LuaApi.RawGetField(L, -1, "tb"u8);
        var raw = LuaApi.ToStringOrNull(L, -1);
        LuaApi.lua_pop(L, 1);
        LuaApi.lua_pushnil(L);
        LuaApi.RawSetField(L, -2, "tb"u8);
        LuaApi.lua_pop(L, 1);
        return Tracebacks.Clean(raw);
    }

    private T? CallByName<T>(string name, ReadOnlySpan<object?> args, int nresults)
    {
        using var stack = EnterHostCall();
        var L = stack.L;
        if (!Resolve(L, name))
        {
            Options.Log?.Invoke($"Lua function {name} not exists");
            return default;
        }
        PushArguments(L, args);
        ProtectedCall(L, args.Length, nresults);
        return nresults == 0 ? default : ReadValue<T>(L, -1);
    }

    /// <summary>Leaves the function on the stack and returns true, or leaves nothing and returns false.</summary>
    private bool Resolve(IntPtr L, string name)
    {
        LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, resolveRef);
        LuaApi.PushString(L, name);
        ProtectedCall(L, 1, 1);
        if (LuaApi.lua_type(L, -1) != LuaApi.TypeFunction)
        {
            LuaApi.lua_pop(L, 1);
            return false;
        }
        return true;
    }

    private void PushArguments(IntPtr L, ReadOnlySpan<object?> args)
    {
        LuaApi.EnsureStack(L, args.Length + 8);
        foreach (var a in args)
        {
            PushObject(L, a);
        }
    }

    private object?[] Results(IntPtr L, int top)
    {
        var n = LuaApi.lua_gettop(L) - top;
        var results = new object?[n];
        for (var i = 0; i < n; i++)
        {
            results[i] = ToObject(L, top + 1 + i);
        }
        return results;
    }

    internal static string CannotOpen(string name) => $"cannot open {name}: No such file or directory";

    private static unsafe void Load(IntPtr L, byte[] bytes, string chunkName)
    {
        var name = System.Text.Encoding.UTF8.GetBytes("@" + chunkName + "\0");
        int status;
        fixed (byte* p = bytes)
        fixed (byte* n = name)
        {
            status = LuaApi.luaL_loadbuffer(L, p, (nuint)bytes.Length, n);
        }
        if (status != 0)
        {
            var message = ErrorText(L, -1);
            LuaApi.lua_pop(L, 1);
            throw new LuaException(message, "");
        }
    }

    // package.loaders[2]: a module's text from the host.
    private int SearchModule(IntPtr L)
    {
        var module = LuaApi.ToStringOrNull(L, 1) ?? throw new ScriptCallException("require takes (string)", 3);
        var path = module.Replace('.', '/');
        var bytes = scripts.ReadScript(path) ?? throw new ScriptCallException(CannotOpen(path), 3);
        LoadForScript(L, bytes, path);
        return 1;
    }

    // loadfile(name): the function, or nil and the message.
    private int LoadFileForScript(IntPtr L)
    {
        var name = LuaApi.ToStringOrNull(L, 1) ?? throw new ScriptCallException("loadfile takes (string)", 3);
        var bytes = scripts.ReadScript(name);
        if (bytes is null)
        {
            LuaApi.lua_pushnil(L);
            LuaApi.PushString(L, CannotOpen(name));
            return 2;
        }
        LoadForScript(L, bytes, name);
        return 1;
    }

    private static void LoadForScript(IntPtr L, byte[] bytes, string name)
    {
        try
        {
            Load(L, bytes, name);
        }
        catch (LuaException e)
        {
            throw new ScriptCallException(e.LuaMessage, 0);
        }
    }
}
