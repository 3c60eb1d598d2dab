using Brimvale.Bench.Content;
using Brimvale.Bench.Fx;
using Brimvale.Bench.Lua;
using Brimvale.Bench.Match;
using Brimvale.Bench.Physics;
using Brimvale.Bench.Realtime;
using Brimvale.Bench.Rendering;
using Brimvale.Bench.Reporting;
using Brimvale.Bench.Startup;
using Brimvale.Bench.TextFx;

// One line per benchmark, by name; with no name all of them run, each in a process of its own.
// Each reports its figures beside their targets, and the run ends with the table of them all:
// exit 1 when a target was missed or could not be measured.
var benches = new Dictionary<string, Action<Figures>>
{
    ["lua"] = LuaCallBench.Run,
    ["update"] = UpdateBench.Run,
    ["warmstart"] = WarmStartBench.Run,
    ["steps"] = StepBench.Run,
    ["raycast"] = RaycastBench.Run,
    ["preview"] = PreviewBench.Run,
    ["background-update"] = BackgroundUpdateBench.Run,
    ["rooms"] = RoomDeliveryBench.Run,
    ["holes"] = HoleFrameBench.Run,
    ["match-frame"] = MatchFrameBench.Run,
    ["idle-ui"] = IdleUiBench.Run,
    ["effects"] = EffectsBench.Run,
    ["frames"] = FrameRateBench.Run,
    ["math"] = DeterministicMathBenchmark.Run,
};
if (args is [BenchProcess.FiguresOption, var file, var only] && benches.TryGetValue(only, out var single))
{
    // One benchmark in a process of its own, as the runner below starts it.
    var own = new Figures();
    BenchProcess.RunOne(own, only, single);
    own.Save(file);
    return 0;
}
var chosen = args.Length == 0 ? [.. benches.Keys] : args;
if (chosen.FirstOrDefault(name => !benches.ContainsKey(name)) is { } unknown)
{
    Console.Error.WriteLine($"No benchmark is called '{unknown}'; there are: {string.Join(", ", benches.Keys)}.");
    return 2;
}
var figures = new Figures();
var loadBefore = MachineLoad.Now();
foreach (var name in chosen)
{
    Console.WriteLine($"== {name}");
    BenchProcess.RunApart(figures, name);
}
figures.Bench = "(machine)";
figures.Show("load average, before and after", loadBefore + "; " + MachineLoad.Now());
Console.WriteLine();
FigureTable.Write(Console.Out, figures.All);
return figures.AllMet ? 0 : 1;
