using System.Diagnostics;
using System.Globalization;
using Brimvale.Harness.Display;

namespace Brimvale.Tests.Desktop;

/// <summary>
/// An Xvfb display of this test's own, with the tools to find a window, click in it and take a
/// screenshot. <see cref="Missing"/> names the tools this machine lacks.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly XvfbServer server;

    private VirtualScreen(XvfbServer server) => this.server = server;

    public string Display => server.Display;

    /// <summary>The programs a test on a virtual screen needs that are not on the path.</summary>
    public static IReadOnlyList<string> Missing => XvfbServer.Missing("Xvfb", "xdotool", "import");

    public static VirtualScreen Start()
    {
        // Numbers well above those a desktop or another run would take.
        // BRIMVALE_TEST_DISPLAYS=100-103 keeps a run within the numbers it was given.
        var (first, last) = Range(Environment.GetEnvironmentVariable("BRIMVALE_TEST_DISPLAYS"));
        return new VirtualScreen(XvfbServer.Start(first, last, "900x900x24"));
    }

    private static (int First, int Last) Range(string? text)
    {
        var parts = (text ?? "").Split('-');
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        if (
            parts.Length == 2
            && int.TryParse(parts[0], invariant, out var first)
            && int.TryParse(parts[1], invariant, out var last)
            && first <= last
        )
        {
            return (first, last);
        }
        return (140 + Environment.ProcessId % 40, 399);
    }

    /// <summary>Runs a tool on this display and returns what it printed; a failure throws with its error output.</summary>
    public string Run(string tool, params string[] arguments)
    {
        var info = new ProcessStartInfo(tool, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment["DISPLAY"] = Display;
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            throw new TimeoutException($"{tool} {string.Join(' ', arguments)} did not finish.");
        }
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{tool} {string.Join(' ', arguments)} failed: {error.Result}");
        }
        return output.Result;
    }

    /// <summary>The id of the first window with this title, waiting for it to appear.</summary>
    public string WaitForWindow(string title, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            try
            {
                var found = Run("xdotool", "search", "--name", title)
                    .Split('\n', StringSplitOptions.RemoveEmptyEntries);
                if (found.Length > 0)
                {
                    return found[0];
                }
            }
            catch (InvalidOperationException)
            {
                // xdotool fails while nothing matches yet.
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"No window titled '{title}' appeared.");
    }

    /// <summary>The window's position and size on the screen.</summary>
    public (int x, int y, int width, int height) Geometry(string window)
    {
        var values = new Dictionary<string, int>();
        foreach (
            var line in Run("xdotool", "getwindowgeometry", "--shell", window)
                .Split('\n', StringSplitOptions.RemoveEmptyEntries)
        )
        {
            var parts = line.Split('=');
            if (
                parts.Length == 2
                && int.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out var value)
            )
            {
                values[parts[0]] = value;
            }
        }
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>Clicks the left button at a point of the window (origin top left).</summary>
    public void Click(string window, int x, int y)
    {
        Run(
            "xdotool",
            "mousemove",
            "--window",
            window,
            x.ToString(System.Globalization.CultureInfo.InvariantCulture),
            y.ToString(System.Globalization.CultureInfo.InvariantCulture)
        );
        Run("xdotool", "click", "1");
    }

    /// <summary>Types text with the keyboard into the window that has the focus, a key every 40 ms.</summary>
    public void Type(string text) => Run("xdotool", "type", "--delay", "40", text);

    /// <summary>A screenshot of the whole screen as a PNG file.</summary>
    public string Screenshot(string path)
    {
        Run("import", "-window", "root", path);
        return path;
    }

    public void Dispose() => server.Dispose();
}
