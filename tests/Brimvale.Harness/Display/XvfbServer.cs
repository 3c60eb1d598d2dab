using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Brimvale.Harness.Display;

/// <summary>
/// An Xvfb server of the caller's own, on the first display number of a range that no live server
/// holds. It is ended with SIGTERM, so that it removes its lock and socket files itself.
/// </summary>
public sealed partial class XvfbServer : IDisposable
{
    private const int SigTerm = 15;
    private readonly Process process;

    private XvfbServer(Process process, int number)
    {
        this.process = process;
        Number = number;
    }

    public int Number { get; }

    /// <summary>The display's name, as DISPLAY takes it.</summary>
    public string Display => ":" + Number.ToString(CultureInfo.InvariantCulture);

    /// <summary>Those of the programs named that are not on the path.</summary>
    public static IReadOnlyList<string> Missing(params string[] tools) => [.. tools.Where(tool => Which(tool) is null)];

    /// <summary>Starts a server of <paramref name="screen"/> ("WxHxD") on a number from first to last.</summary>
    public static XvfbServer Start(int first, int last, string screen)
    {
        for (var number = first; number <= last; number++)
        {
            if (IsHeld(number))
            {
                continue;
            }
            // With -displayfd the server prints its number once it accepts connections, and exits
            // when the number is taken. A socket file alone may belong to another run's server that
            // took the number a moment earlier, whose windows a test would then find and click.
            var info = new ProcessStartInfo(
                "Xvfb",
                [$":{number}", "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp"]
            )
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            var server = Process.Start(info)!;
            server.BeginErrorReadLine();
            var ready = server.StandardOutput.ReadLineAsync();
            // Generous: a loaded machine can take seconds to start a server.
            if (
                ready.Wait(TimeSpan.FromSeconds(60))
                && ready.Result?.Trim() == number.ToString(CultureInfo.InvariantCulture)
            )
            {
                return new XvfbServer(server, number);
            }
            End(server);
        }
        throw new InvalidOperationException($"No Xvfb display from :{first} to :{last} could be started.");
    }

    /// <summary>
    /// Whether a live server holds the number. A server that was killed leaves its lock behind;
    /// Xvfb takes such a number over itself, so only a live owner rules a number out.
    /// </summary>
    private static bool IsHeld(int number)
    {
        string text;
        try
        {
            text = File.ReadAllText($"/tmp/.X{number}-lock").Trim();
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        return !int.TryParse(text, CultureInfo.InvariantCulture, out var pid) || Directory.Exists($"/proc/{pid}");
    }

    private static string? Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, tool))
            .FirstOrDefault(File.Exists);

    private static void End(Process server)
    {
        if (!server.HasExited)
        {
            // A killed server leaves its lock and socket behind, which later runs must step over.
            if (kill(server.Id, SigTerm) != 0 || !server.WaitForExit(TimeSpan.FromSeconds(5)))
            {
                server.Kill();
            }
            server.WaitForExit();
        }
        server.Dispose();
    }

    public void Dispose() => End(process);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int kill(int pid, int signal);
}
