using System.Diagnostics;
using System.Text;

namespace Brimvale.Client;

/// <summary>
/// The client's logging facade. Every logging entry point discards its message: diagnostics that
/// matter travel as telemetry rows, so a log call costs no more than the caller's own text building.
/// </summary>
public static class DebugHelper
{
    private const string ChainStart = "                 -[";

    public static void log(string message, int printstack) { }

    public static void Log<T>(T message) { }

    public static void Log<T>(T message, object? obj) { }

    public static void LogWarning<T>(T message) { }

    public static void LogWarning<T>(T message, object? obj) { }

    public static void LogError<T>(T message) { }

    public static void LogError<T>(T message, object? obj) { }

    public static void LogFormat<T1, T2>(T1 message, T2 obj) { }

    public static void LogFormat<T1, T2, T3>(T1 message, T2 obj, T3 t3) { }

    public static void LogFormat<T1, T2, T3, T4>(T1 message, T2 obj, T3 t3, T4 t4) { }

    public static void LogWarningFormat<T1, T2>(T1 message, T2 obj) { }

    public static void LogErrorFormat<T1, T2>(T1 message, T2 obj) { }

    public static void LogException(object? e) { }

    /// <summary>The chain of callers of the current call on one line, leaving out the innermost frames.</summary>
    public static string GetStackTraceModelName() => CallerChain(new StackTrace(1, true).ToString());

    internal static string CallerChain(string stackTrace)
    {
        var lines = stackTrace.Split(Environment.NewLine);
        var chain = new StringBuilder(ChainStart);
        for (var i = 3; i < lines.Length; i++)
        {
            if (HandleOneLine(lines[i]) is { } frame)
            {
                chain.Append(" <- ").Append(frame);
            }
        }
        return chain.Append(']').ToString();
    }

    /// <summary>
    /// One frame line of a stack trace reduced to its method, with "(file:line)" when the line carries
    /// them; none when the line names no method.
    /// </summary>
    // Scripts see only the caller chain, not its pieces.
    internal static string? HandleOneLine(string logline)
    {
        ArgumentNullException.ThrowIfNull(logline);
        if (!logline.Contains(".cs:line ", StringComparison.Ordinal))
        {
            var pieces = logline.Split(" at ", StringSplitOptions.RemoveEmptyEntries);
            return pieces.Length >= 2 ? UpToParenthesis(pieces[1]) : null;
        }
        // Frames carry paths with either separator, depending on where the code was built.
        var parts = logline.Split('\\', '/');
        var head = parts[0].Split(" at ", StringSplitOptions.RemoveEmptyEntries);
        if (head.Length < 2)
        {
            return null;
        }
        var method = UpToParenthesis(head[1]);
        var last = parts[^1];
        var colon = last.IndexOf(':', StringComparison.Ordinal);
        var file = colon < 0 ? last : last[..colon];
        var words = last.Split(' ');
        var line = words.Length > 1 ? words[1] : "";
        return method + "(" + file + ":" + line + ")";
    }

    /// <summary>The text, trimmed at both ends, cut into pieces of <paramref name="Length"/> characters.</summary>
    // Nothing calls it and scripts do not see it.
    internal static List<string> SplitLength(string SourceString, int Length)
    {
        ArgumentNullException.ThrowIfNull(SourceString);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(Length);
        var text = SourceString.Trim();
        var pieces = new List<string>();
        for (var i = 0; i < text.Length; i += Length)
        {
            pieces.Add(text.Substring(i, Math.Min(Length, text.Length - i)));
        }
        return pieces;
    }

    /// <summary>Starts the in-game debug console (toggled with the backquote key); once per app.</summary>
    public static void DebugConsoleInit() => DebugConsole.Open();

    private static string UpToParenthesis(string text)
    {
        var open = text.IndexOf('(', StringComparison.Ordinal);
        return open < 0 ? text : text[..open];
    }
}
