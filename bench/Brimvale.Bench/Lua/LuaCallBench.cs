using System.Diagnostics;
using System.Globalization;
using Brimvale.Bench.Reporting;
using Brimvale.Lua;

namespace Brimvale.Bench.Lua;

/// <summary>
/// What a script pays for the host: a bound instance method with two numbers and a bound property
/// read, each against a call of math.max in the same run. Each must cost at most five times
/// math.max and allocate nothing managed.
/// </summary>
internal static class LuaCallBench
{
    private const int Iterations = 2_000_000;
    private const double Limit = 5.0;

    public sealed class Target
    {
        public double Value { get; set; } = 3;

        public double Add(double a, double b) => a + b;
    }

    private sealed class NoScripts : ILuaScriptSource
    {
        public byte[]? ReadScript(string name) => null;
    }

    public static void Run(Figures figures)
    {
        if (!LuaRuntime.TryLoad(null, out var error))
        {
            figures.NotMeasured("bound calls", "at most 5 x math.max", error ?? "the Lua library cannot be loaded");
            return;
        }
        using var vm = new LuaVm(new NoScripts());
        vm.Globals.AddClass<Target>();
        vm.SetGlobal("target", new Target());
        vm.DoString(
            """
            local target = target
            function Max(n) for i = 1, n do local x = math.max(i, 2) end end
            function Method(n) for i = 1, n do local x = target:Add(i, 2) end end
            function Property(n) for i = 1, n do local x = target.Value end end
            """,
            "bench"
        );
        var max = Measure(vm, "Max");
        var method = Measure(vm, "Method");
        var property = Measure(vm, "Property");
        Console.WriteLine(
            string.Create(CultureInfo.InvariantCulture, $"math.max          {max.Nanoseconds, 8:F1} ns/call")
        );
        Report(figures, "bound method, two numbers", method, max);
        Report(figures, "bound property read", property, max);
    }

    private static void Report(
        Figures figures,
        string name,
        (double Nanoseconds, long Bytes) m,
        (double Nanoseconds, long Bytes) max
    )
    {
        var ratio = m.Nanoseconds / max.Nanoseconds;
        Console.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"{name, -26}{m.Nanoseconds, 8:F1} ns/call  {ratio, 5:F2}x math.max  {m.Bytes} bytes managed"
            )
        );
        figures.AtMost(name + ", cost", ratio, Limit, "x math.max");
        figures.None(name + ", managed allocation", m.Bytes, "bytes");
    }

    /// <summary>The best of five runs, after a warm-up that compiles the stubs.</summary>
    private static (double Nanoseconds, long Bytes) Measure(LuaVm vm, string function)
    {
        vm.Call(function, 10_000);
        // Boxed once here, so that the measured calls allocate nothing of their own.
        object count = Iterations;
        var best = double.MaxValue;
        long bytes = 0;
        for (var run = 0; run < 5; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            vm.Call(function, count);
            var elapsed = Stopwatch.GetElapsedTime(start);
            bytes = Math.Max(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
            best = Math.Min(best, elapsed.TotalNanoseconds / Iterations);
        }
        return (best, bytes);
    }
}
