/*
 * Finds protoc on the PATH and runs it to completion, feeding it optional bytes and returning its
 * standard output. Find yields null when no PATH folder holds the file, and a non-zero exit code
 * becomes an exception with the arguments and error text.
 */
using System.Diagnostics;

namespace Brimvale.Tests.Protobuf;

/// <summary>Runs the reference compiler, which is the yardstick for the codec's bytes.</summary>
internal static class Protoc
{
    public static string? Find() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "protoc"))
            .FirstOrDefault(File.Exists);

    public static byte[] Run(string protoc, string workDir, IEnumerable<string> args, byte[]? input = null)
    {
        var start = new ProcessStartInfo(protoc)
        {
            WorkingDirectory = workDir,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("protoc did not start");
        // Reading starts on both output pipes before any input is written; otherwise protoc could
        // block on a full pipe while this side blocks on the write.
        var errors = process.StandardError.ReadToEndAsync();
        var output = new MemoryStream();
        var copy = process.StandardOutput.BaseStream.CopyToAsync(output);
        if (input != null)
        {
            process.StandardInput.BaseStream.Write(input);
        }
        // Closing the pipe marks the end of the input, which a process reading to the end would
        // otherwise wait for.
        process.StandardInput.Close();
        copy.Wait();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"protoc {string.Join(' ', args)} failed: {errors.Result}");
        }
        return output.ToArray();
    }
}
