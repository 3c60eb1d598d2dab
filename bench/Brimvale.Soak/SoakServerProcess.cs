/*
 * Runs the soak server as a child copy of the current program and talks to it over redirected
 * standard input and output. Start returns once the child has printed its ready line, which
 * carries the URL and package. After that Ask pairs one command line with one reply line, so calls
 * must not overlap. Dispose ends the child by closing its input.
 */
using System.Diagnostics;

namespace Brimvale.Soak;

/// <summary>The soak server as a child process of the run, spoken to a line at a time.</summary>
internal sealed class SoakServerProcess : IDisposable
{
    private readonly Process process;

    private SoakServerProcess(Process process, string url, string package)
    {
        this.process = process;
        Url = url;
        Package = package;
    }

    public string Url { get; }
    public string Package { get; }

    public static SoakServerProcess Start(string folder)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        };
        // When the host is dotnet, the process path names dotnet itself, so the assembly path must
        // come before "serve".
        if (
            !Path.GetFileNameWithoutExtension(Environment.ProcessPath!)
                .Equals("Brimvale.Soak", StringComparison.Ordinal)
        )
        {
            // Started as "dotnet Brimvale.Soak.dll": the child is started the same way.
            info.ArgumentList.Add(typeof(SoakServerProcess).Assembly.Location);
        }
        info.ArgumentList.Add("serve");
        info.ArgumentList.Add(folder);
        var process = Process.Start(info)!;
        for (var line = process.StandardOutput.ReadLine(); line is not null; line = process.StandardOutput.ReadLine())
        {
            var words = line.Split('\t');
            if (words[0] == SoakServer.Ready)
            {
                return new SoakServerProcess(process, words[1], words[2]);
            }
            // Whatever the child prints before the ready line goes to standard error, so it can't
            // be taken for a reply later.
            Console.Error.WriteLine(line);
        }
        process.WaitForExit();
        throw new InvalidOperationException(
            $"The soak server ended before it was ready (exit code {process.ExitCode})."
        );
    }

    /// <summary>Sends a command and waits for its answer.</summary>
    public string Ask(string command)
    {
        process.StandardInput.WriteLine(command);
        process.StandardInput.Flush();
        return process.StandardOutput.ReadLine()
            ?? throw new InvalidOperationException($"The soak server ended while answering '{command}'.");
    }

    public void Dispose()
    {
        // End of input makes the server's ReadLine return null, which ends its loop and lets it
        // dispose its relay and back end; Kill comes only after 30 seconds.
        process.StandardInput.Close();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
        }
        process.Dispose();
    }
}
