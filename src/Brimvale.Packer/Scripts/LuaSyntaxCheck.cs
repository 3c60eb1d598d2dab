/*
 * Runs an external Lua compiler over the scripts in parallel and turns each non-zero exit into an
 * entry in one shared fault list. Check fans the scripts out and returns when they are done;
 * CheckOne takes one process from start to exit code, and Located finds the line and message in
 * its error text. A faulty script does not stop the others, but a compiler that cannot start
 * throws.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Brimvale.Packer;

/// <summary>
/// Compiles every script without running it through Lua 5.1's own compiler ("luac5.1 -p"), one
/// process per file so that every faulty file is reported, each with its line.
/// </summary>
internal static partial class LuaSyntaxCheck
{
    public static void Check(
        IReadOnlyList<SourceFile> scripts,
        string compiler,
        string contentFolder,
        ContentErrors errors
    )
    {
        // The parallel calls share errors, so its Add must accept concurrent callers. An exception
        // from CheckOne reaches the caller wrapped in an AggregateException.
        Parallel.ForEach(
            scripts,
            new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            script => CheckOne(script, compiler, contentFolder, errors)
        );
    }

    private static void CheckOne(SourceFile script, string compiler, string contentFolder, ContentErrors errors)
    {
        var start = new ProcessStartInfo(compiler)
        {
            WorkingDirectory = contentFolder,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-p");
        // The relative path makes the compiler's message name the file as the content does.
        start.ArgumentList.Add(script.Path);
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("no process");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            throw new InvalidOperationException(
                $"The Lua compiler '{compiler}' cannot be started ({e.Message}); install Debian's lua5.1 package.",
                e
            );
        }
        using (process)
        {
            // Both pipes are drained at the same time, because a full one would block the compiler
            // and WaitForExit would never return.
            var output = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode == 0)
            {
                return;
            }
            var text = output.Result.Trim();
            var match = Located().Match(text);
            if (match.Success)
            {
                errors.Add(
                    script.Path,
                    int.Parse(match.Groups["line"].Value, System.Globalization.CultureInfo.InvariantCulture),
                    "Lua syntax error: " + match.Groups["message"].Value
                );
            }
            else
            {
                errors.Add(script.Path, 0, "Lua syntax error: " + text);
            }
        }
    }

    [GeneratedRegex(@":(?<line>\d+): (?<message>.*)$", RegexOptions.Multiline)]
    private static partial Regex Located();
}
