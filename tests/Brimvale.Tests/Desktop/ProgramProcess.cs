/*
 * Runs the desktop program under dotnet as a child process and gathers what it prints. The
 * constructor starts it at once, and from then on line events fill one builder per stream on other
 * threads. Those writes and the text properties lock the same builder, so a test can read while
 * the program still prints. A test then waits for a text or for the exit, and disposal ends
 * whatever is still running.
 */
using System.Diagnostics;
using System.Text;

namespace Brimvale.Tests.Desktop;

/// <summary>The desktop program started as its own process, its output kept for the test to read.</summary>
internal sealed class ProgramProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder stdout = new();
    private readonly StringBuilder stderr = new();

    public ProgramProcess(IReadOnlyDictionary<string, string?> environment, params string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // dotnet takes the assembly as its first argument and hands the ones after it to the
        // program.
        info.ArgumentList.Add(ProgramPath);
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
        foreach (var (name, value) in environment)
        {
            // The child inherits this process's variables, so null is the way to take one away
            // from it.
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }
        process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => Append(stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Append(stderr, e.Data);
        process.Start();
        // Both pipes are drained in the background; a full one would block the program in the
        // middle of a write.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The program's assembly beside this test assembly's, in the same configuration.</summary>
    public static string ProgramPath
    {
        get
        {
            // With the separator left on, GetFileName would answer an empty name. From
            // bin/Brimvale.Tests/debug the configuration is "debug" and bin lies two levels up.
            var here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
            var configuration = Path.GetFileName(here);
            var bin = Path.GetDirectoryName(Path.GetDirectoryName(here))!;
            return Path.Combine(bin, "Brimvale.Desktop", configuration, "Brimvale.Desktop.dll");
        }
    }

    public int Id => process.Id;

    public string StandardError
    {
        get
        {
            lock (stderr)
                return stderr.ToString();
        }
    }

    public string StandardOutput
    {
        get
        {
            lock (stdout)
                return stdout.ToString();
        }
    }

    public bool HasExited => process.HasExited;

    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            throw new TimeoutException($"The program did not exit within {timeout}; it wrote: {StandardError}");
        }
        // The wait with a timeout may return before the last output events; this one also waits
        // for both streams to end.
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Waits until standard error holds <paramref name="text"/>; false when the time runs out or the program ends first.</summary>
    public bool WaitForError(string text, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (StandardError.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
            if (process.HasExited)
            {
                // The text may have arrived between the look above and the exit.
                return StandardError.Contains(text, StringComparison.Ordinal);
            }
            Thread.Sleep(50);
        }
        return false;
    }

    private static void Append(StringBuilder to, string? line)
    {
        // A null line marks the end of the stream, not an empty line.
        if (line is null)
        {
            return;
        }
        lock (to)
            to.AppendLine(line);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
    }
}
