/*
 * Turns parsed YAML nodes into checked values, each reader returning a usable value or throwing a
 * HoleFault, so the first bad node ends the read. Map opens a mapping and Required fetches from
 * its result, while the scalar and list readers take the nodes found there. The compound readers
 * are built on the simple ones: Point on Numbers, Numbers on Number, Points on List and Point.
 * Callers pass in the words that name the value in the message. No state is kept between calls.
 */
using System.Globalization;
using NetTopologySuite.Geometries;
using YamlDotNet.RepresentationModel;

namespace Brimvale.Packer;

/// <summary>Typed reads of a hole's YAML nodes; a value of the wrong kind is a <see cref="HoleFault"/> at its line.</summary>
internal static class YamlValues
{
    public static int Line(YamlNode node) => (int)node.Start.Line;

    /// <summary>The map's entries by key, refusing keys outside <paramref name="known"/>.</summary>
    public static Dictionary<string, YamlNode> Map(YamlNode node, string what, params string[] known)
    {
        // Only unknown keys are refused here. A missing key goes unnoticed until Required asks for
        // it or the caller looks it up.
        if (node is not YamlMappingNode map)
        {
            throw new HoleFault(Line(node), $"{what} is a map of {string.Join(", ", known)}.");
        }
        var entries = new Dictionary<string, YamlNode>(StringComparer.Ordinal);
        foreach (var (key, value) in map.Children)
        {
            // A key that is itself a list or a map counts as the empty name, so it is refused
            // unless the caller lists "" as known. The comparison is case-sensitive.
            var name = (key as YamlScalarNode)?.Value ?? "";
            if (Array.IndexOf(known, name) < 0)
            {
                throw new HoleFault(Line(key), $"{what} has no key '{name}'; it takes {string.Join(", ", known)}.");
            }
            entries[name] = value;
        }
        return entries;
    }

    /// <summary>
    /// An absent key has no node of its own, so the fault points at the owner's line.
    /// </summary>
    public static YamlNode Required(Dictionary<string, YamlNode> map, string key, YamlNode owner, string what) =>
        map.TryGetValue(key, out var node) ? node : throw new HoleFault(Line(owner), $"{what} needs '{key}'.");

    public static double Number(YamlNode node, string what)
    {
        // Quoted scalars are refused even when they hold digits: 12 passes, "12" does not. The
        // invariant culture fixes the point as decimal sign, so 1.5 and 1e3 pass and 1,5 fails;
        // IsFinite then turns away NaN and infinities, which TryParse accepts.
        if (
            node
                is YamlScalarNode
                {
                    Value: { } text,
                    Style: not (YamlDotNet.Core.ScalarStyle.SingleQuoted or YamlDotNet.Core.ScalarStyle.DoubleQuoted)
                }
            && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            && double.IsFinite(value)
        )
        {
            return value;
        }
        throw new HoleFault(Line(node), $"{what} is a number, not {Show(node)}.");
    }

    public static double Positive(YamlNode node, string what)
    {
        var value = Number(node, what);
        // Zero and negative numbers fail here; anything that is no number has already thrown in
        // Number.
        return value > 0 ? value : throw new HoleFault(Line(node), $"{what} must be above 0, not {Show(node)}.");
    }

    public static string Text(YamlNode node, string what) =>
        node is YamlScalarNode { Value: { Length: > 0 } text }
            ? text
            : throw new HoleFault(Line(node), $"{what} is a text, not {Show(node)}.");

    /// <summary>A list of exactly <paramref name="count"/> numbers.</summary>
    public static double[] Numbers(YamlNode node, int count, string what)
    {
        if (node is not YamlSequenceNode list || list.Children.Count != count)
        {
            throw new HoleFault(Line(node), $"{what} is a list of {count} numbers, not {Show(node)}.");
        }
        // Number gets the element's own node, so a bad element is reported at its own line, not at
        // the start of the list.
        return [.. list.Children.Select(n => Number(n, what))];
    }

    /// <summary>A point on the ground: [x, z] in metres.</summary>
    public static Coordinate Point(YamlNode node, string what)
    {
        var xz = Numbers(node, 2, what + " ([x, z])");
        // The Y of the coordinate carries the ground's z, so [3, 7] becomes X = 3, Y = 7.
        return new Coordinate(xz[0], xz[1]);
    }

    public static List<YamlNode> List(YamlNode node, string what) =>
        node is YamlSequenceNode list
            ? [.. list.Children]
            : throw new HoleFault(Line(node), $"{what} is a list, not {Show(node)}.");

    public static List<Coordinate> Points(YamlNode node, int least, string what)
    {
        var items = List(node, what);
        if (items.Count < least)
        {
            throw new HoleFault(Line(node), $"{what} needs at least {least} points, not {items.Count}.");
        }
        return [.. items.Select(i => Point(i, what))];
    }

    public static Color Colour(YamlNode node, string what)
    {
        var text = node is YamlScalarNode { Value: { } t } ? t : "";
        // The value has to be quoted in the YAML: a bare # starts a comment there, which leaves an
        // empty text that fails the length test.
        if (
            text.Length == 7
            && text[0] == '#'
            && uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb)
        )
        {
            // Each channel is shifted down to its low byte and scaled to 0..1: "#FF8000" gives
            // 255, 128 and 0, so 1, about 0.502 and 0.
            return new Color(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);
        }
        throw new HoleFault(Line(node), $"{what} is a colour \"#RRGGBB\", not {Show(node)}.");
    }

    private static string Show(YamlNode node) =>
        node switch
        {
            YamlScalarNode s => $"'{s.Value}'",
            YamlSequenceNode => "a list",
            YamlMappingNode => "a map",
            _ => "nothing",
        };
}
