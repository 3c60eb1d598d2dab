using Brimvale.Bench.Content;
using Brimvale.Bench.Fx;
using Brimvale.Bench.Lua;
using Brimvale.Bench.Match;
using Brimvale.Bench.Physics;
using Brimvale.Bench.Realtime;
using Brimvale.Bench.Rendering;
using Brimvale.Bench.Startup;

// One line per benchmark, by name; with no name all of them run. Each returns 0 when within its limits.
var benches = new Dictionary<string, Func<int>>
{
    ["background-update"] = BackgroundUpdateBench.Run,
    ["lua"] = LuaCallBench.Run,
    ["raycast"] = RaycastBench.Run,
    ["steps"] = StepBench.Run,
    ["update"] = UpdateBench.Run,
    ["warmstart"] = WarmStartBench.Run,
    ["rooms"] = RoomDeliveryBench.Run,
    ["preview"] = PreviewBench.Run,
    ["frames"] = FrameRateBench.Run,
    ["holes"] = HoleFrameBench.Run,
    ["effects"] = EffectsBench.Run,
    ["match-frame"] = MatchFrameBench.Run,
    ["idle-ui"] = Brimvale.Bench.TextFx.IdleUiBench.Run,
    ["math"] = () =>
    {
        DeterministicMathBenchmark.Run(Console.Out);
        return 0;
    },
};
var chosen = args.Length == 0 ? [.. benches.Keys] : args;
var failed = 0;
foreach (var name in chosen)
{
    if (!benches.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"No benchmark is called '{name}'; there are: {string.Join(", ", benches.Keys)}.");
        return 2;
    }
    failed += run();
}
return failed == 0 ? 0 : 1;
