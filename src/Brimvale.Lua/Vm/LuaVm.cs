using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Brimvale.Lua.Binding;
using Brimvale.Lua.Native;
using Brimvale.Lua.Runtime;

namespace Brimvale.Lua;

/// <summary>
/// One Lua 5.1 state with the binding layer installed: the standard libraries, scripts served by
/// the host, cjson, the host-object bindings, beats and timed waits. Single-threaded: use it only
/// on the thread that made it.
/// </summary>
public sealed partial class LuaVm : IDisposable
{
    private readonly ILuaScriptSource scripts;
    private readonly List<GCHandle> handles = [];
    private readonly ObjectTable objects = new();
    private readonly ConcurrentQueue<int> releases = new();
    private readonly int helpersRef;
    private readonly int handlerRef;
    private readonly int carryRef;
    private readonly int cacheRef;
    private readonly int resolveRef;
    private readonly int beatRef;
    private readonly int stoppedRef;
    private readonly int statusRef;
    private readonly int tracebackRef;
    private IntPtr state;
    private int depth;
    private IntPtr active;
    private LuaException? carriedLua;
    private Exception? carriedHost;
    private string? carriedHostMessage;
    private IScriptWaitHost? waitHost;

    public LuaVm(ILuaScriptSource scripts, LuaVmOptions? options = null)
    {
        if (!LuaRuntime.TryLoad(null, out var error))
        {
            throw new DllNotFoundException(error);
        }
        this.scripts = scripts;
        Options = options ?? new LuaVmOptions();
        Registry = new ClassRegistry(this);
        state = LuaApi.luaL_newstate();
        if (state == IntPtr.Zero)
        {
            throw new InvalidOperationException("Lua could not allocate a new state.");
        }
        var L = state;
        LuaApi.luaL_openlibs(L);

        // The userdata of each host object, weakly, so that one object is one userdata.
        LuaApi.lua_createtable(L, 0, 0);
        LuaApi.lua_createtable(L, 0, 1);
        LuaApi.PushUtf8(L, "v"u8);
        LuaApi.RawSetField(L, -2, "__mode"u8);
        LuaApi.lua_setmetatable(L, -2);
        cacheRef = LuaApi.luaL_ref(L, LuaApi.RegistryIndex);

        LuaApi.lua_createtable(L, 0, 1);
        carryRef = LuaApi.luaL_ref(L, LuaApi.RegistryIndex);

        helpersRef = LoadHostScript(L);
        handlerRef = RefHelper(L, "handler");
        resolveRef = RefHelper(L, "resolve");
        beatRef = RefHelper(L, "beat");
        stoppedRef = RefHelper(L, "stopped");
        statusRef = RefHelper(L, "coroutineStatus");
        tracebackRef = RefHelper(L, "traceback");
        OpenCJson(L);
        LuaApi.lua_settop(L, 0);
        Globals = new LuaModule(this, "");
    }

    public LuaVmOptions Options { get; }

    /// <summary>The native lua_State, or zero once disposed.</summary>
    public IntPtr Handle => state;

    public bool IsDisposed => state == IntPtr.Zero;

    /// <summary>The global table as a module, where classes and callback constructors are registered.</summary>
    public LuaModule Globals { get; }

    /// <summary>Host objects that Lua currently holds.</summary>
    public int HeldObjectCount => objects.Count;

    /// <summary>The number of values on the main stack; the host's calls leave it as they found it.</summary>
    public int StackTop => IsDisposed ? 0 : LuaApi.lua_gettop(state);

    internal IntPtr MainState => state;

    internal ClassRegistry Registry { get; }

    /// <summary>Every class, lazy class and callback constructor registered so far, in order.</summary>
    public IReadOnlyList<LuaRegistration> Registrations => Registry.Registrations;

    /// <summary>The members that <paramref name="type"/> shows to scripts once registered.</summary>
    public LuaClassMembers MembersOf(Type type) => Registry.Describe(type);

    internal ObjectTable Objects => objects;

    internal int CacheRef => cacheRef;

