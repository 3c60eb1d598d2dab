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

// One line per benchmark, by name; with no name all of them run. Each reports its figures beside
// their targets, and the run ends with the table of them all: exit 1 when a target was missed.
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
var chosen = args.Length == 0 ? [.. benches.Keys] : args;
if (chosen.FirstOrDefault(name => !benches.ContainsKey(name)) is { } unknown)
{
    Console.Error.WriteLine($"No benchmark is called '{unknown}'; there are: {string.Join(", ", benches.Keys)}.");
    return 2;
}
var figures = new Figures();
foreach (var name in chosen)
{
    Console.WriteLine($"== {name}");
    figures.Bench = name;
    try
    {
        benches[name](figures);
    }
    catch (Exception e)
    {
        // One broken benchmark must not hide the figures of the others.
        figures.NotMeasured("the whole benchmark", "to run", $"{e.GetType().Name}: {e.Message}");
        Console.Error.WriteLine(e);
    }
    if (figures.CountFor(name) == 0)
    {
        figures.NotMeasured("the whole benchmark", "to report", "reported no figure");
    }
}
Console.WriteLine();
FigureTable.Write(Console.Out, figures.All);
return figures.AllMet ? 0 : 1;
