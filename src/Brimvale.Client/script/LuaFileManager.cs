using Brimvale.Lua;
using Brimvale.Lua.Protobuf;

namespace Brimvale.Client;

/// <summary>
/// The client's Lua host: makes the VM, reads every script of the content into memory, opens the
/// script libraries, registers the script-visible classes and runs the scripts' start. It serves the
/// scripts to the VM by name and is the way the rest of the client calls scripts by dotted name.
/// Each start makes a new VM; an earlier one keeps its beats but no longer receives calls.
/// </summary>
public sealed partial class LuaFileManager : Singleton<LuaFileManager>, ILuaScriptSource, IScriptCalls, IDisposable
{
    /// <summary>The script run first at start; it returns the list of scripts to run.</summary>
    public const string InitFilesScript = "LuaInitFiles";

    /// <summary>The global function called once at the end of the start.</summary>
    public const string MainFunction = "Main";

    private readonly List<LuaVm> made = [];
    private LuaVm? vm;
    private LuaLooper? looper;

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
    public void Init(Component host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var app = App.Current;
        var state = initLua(app);
        vm = state;
        made.Add(state);
        app.Set<IScriptCalls>(this);
        luaFiles = new(StringComparer.Ordinal);
        loadAllLuaFiles();
        openLuaLibs(state);
        StartLooper(host, state);
        LuaBinder.Bind(state);
        state.SetWaitHost(new TaskWaitHost(host));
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

    /// <summary>Stops the current VM's beats at once and disposes it; the handle then counts as absent.</summary>
    public void DestroyLuaState()
    {
        if (looper is { } current)
        {
            current.Stop();
            if (!current.IsDestroyed && App.CurrentOrNull is not null)
            {
                SceneObject.Destroy(current);
            }
            looper = null;
        }
        if (vm is not null)
        {
            vm.Dispose();
            // A disposed VM has nothing left to close at the end, and kept it would hold its bindings.
            made.Remove(vm);
        }
    }

    /// <summary>Calls a script function by dotted name; skipped, returning none, when there is no VM or no such function.</summary>
    public object? Call(string dottedName, params object?[] args) => luaState?.Call<object>(dottedName, args);

    public bool Defines(string dottedName) => luaState?.HasFunction(dottedName) == true;

    /// <summary>As <see cref="Call"/>, with the first result converted; the type's default when skipped.</summary>
    public T? Call<T>(string dottedName, params object?[] args) =>
        luaState is { } state ? state.Call<T>(dottedName, args) : default;

    /// <summary>Disposes every VM this host made; the app does it when it ends.</summary>
    public void Dispose()
    {
        foreach (var state in made)
        {
            state.Dispose();
        }
        made.Clear();
    }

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
