using Brimvale.Bench.Physics;

// Each benchmark is named by the first argument; ratios are within one run.
switch (args.FirstOrDefault())
{
    case "math":
        DeterministicMathBenchmark.Run(Console.Out);
        return 0;
    default:
        Console.Error.WriteLine("benchmarks: math");
        return args.Length == 0 ? 0 : 2;
}
