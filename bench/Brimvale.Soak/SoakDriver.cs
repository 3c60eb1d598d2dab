using Brimvale.Client;
using Brimvale.Lua;

namespace Brimvale.Soak;

/// <summary>
/// Starts the soak script in every VM the game makes and gives it a frame at a time; what the script
/// prints it turns into the host's actions: samples, cuts of the connection, forced updates.
/// </summary>
internal sealed class SoakDriver(int holes, int every, ISoakHost host) : IScriptGameWatcher
{
    // The script runs as a coroutine; print collects its lines for the host, since the VM has no output.
    private const string Setup = """
        local source = ...
        local out = {}
        print = function(...)
          local parts = {}
          for i = 1, select('#', ...) do parts[i] = tostring((select(i, ...))) end
          out[#out + 1] = table.concat(parts, '\t')
        end
        local co = coroutine.create(assert(loadstring(source, '=soak')))
        __soak_step = function()
          local ok, err = coroutine.resume(co)
          local lines = table.concat(out, '\n')
          out = {}
          if not ok then return 'error', debug.traceback(co, tostring(err)), lines end
          return coroutine.status(co), '', lines
        end
        """;

    // More than the renderer keeps an unused copy (300 frames) plus its sweep's period (60 frames).
    public const int SettleFrames = 400;

    private LuaVm? vm;
    private SceneObject? runner;
    private int next = 1;

    public string? Failure { get; private set; }
    public bool Done { get; private set; }
    public int Starts { get; private set; }

    /// <summary>Frames since the script last printed, for the host's watch over a stalled run.</summary>
    public long Silent { get; private set; }

    public void OnScriptGameStarted()
    {
        var app = App.Current;
        vm = app.Find<IScriptStart>()?.luaState;
        if (vm is null)
        {
            Failure = "the game started without a script VM";
            return;
        }
        Starts++;
        vm.SetGlobal("__soak_from", next);
        vm.SetGlobal("__soak_to", holes);
        vm.SetGlobal("__soak_every", every);
        vm.SetGlobal("__soak_settle", SettleFrames);
        vm.SetGlobal("__soak_source", SoakScript.Text);
        vm.DoString("return (function(...) " + Setup + " end)(__soak_source)", "soak setup");
        vm.SetGlobal("__soak_source", null);
        if (runner is null)
        {
            runner = new SceneObject("Soak driver");
            SceneObject.KeepAcrossLoads(runner);
            runner.AddComponent<Runner>().Driver = this;
        }
    }

    public void OnScriptGameFailed(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        Failure = "the scripts' game failed to start: " + error.Message;
    }

    private void Step()
    {
        Silent++;
        if (Done || Failure is not null || vm is null || vm.IsDisposed)
        {
            return;
        }
        var result = vm.DoString("return __soak_step()", "soak");
        var state = result.ElementAtOrDefault(0) as string;
        if (result.ElementAtOrDefault(2) is string { Length: > 0 } text)
        {
            Silent = 0;
            foreach (var line in text.Split('\n'))
            {
                Heard(line);
            }
        }
        if (state == "error")
        {
            Failure = result.ElementAtOrDefault(1) as string ?? "the soak script failed";
        }
        else if (state == "dead" && !Done)
        {
            Failure = "the soak script ended without saying done";
        }
    }

    private void Heard(string line)
    {
        var words = line.Split(' ');
        switch (words[0])
        {
            case "sample":
                var hole = int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture);
                next = hole + 1;
                vm!.CollectGarbage();
                host.Sample(hole, words.ElementAtOrDefault(2) ?? "", vm.MemoryKilobytes);
                break;
            case "cut":
                host.Cut();
                break;
            case "update":
                host.ForceUpdate();
                // The launcher's forced re-update: the VM goes, the content is brought up to date and
                // the scripts start again, as after a player's long absence.
                GameManager.Instance.stateMachine?.ChangeState(FSM.StateType.GAME_STATE_WEB_LOGIN, [2]);
                break;
            case "done":
                Done = true;
                break;
            default:
                host.Say(line);
                break;
        }
    }

    /// <summary>Gives the driver its frames.</summary>
    private sealed class Runner : Component
    {
        public SoakDriver? Driver { get; set; }

        protected override void OnFrame() => Driver?.Step();
    }
}
