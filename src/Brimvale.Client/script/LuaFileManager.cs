using Brimvale.Lua;
using Brimvale.Lua.Protobuf;

namespace Brimvale.Client;

/// <summary>
/// The client's Lua host: makes the VM, reads every script of the content into memory, opens the
/// script libraries, registers the script-visible classes and runs the scripts' start. It serves the
/// scripts to the VM by name and is the way the rest of the client calls scripts by dotted name.
/// Each start makes a new VM and retires the one before it, so nothing of an earlier game runs on.
/// </summary>
public sealed partial class LuaFileManager : Singleton<LuaFileManager>, ILuaScriptSource, IScriptCalls, IDisposable
{
    /// <summary>The script run first at start; it returns the list of scripts to run.</summary>
    public const string InitFilesScript = "LuaInitFiles";

    /// <summary>The global function called once at the end of the start.</summary>
    public const string MainFunction = "Main";

    private LuaVm? vm;
    private LuaLooper? looper;
    private TaskWaitHost? waits;

    /// <summary>The current VM; none before the first start and once it has been disposed.</summary>
    public LuaVm? luaState => vm is { IsDisposed: false } ? vm : null;

    /// <summary>The native handle of the current VM, or zero.</summary>
    public IntPtr luaStateIntPtr => luaState?.Handle ?? IntPtr.Zero;

    /// <summary>The descrambled scripts of the last start, by their kept name.</summary>
    public Dictionary<string, byte[]> luaFiles { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>The schema of the current VM's "pb" module.</summary>
    public ProtoSchema? Protobuf { get; private set; }

    public bool HasVm => luaState is not null;

    /// <summary>
    /// Starts the scripts in a new VM. <paramref name="host"/> is the boot object: it carries the
    /// VM's looper and hosts the scripts' timed waits. A failure of any step after the VM exists is
    /// thrown to the caller, and the steps after it are not done.
    /// </summary>
    /// <remarks>
    /// A VM that is still running (a sign-in again asked for by the scripts, after their
    /// "LGameStateManager.Destroy") is destroyed first: left running, its beats, waits and handlers
    /// would go on playing the old game beside the new one, and each such sign-in would keep one more.
    /// </remarks>
    public void Init(Component host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var app = App.Current;
        DestroyLuaState();
        var state = initLua(app);
        vm = state;
        app.Set<IScriptCalls>(this);
        luaFiles = new(StringComparer.Ordinal);
        loadAllLuaFiles();
        openLuaLibs(state);
        StartLooper(host, state);
        LuaBinder.Bind(state);
        waits = new TaskWaitHost(host);
        state.SetWaitHost(waits);
        RunInitFiles(state);
        if (!state.HasFunction(MainFunction))
        {
            throw new LuaException($"the scripts define no global function {MainFunction}");
        }
        state.Call(MainFunction);
    }

    /// <summary>The text of a script by the name the VM asks for, or none when there is no such script.</summary>
    public byte[]? ReadFile(string fileName) =>
        luaFiles.TryGetValue(ScriptFileNames.ForLookup(fileName), out var bytes) ? bytes : null;

    byte[]? ILuaScriptSource.ReadScript(string name) => ReadFile(name);

    /// <summary>
    /// Stops the current VM's beats and timed waits at once and disposes it; the handle then counts as
    /// absent. Asked for from inside one of its own scripts' calls, the VM is closed at the end of the
    /// frame, when its looper goes.
    /// </summary>
    public void DestroyLuaState()
    {
        waits?.Stop();
        waits = null;
        var old = vm;
        vm = null;
        var current = looper;
        looper = null;
        var live = current is { IsDestroyed: false } && App.CurrentOrNull is not null;
        if (old is { IsDisposed: false, InHostCall: true } && live)
        {
            current!.CloseWhenGone(old);
        }
        else
        {
            current?.Stop();
            old?.Dispose();
        }
        if (live)
        {
            SceneObject.Destroy(current!);
        }
    }

    /// <summary>Calls a script function by dotted name; skipped, returning none, when there is no VM or no such function.</summary>
    public object? Call(string dottedName, params object?[] args) => luaState?.Call<object>(dottedName, args);

    public bool Defines(string dottedName) => luaState?.HasFunction(dottedName) == true;

    /// <summary>As <see cref="Call"/>, with the first result converted; the type's default when skipped.</summary>
    public T? Call<T>(string dottedName, params object?[] args) =>
        luaState is { } state ? state.Call<T>(dottedName, args) : default;

    /// <summary>Disposes the VM; the app does it when it ends.</summary>
    public void Dispose() => vm?.Dispose();

    /// <summary>A new VM that asks this host for scripts, logs to the app and knows destroyed engine objects.</summary>
    public LuaVm initLua(App app)
    {
        ArgumentNullException.ThrowIfNull(app);
        var log = app.Log;
        return new LuaVm(
            this,
            new LuaVmOptions
            {
                Log = log.Info,
                IsAlive = static o =>
                    o switch
                    {
                        Component c => !c.IsDestroyed,
                        SceneObject s => !s.IsDestroyed,
                        _ => true,
                    },
            }
        );
    }

    /// <summary>Opens the protocol-buffer module; lua-cjson is opened by the VM itself.</summary>
    public void openLuaLibs(LuaVm state)
    {
        ArgumentNullException.ThrowIfNull(state);
        Protobuf = LuaProtobufModule.Open(state);
    }

    /// <summary>Adds a looper for <paramref name="state"/> to the host's object.</summary>
    public void StartLooper(Component host, LuaVm state)
    {
        ArgumentNullException.ThrowIfNull(host);
        looper = host.sceneObject.AddComponent<LuaLooper>();
        looper.Bind(state);
    }

    private static void RunInitFiles(LuaVm state)
    {
        if (state.RunFile(InitFilesScript) is not [LuaTable list, ..])
        {
            throw new LuaException($"{InitFilesScript} must return a list of script names");
        }
        using (list)
        {
            // The length is read again before each step: a listed script may add to the list.
            for (var i = 1; i <= list.Length; i++)
            {
                if (list[i] is not string name)
                {
                    throw new LuaException($"{InitFilesScript}: element {i} of the list is not a script name");
                }
                state.RunFile(name);
            }
        }
    }
}
