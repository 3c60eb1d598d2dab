/*
 * Times six float functions of DeterministicMath against those of MathF on the same random
 * arguments. Run fills two argument arrays and plays two rounds over them; in each, Compare warms
 * up both versions and then times them through Time, and only the second round has a Figures to
 * report to. Both sides pay for the same loop and delegate call, so that cost is part of the time
 * per call and pulls the ratio toward 1.
 */
using System.Diagnostics;
using System.Globalization;
using Brimvale.Bench.Reporting;
using Brimvale.Client.Physics.Arithmetic;

namespace Brimvale.Bench.Physics;

/// <summary>The deterministic functions against the platform's, as a ratio of times within one run.</summary>
internal static class DeterministicMathBenchmark
{
    private const int Count = 200_000;

    public static void Run(Figures figures)
    {
        // The fixed seed gives each run the same arguments.
        var random = new Random(1);
        var xs = new float[Count];
        var ys = new float[Count];
        for (var i = 0; i < Count; i++)
        {
            // NextDouble lies in [0, 1), so the arguments span -2 to 2: a draw of 0.25 becomes -1.
            xs[i] = (float)(random.NextDouble() * 4 - 2);
            ys[i] = (float)(random.NextDouble() * 4 - 2);
        }
        // A first round lets the JIT finish its tiers; only the second is printed.
        RunRound(null, xs, ys);
        RunRound(figures, xs, ys);
    }

    private static void RunRound(Figures? output, float[] xs, float[] ys)
    {
        Compare(output, "sin", xs, ys, (x, _) => DeterministicMath.Sin(x), (x, _) => MathF.Sin(x));
        Compare(output, "cos", xs, ys, (x, _) => DeterministicMath.Cos(x), (x, _) => MathF.Cos(x));
        Compare(output, "tan", xs, ys, (x, _) => DeterministicMath.Tan(x), (x, _) => MathF.Tan(x));
        // Acos is defined on [-1, 1] only, so the arguments are halved: -1.8 goes in as -0.9.
        Compare(output, "acos", xs, ys, (x, _) => DeterministicMath.Acos(x * 0.5f), (x, _) => MathF.Acos(x * 0.5f));
        Compare(output, "atan2", xs, ys, DeterministicMath.Atan2, MathF.Atan2);
        Compare(
            output,
            "pow",
            xs,
            ys,
            (x, y) => DeterministicMath.Pow(Math.Abs(x), y),
            (x, y) => MathF.Pow(Math.Abs(x), y)
        );
    }

    private static void Compare(
        Figures? output,
        string name,
        float[] xs,
        float[] ys,
        Func<float, float, float> ours,
        Func<float, float, float> platform
    )
    {
        Time(xs, ys, ours);
        Time(xs, ys, platform); // warm both up before measuring
        var oursTime = Time(xs, ys, ours);
        var platformTime = Time(xs, ys, platform);
        // Time walks the whole of xs, so this division is right only while the arrays hold Count
        // elements.
        var perCall = oursTime.TotalNanoseconds / Count;
        if (output is null)
        {
            return;
        }
        // The deterministic functions buy sameness across machines, not speed: no limit is set on them.
        var text = string.Create(
            CultureInfo.InvariantCulture,
            $"{perCall:F0} ns a call, {oursTime / platformTime:F1} x the platform's"
        );
        Console.WriteLine($"{name, -6} {text}");
        output.Show(name, text);
    }

    private static TimeSpan Time(float[] xs, float[] ys, Func<float, float, float> f)
    {
        // The sum uses each result and goes to KeepAlive below, so the JIT cannot drop the calls
        // as dead code.
        var sink = 0f;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < xs.Length; i++)
        {
            sink += f(xs[i], ys[i]);
        }
        watch.Stop();
        GC.KeepAlive(sink);
        return watch.Elapsed;
    }
}
