using System.Diagnostics;

namespace Brimvale.Bench.Startup;

/// <summary>
/// One run of the built program as its own process: the time from just before the process is
/// started to each line of its standard output, its standard error, and its exit code.
/// </summary>
internal sealed class ProgramRun
{
    private readonly List<(TimeSpan At, string Line)> output = [];
    private readonly List<(TimeSpan At, string Line)> errors = [];
    private readonly Lock gate = new();

    private ProgramRun() { }

    /// <summary>Null when the program had not ended within the limit; it was then killed.</summary>
    public int? ExitCode { get; private set; }

    public TimeSpan Ended { get; private set; }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
                return [.. output.Select(static o => o.Line)];
        }
    }

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (gate)
                return [.. errors.Select(static e => e.Line)];
        }
    }

    /// <summary>When the first output line equal to <paramref name="line"/> came, or none.</summary>
    public TimeSpan? LineAt(string line)
    {
        lock (gate)
        {
            foreach (var (at, text) in output)
            {
                if (text == line)
                {
                    return at;
                }
            }
        }
        return null;
    }

    /// <summary>When the first line of standard error that begins with <paramref name="prefix"/> came, or none.</summary>
    public TimeSpan? ErrorAt(string prefix)
    {
        lock (gate)
        {
            foreach (var (at, text) in errors)
            {
                if (text.StartsWith(prefix, StringComparison.Ordinal))
                {
                    return at;
                }
            }
        }
        return null;
    }

    /// <summary>Runs the program's assembly under the dotnet host with <paramref name="arguments"/> and waits for its end.</summary>
    public static ProgramRun Start(
        string assembly,
        IEnumerable<string> arguments,
        IReadOnlyDictionary<string, string> environment,
        TimeSpan limit
    )
    {
        var run = new ProgramRun();
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(assembly);
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
        foreach (var (key, value) in environment)
        {
            info.Environment[key] = value;
        }
        using var process = new Process { StartInfo = info };
        var clock = new Stopwatch();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (run.gate)
                    run.output.Add((clock.Elapsed, line));
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (run.gate)
                    run.errors.Add((clock.Elapsed, line));
            }
        };
        clock.Start();
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (process.WaitForExit(limit))
        {
            // The parameterless wait also lets the redirected streams reach their end.
            process.WaitForExit();
            run.ExitCode = process.ExitCode;
        }
        else
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        run.Ended = clock.Elapsed;
        return run;
    }
}
