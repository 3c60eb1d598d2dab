using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Brimvale.Client;

/// <summary>
/// A content version of three numbers, major, minor and patch, compared by number ("2.10.0" is newer
/// than "2.9.9"). A text with more parts keeps the first three.
/// </summary>
public sealed class HotfixVersion
{
    public HotfixVersion(int major, int minor, int patch)
    {
        VersionNumber1 = major;
        VersionNumber2 = minor;
        VersionNumber3 = patch;
    }

    /// <summary>Parses a version text; one with fewer than three parts or a part that is not a number is an error.</summary>
    public HotfixVersion(string text)
    {
        if (!TryRead(text, out var major, out var minor, out var patch))
        {
            throw new FormatException($"'{text}' is not a content version of three numbers such as 2.72.1.");
        }
        VersionNumber1 = major;
        VersionNumber2 = minor;
        VersionNumber3 = patch;
    }

    public int VersionNumber1 { get; }
    public int VersionNumber2 { get; }
    public int VersionNumber3 { get; }

    /// <summary>The version of a text, or none when it does not parse.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out HotfixVersion? version)
    {
        version = TryRead(text, out var major, out var minor, out var patch)
            ? new HotfixVersion(major, minor, patch)
            : null;
        return version is not null;
    }

    private static bool TryRead(string? text, out int major, out int minor, out int patch)
    {
        major = minor = patch = 0;
        if (text is null)
        {
            return false;
        }
        var parts = text.Split('.');
        // Digits only: a sign or a blank would let two texts that name one folder compare alike.
        return parts.Length >= 3
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out major)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out minor)
            && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out patch);
    }

    /// <summary>
    /// How the local content stands: a store update when it is older than the force version, a
    /// download when it is older than the newest, otherwise current.
    /// </summary>
    public static HotfixWay GetHotfixWay(HotfixVersion force, HotfixVersion hot, HotfixVersion local)
    {
        if (force > local)
        {
            return HotfixWay.ForceDownload;
        }
        return hot > local ? HotfixWay.NormalFix : HotfixWay.None;
    }

    public static HotfixWay GetHotfixWay(string force, string hot, string local) =>
        GetHotfixWay(new HotfixVersion(force), new HotfixVersion(hot), new HotfixVersion(local));

    public static bool operator >(HotfixVersion? a, HotfixVersion? b)
    {
        if (a is null || b is null)
        {
            return false;
        }
        if (a.VersionNumber1 != b.VersionNumber1)
        {
            return a.VersionNumber1 > b.VersionNumber1;
        }
        if (a.VersionNumber2 != b.VersionNumber2)
        {
            return a.VersionNumber2 > b.VersionNumber2;
        }
        return a.VersionNumber3 > b.VersionNumber3;
    }

    public static bool operator <(HotfixVersion? a, HotfixVersion? b) => b > a;

    public static bool operator ==(HotfixVersion? a, HotfixVersion? b)
    {
        if (a is null || b is null)
        {
            return a is null && b is null;
        }
        return a.VersionNumber1 == b.VersionNumber1
            && a.VersionNumber2 == b.VersionNumber2
            && a.VersionNumber3 == b.VersionNumber3;
    }

    public static bool operator !=(HotfixVersion? a, HotfixVersion? b) => !(a == b);

    public static bool operator >=(HotfixVersion? a, HotfixVersion? b) => a > b || a == b;

    public static bool operator <=(HotfixVersion? a, HotfixVersion? b) => b > a || a == b;

    public override bool Equals(object? obj) => obj is HotfixVersion other && this == other;

    public override int GetHashCode() => HashCode.Combine(VersionNumber1, VersionNumber2, VersionNumber3);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}", VersionNumber1, VersionNumber2, VersionNumber3);
}
