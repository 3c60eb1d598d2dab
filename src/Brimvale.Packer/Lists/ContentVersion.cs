/*
 * Reads, orders and prints versions of three numbers. Parse and the comparison operators rest on
 * TryParse and CompareTo, so the rules for what is accepted and what is newer each live in one
 * place.
 */
using System.Globalization;

namespace Brimvale.Packer;

/// <summary>A content or application version: major, minor and patch, compared by number ("2.10.0" is newer than "2.9.9").</summary>
public readonly record struct ContentVersion(int Major, int Minor, int Patch) : IComparable<ContentVersion>
{
    /// <summary>Reads exactly three dot-separated decimal numbers; anything else is refused, since the client could not walk it.</summary>
    public static bool TryParse(string? text, out ContentVersion version)
    {
        // A refused text leaves 0.0.0 here, so callers must go by the return value. A null text
        // becomes an empty array and fails the length check.
        version = default;
        var parts = text?.Split('.') ?? [];
        if (parts.Length != 3)
        {
            return false;
        }
        var numbers = new int[3];
        for (var i = 0; i < 3; i++)
        {
            // The digit check refuses signs, blanks and non-ASCII digits; TryParse then refuses a
            // number above 2147483647. Leading zeros pass, so "1.02.3" equals "1.2.3" and prints
            // as the latter.
            if (
                parts[i].Length == 0
                || !parts[i].All(char.IsAsciiDigit)
                || !int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i])
            )
            {
                return false;
            }
        }
        version = new ContentVersion(numbers[0], numbers[1], numbers[2]);
        return true;
    }

    public static ContentVersion Parse(string text) =>
        TryParse(text, out var version)
            ? version
            : throw new ArgumentException(
                $"'{text}' is not a version of three dot-separated numbers such as 1.0.2.",
                nameof(text)
            );

    /// <summary>
    /// The first part that differs decides; later parts count only when all earlier ones are equal.
    /// </summary>
    public int CompareTo(ContentVersion other) =>
        Major != other.Major ? Major.CompareTo(other.Major)
        : Minor != other.Minor ? Minor.CompareTo(other.Minor)
        : Patch.CompareTo(other.Patch);

    public static bool operator <(ContentVersion a, ContentVersion b) => a.CompareTo(b) < 0;

    public static bool operator >(ContentVersion a, ContentVersion b) => a.CompareTo(b) > 0;

    public static bool operator <=(ContentVersion a, ContentVersion b) => a.CompareTo(b) <= 0;

    public static bool operator >=(ContentVersion a, ContentVersion b) => a.CompareTo(b) >= 0;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Major}.{Minor}.{Patch}");
}
