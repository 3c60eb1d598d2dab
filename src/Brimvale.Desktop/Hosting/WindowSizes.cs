using System.CommandLine.Parsing;
using System.Globalization;

namespace Brimvale.Desktop;

/// <summary>The window size of the command line, written WxH in pixels.</summary>
public static class WindowSizes
{
    // Below this the screens' layout has no room; SDL would also refuse a smaller window.
    public const int Smallest = 200;
    public const int Largest = 16384;

    /// <summary>The size in <paramref name="text"/>, or null with the reason in <paramref name="error"/>.</summary>
    public static (int Width, int Height)? TryParse(string text, out string? error)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (
            parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
        )
        {
            if (width is >= Smallest and <= Largest && height is >= Smallest and <= Largest)
            {
                error = null;
                return (width, height);
            }
            error = $"--window {text}: each side must be from {Smallest} to {Largest} pixels.";
            return null;
        }
        error = $"--window {text}: give the size as WIDTHxHEIGHT in pixels, for example 540x960.";
        return null;
    }

    internal static (int Width, int Height)? Parse(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (TryParse(text, out var error) is { } size)
        {
            return size;
        }
        result.AddError(error!);
        return null;
    }
}