    /// <summary>The module at a dotted path from the globals; its tables are made when missing.</summary>
    public LuaModule Module(string path) => Globals.Module(path);

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        var L = state;
        // Closing runs every pending __gc, which still needs the callbacks' handles.
        LuaApi.lua_close(L);
        state = IntPtr.Zero;
        foreach (var h in handles)
        {
            h.Free();
        }
        handles.Clear();
        releases.Clear();
    }

    internal void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(IsDisposed, this);

    /// <summary>True while a script's call into the host is running: the VM must not be closed then.</summary>
    public bool InHostCall => depth > 0;

    /// <summary>Called by finalisers on any thread; only queues.</summary>
    internal void QueueRelease(int reference)
    {
        if (!IsDisposed)
        {
            releases.Enqueue(reference);
        }
    }

    internal void ProcessReleases()
    {
        while (releases.TryDequeue(out var r))
        {
            LuaApi.luaL_unref(state, LuaApi.RegistryIndex, r);
        }
    }

    /// <summary>Pushes a host closure whose upvalue is <paramref name="callback"/>; the VM keeps it alive.</summary>
    internal unsafe void PushCallback(IntPtr L, LuaCallback callback)
    {
        var h = GCHandle.Alloc(callback);
        handles.Add(h);
        LuaApi.lua_pushlightuserdata(L, (void*)GCHandle.ToIntPtr(h));
        LuaApi.lua_pushcclosure(L, CallbackDispatch.Entry, 1);
    }

    internal void PushHelper(IntPtr L, string name)
    {
        LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, helpersRef);
        LuaApi.RawGetField(L, -1, name);
        LuaApi.lua_remove(L, -2);
    }

    internal int Enter(IntPtr L, LuaCallback callback)
    {
        if (callback.CountsDepth && depth >= Options.MaxHostDepth)
        {
            throw new ScriptCallException(
                $"stack overflow: calls nest through the host more than {Options.MaxHostDepth} levels deep"
            );
        }
        depth++;
        var previous = active;
        active = L;
        try
        {
            return callback.Invoke(L);
        }
        finally
        {
            active = previous;
            depth--;
        }
    }

    /// <summary>Remembers what a failing host call carries out to the next protected call, and says what to raise.</summary>
    internal (string Message, int Level) Carry(LuaCallback callback, Exception e)
    {
        switch (e)
        {
            case LuaException le:
                carriedLua = le;
                carriedHost = null;
                return (le.LuaMessage, 0);
            case ScriptCallException se:
                carriedLua = null;
                carriedHost = null;
                return (se.Message, se.Level);
            default:
                var message = $"{callback.Where}: {e.Message} ({e.GetType().Name})";
                carriedLua = null;
                carriedHost = e;
                carriedHostMessage = message;
                return (message, 2);
        }
    }

    private unsafe int LoadHostScript(IntPtr L)
    {
        using var stream =
            typeof(LuaVm).Assembly.GetManifestResourceStream("Brimvale.Lua.Scripts.host.lua")
            ?? throw new InvalidOperationException("The binding layer's script is missing from the assembly.");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        fixed (byte* p = bytes)
        fixed (byte* name = "=[brimvale]\0"u8)
        {
            if (LuaApi.luaL_loadbuffer(L, p, (nuint)bytes.Length, name) != 0)
            {
                throw new InvalidOperationException(LuaApi.ToStringOrNull(L, -1));
            }
        }
        LuaApi.lua_pushlightuserdata(L, CallbackDispatch.Fail);
        LuaApi.lua_pushlightuserdata(L, CallbackDispatch.Wait);
        LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, carryRef);
        LuaApi.lua_createtable(L, 0, 6);
        AddNative(L, "searcher", SearchModule);
        AddNative(L, "loadfile", LoadFileForScript);
        AddNative(L, "resume", StartFromScript);
        AddNative(L, "after", WaitSecondsFromScript);
        AddNative(L, "frames", WaitFramesFromScript);
        LuaApi.lua_pushvalue(L, LuaApi.GlobalsIndex);
        if (LuaApi.lua_pcall(L, 5, 1, 0) != 0)
        {
            throw new InvalidOperationException(LuaApi.ToStringOrNull(L, -1));
        }
        return LuaApi.luaL_ref(L, LuaApi.RegistryIndex);
    }

    private void AddNative(IntPtr L, string name, Func<IntPtr, int> body)
    {
        PushCallback(L, new NativeFunction(this, name, body));
        LuaApi.RawSetField(L, -2, name);
    }

    private int RefHelper(IntPtr L, string name)
    {
        PushHelper(L, name);
        return LuaApi.luaL_ref(L, LuaApi.RegistryIndex);
    }

    private void OpenCJson(IntPtr L)
    {
        LuaApi.lua_pushvalue(L, LuaApi.GlobalsIndex);
        LuaApi.RawGetField(L, -1, "package"u8);
        LuaApi.RawGetField(L, -1, "loaded"u8);
        foreach (
            var (name, entry) in new[] { ("cjson", LuaRuntime.OpenCJson), ("cjson.safe", LuaRuntime.OpenCJsonSafe) }
        )
        {
            LuaApi.lua_pushcclosure(L, entry, 0);
            ProtectedCall(L, 0, 1);
            LuaApi.RawSetField(L, -2, name);
        }
        LuaApi.lua_settop(L, 0);
    }
}
