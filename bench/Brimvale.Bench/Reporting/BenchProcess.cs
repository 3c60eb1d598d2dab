using System.Diagnostics;
using System.Globalization;

namespace Brimvale.Bench.Reporting;

/// <summary>
/// Runs each benchmark in a process of its own: the resident size, the collector's state and the
/// compiled code of one benchmark then say nothing about the next, as in a player's process.
/// </summary>
internal static class BenchProcess
{
    /// <summary>The argument that makes the program run one benchmark and write its figures to a file.</summary>
    public const string FiguresOption = "--figures-to";

    /// <summary>Starts this program for one benchmark, its output passed through, and adds the figures it wrote.</summary>
    public static void RunApart(Figures figures, string name)
    {
        var file = Path.Combine(Path.GetTempPath(), $"brimvale-bench-{Environment.ProcessId}-{name}.json");
        var info = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(info.FileName) == "dotnet")
        {
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Brimvale.Bench.dll"));
        }
        info.ArgumentList.Add(FiguresOption);
        info.ArgumentList.Add(file);
        info.ArgumentList.Add(name);
        figures.Bench = name;
        try
        {
            using var process = Process.Start(info)!;
            process.WaitForExit();
            if (File.Exists(file))
            {
                figures.Load(file);
            }
            else
            {
                figures.NotMeasured(
                    "the whole benchmark",
                    "to run",
                    string.Create(
                        CultureInfo.InvariantCulture,
                        $"its process ended with exit code {process.ExitCode} before writing figures"
                    )
                );
            }
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>Runs one benchmark here; a failure or silence is reported as a figure not measured.</summary>
    public static void RunOne(Figures figures, string name, Action<Figures> bench)
    {
        figures.Bench = name;
        try
        {
            bench(figures);
        }
        catch (Exception e)
        {
            // The reason goes into the table, where it is read beside the other figures.
            figures.NotMeasured("the whole benchmark", "to run", $"{e.GetType().Name}: {e.Message}");
            Console.Error.WriteLine(e);
        }
        if (figures.CountFor(name) == 0)
        {
            figures.NotMeasured("the whole benchmark", "to report", "reported no figure");
        }
    }
}
