using Brimvale.Client;
using Brimvale.Lua;

namespace Brimvale.Desktop.Game;

/// <summary>
/// The debug console's batch form (<c>--exec FILE.lua</c>): once the scripts' game has started, the
/// file runs as a coroutine in the game's VM. Each <c>coroutine.yield()</c> waits one frame and
/// <c>print</c> writes to standard output. When the file returns the program exits 0; when it fails,
/// 1 after the traceback on standard error.
/// </summary>
public sealed class ScriptBatch(string path, TextWriter output, TextWriter errors) : IScriptGameWatcher
{
    // The file is compiled under its own name, so tracebacks show its lines; print collects its text
    // for the host to write, since the VM has no output of its own.
    private const string Setup = """
        local source, name = ...
        local out = {}
        local function write(...)
          local parts = {}
          for i = 1, select('#', ...) do parts[i] = tostring((select(i, ...))) end
          out[#out + 1] = table.concat(parts, '\t') .. '\n'
        end
        print = write
        local chunk, failure = loadstring(source, '@' .. name)
        local returned = false
        local co = chunk and coroutine.create(function() chunk(); returned = true end)
        -- A timed wait (WaitForSeconds, WaitUntil...) hands the coroutine to the game's scheduler,
        -- which resumes it when the wait is over; from then on the batch only watches it.
        local scheduled = false
        local function flush()
          local text = table.concat(out)
          out = {}
          return text
        end
        __brimvale_batch = function()
          if not co then return 'error', failure, flush() end
          if not scheduled then
            local ok, err = coroutine.resume(co)
            if not ok then
              local trace = debug and debug.traceback and debug.traceback(co, tostring(err)) or tostring(err)
              return 'error', trace, flush()
            end
            scheduled = type(err) == 'userdata'
          end
          if coroutine.status(co) == 'dead' then
            if returned then return 'done', '', flush() end
            return 'error', name .. ' failed after a timed wait; its traceback is above', flush()
          end
          return 'running', '', flush()
        end
        """;

    private LuaVm? vm;
    private bool finished;

    /// <summary>True once the file returned or failed.</summary>
    public bool Finished => finished;

    public void OnScriptGameStarted()
    {
        if (vm is not null)
        {
            return;
        }
        var app = App.Current;
        vm = app.Find<IScriptStart>()?.luaState;
        if (vm is null)
        {
            Finish(app, 1, "The game started without a script VM, so " + path + " cannot run.");
            return;
        }
        string source;
        try
        {
            source = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Finish(app, 1, $"{path} cannot be read: {e.Message}");
            return;
        }
        try
        {
            vm.SetGlobal("__brimvale_batch_source", source);
            vm.SetGlobal("__brimvale_batch_name", path);
            vm.DoString(
                "return (function(...) " + Setup + " end)(__brimvale_batch_source, __brimvale_batch_name)",
                "batch"
            );
            vm.SetGlobal("__brimvale_batch_source", null);
            vm.SetGlobal("__brimvale_batch_name", null);
        }
        catch (LuaException e)
        {
            Finish(app, 1, e.Message);
            return;
        }
        var runner = new SceneObject("Script batch");
        SceneObject.KeepAcrossLoads(runner);
        runner.AddComponent<Runner>().Batch = this;
        Step(app);
    }

    /// <summary>The scripts' start failed, so the file never runs: the program ends with 1 and the failure.</summary>
    public void OnScriptGameFailed(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (finished)
        {
            return;
        }
        var text = error is LuaException { LuaTraceback.Length: > 0 } lua
            ? lua.LuaMessage + "\n" + lua.LuaTraceback
            : error.Message;
        Finish(App.Current, 1, "The scripts' game failed to start, so " + path + " cannot run: " + text);
    }

    /// <summary>Resumes the file for one frame.</summary>
    internal void Step(App app)
    {
        if (finished || vm is null)
        {
            return;
        }
        if (vm.IsDisposed)
        {
            Finish(app, 1, "The script VM went away before " + path + " finished.");
            return;
        }
        object?[] result;
        try
        {
            result = vm.DoString("return __brimvale_batch()", "batch");
        }
        catch (LuaException e)
        {
            Finish(app, 1, e.Message);
            return;
        }
        var state = result.Length > 0 ? result[0] as string : null;
        var message = result.Length > 1 ? result[1] as string : null;
        if (result.Length > 2 && result[2] is string { Length: > 0 } text)
        {
            output.Write(text);
            output.Flush();
        }
        if (state == "done")
        {
            Finish(app, 0, null);
        }
        else if (state == "error")
        {
            Finish(app, 1, message);
        }
    }

    private void Finish(App app, int code, string? message)
    {
        finished = true;
        if (!string.IsNullOrEmpty(message))
        {
            errors.WriteLine(message);
        }
        ProcessExit.With(app, code);
    }

    /// <summary>Gives the batch its frames.</summary>
    private sealed class Runner : Component
    {
        public ScriptBatch? Batch { get; set; }

        protected override void OnFrame() => Batch?.Step(App.Current);
    }
}
