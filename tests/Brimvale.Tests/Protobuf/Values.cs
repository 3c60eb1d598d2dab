/*
 * Builds the dictionaries and lists that stand for protobuf messages, repeated fields and maps,
 * and compares a decoded value with the expected one. AssertMatches walks both trees together,
 * extending a path for its failure messages, and compares leaves by their Render text, so that a
 * difference in .NET type counts as a difference in value. IsZero decides which extra decoded
 * fields are acceptable.
 */
using System.Collections;
using System.Globalization;

namespace Brimvale.Tests.Protobuf;

/// <summary>Builders and comparison for the codec's value model.</summary>
internal static class Values
{
    /// <summary>
    /// Field names are compared ordinally, and a name given twice throws.
    /// </summary>
    public static Dictionary<string, object?> M(params (string Name, object? Value)[] fields) =>
        fields.ToDictionary(f => f.Name, f => f.Value, StringComparer.Ordinal);

    public static List<object?> L(params object?[] items) => [.. items];

    /// <summary>
    /// Keys are boxed and compared with Equals, so -5L and -5.0 are different keys, and a duplicate
    /// throws.
    /// </summary>
    public static Dictionary<object, object?> Map(params (object Key, object? Value)[] entries) =>
        entries.ToDictionary(e => e.Key, e => e.Value);

    /// <summary>
    /// Checks a decoded message against what was encoded: every given field is there with the same
    /// value and type, and every other field that decode filled in holds its zero value.
    /// </summary>
    public static void AssertMatches(object? expected, object? actual, string path = "")
    {
        if (expected is Dictionary<string, object?> want && actual is Dictionary<string, object?> got)
        {
            foreach (var (name, value) in want)
            {
                Assert.True(got.ContainsKey(name), $"{path}.{name} is missing");
                AssertMatches(value, got[name], $"{path}.{name}");
            }
            // The check runs one way only: a field that decode adds may hold zero, but one that
            // was expected and is missing has already failed above.
            foreach (var (name, value) in got.Where(g => !want.ContainsKey(g.Key)))
            {
                Assert.True(IsZero(value), $"{path}.{name} should be absent or zero, got {Render(value)}");
            }
        }
        else if (expected is IList wantList and not byte[] && actual is IList gotList and not byte[])
        {
            Assert.True(wantList.Count == gotList.Count, $"{path} has {gotList.Count} items, not {wantList.Count}");
            for (var i = 0; i < wantList.Count; i++)
            {
                AssertMatches(wantList[i], gotList[i], $"{path}[{i}]");
            }
        }
        else if (expected is Dictionary<object, object?> wantMap && actual is Dictionary<object, object?> gotMap)
        {
            // Comparing the rendered keys first, in order, catches a missing key or one of another
            // type before the lookup below could throw.
            Assert.Equal(wantMap.Keys.Select(Render), gotMap.Keys.Select(Render));
            foreach (var (key, value) in wantMap)
            {
                AssertMatches(value, gotMap[key], $"{path}[{Render(key)}]");
            }
        }
        else
        {
            // Scalars and byte arrays end up here, and so do values of mismatched kinds, such as a
            // list against a message. A long 1 renders as "1" and a double 1 as "1d", so they do
            // not match.
            Assert.True(
                Render(expected) == Render(actual),
                $"{path}: expected {Render(expected)}, got {Render(actual)}"
            );
        }
    }

    /// <summary>A text that differs whenever the value or its .NET type differs.</summary>
    public static string Render(object? value) =>
        value switch
        {
            null => "nil",
            bool b => b ? "true" : "false",
            long n => n.ToString(CultureInfo.InvariantCulture),
            double d => d.ToString("R", CultureInfo.InvariantCulture) + "d",
            string s => "\"" + s + "\"",
            byte[] bytes => "0x" + Convert.ToHexString(bytes),
            IDictionary d => "{"
                + string.Join(", ", d.Keys.Cast<object>().Select(k => $"{Render(k)}: {Render(d[k])}"))
                + "}",
            IList l => "[" + string.Join(", ", l.Cast<object?>().Select(Render)) + "]",
            _ => $"{value.GetType().Name}({value})",
        };

    /// <summary>
    /// A message counts as zero when all its fields do, however deep, so it must be tested before
    /// the general collection case, which accepts only empty lists and maps. Null is not zero.
    /// </summary>
    private static bool IsZero(object? value) =>
        value switch
        {
            long n => n == 0,
            double d => d == 0,
            bool b => !b,
            // The fixture enum's zero value decodes as its name.
            string s => s is "" or "CLUB_UNKNOWN",
            byte[] bytes => bytes.Length == 0,
            Dictionary<string, object?> m => m.Values.All(IsZero),
            ICollection c => c.Count == 0,
            _ => false,
        };
}
