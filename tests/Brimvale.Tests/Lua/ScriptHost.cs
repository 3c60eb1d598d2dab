using System.Text;
using Brimvale.Lua;

namespace Brimvale.Tests.Lua;

/// <summary>
/// A host for one test's VM: scripts from memory, the binding layer's log, and waits on a
/// hand-turned clock of seconds and frames.
/// </summary>
internal sealed class ScriptHost : ILuaScriptSource, IScriptWaitHost
{
    private readonly List<(double At, Action Resume)> timers = [];
    private readonly List<(int Frame, Action Resume)> frameWaits = [];

    public Dictionary<string, string> Scripts { get; } = new(StringComparer.Ordinal);
    public List<string> Log { get; } = [];
    public HashSet<object> Dead { get; } = new(ReferenceEqualityComparer.Instance);
    public double Now { get; private set; }
    public int FrameCount { get; private set; }

    public byte[]? ReadScript(string name) => Scripts.TryGetValue(name, out var s) ? Encoding.UTF8.GetBytes(s) : null;

    public LuaVm NewVm(int maxHostDepth = 150)
    {
        var vm = new LuaVm(
            this,
            new LuaVmOptions
            {
                Log = Log.Add,
                IsAlive = o => !Dead.Contains(o),
                MaxHostDepth = maxHostDepth,
            }
        );
        vm.SetWaitHost(this);
        return vm;
    }

    public void After(double seconds, Action resume) => timers.Add((Now + seconds, resume));

    public void AfterFrames(int frames, Action resume) => frameWaits.Add((FrameCount + frames, resume));

    /// <summary>One frame of <paramref name="seconds"/>: due timers, then due frame waits, in order.</summary>
    public void Step(double seconds)
    {
        Now += seconds;
        FrameCount++;
        foreach (var t in timers.Where(t => t.At <= Now + 1e-9).ToList())
        {
            timers.Remove(t);
            t.Resume();
        }
        foreach (var w in frameWaits.Where(w => w.Frame <= FrameCount).ToList())
        {
            frameWaits.Remove(w);
            w.Resume();
        }
    }
}
