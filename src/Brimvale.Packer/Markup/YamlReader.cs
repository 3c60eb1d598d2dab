/*
 * Turns YAML text into the node tree that MarkupChecker walks and JsonOut writes. Read parses the
 * file and accepts a single document, Convert recurses through mappings and lists, and Scalar
 * decides the kind of each leaf. Null comes back only when there is no single document to convert;
 * faults met during conversion are added to the errors while a tree is still returned. A caller
 * therefore has to compare the error count as well, as MarkupPacker.Pack does.
 */
using System.Text.RegularExpressions;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Brimvale.Packer;

/// <summary>
/// Reads a YAML document into marked nodes. Plain scalars are typed by YAML's core schema (null,
/// true and false, integers, decimals), quoted ones are always text, so "1" stays a text.
/// </summary>
internal static partial class YamlReader
{
    public static MarkedNode? Read(SourceFile file, ContentErrors errors)
    {
        var stream = new YamlStream();
        try
        {
            using var reader = new StreamReader(file.FullPath, System.Text.Encoding.UTF8);
            stream.Load(reader);
        }
        catch (YamlException e)
        {
            errors.Add(file.Path, (int)e.Start.Line, "not valid YAML: " + e.Message);
            return null;
        }
        if (stream.Documents.Count != 1)
        {
            errors.Add(file.Path, 0, "a YAML file holds exactly one document.");
            return null;
        }
        var node = Convert(stream.Documents[0].RootNode, file, errors);
        return node;
    }

    private static MarkedNode Convert(YamlNode node, SourceFile file, ContentErrors errors)
    {
        var line = (int)node.Start.Line;
        switch (node)
        {
            case YamlMappingNode map:
                var entries = new List<MarkedEntry>();
                foreach (var (key, value) in map.Children)
                {
                    if (key is not YamlScalarNode { Value: { } text })
                    {
                        errors.Add(file.Path, (int)key.Start.Line, "a key must be a plain text.");
                        // The entry is dropped together with its value, so faults inside that
                        // value are not reported in this run.
                        continue;
                    }
                    entries.Add(new MarkedEntry(text, (int)key.Start.Line, Convert(value, file, errors)));
                }
                return new MarkedMap(line, entries);
            case YamlSequenceNode list:
                return new MarkedList(line, [.. list.Children.Select(item => Convert(item, file, errors))]);
            case YamlScalarNode scalar:
                var typed = Scalar(scalar, line);
                // The regexes set no limit on size, so 1e999 is typed as Real, but it does not
                // parse to a finite double and is refused here.
                if (typed.Kind is ScalarKind.Integer or ScalarKind.Real && !IsFinite(typed.Text))
                {
                    errors.Add(file.Path, line, $"the number {typed.Text} is too large for a JSON number.");
                }
                return typed;
            default:
                errors.Add(file.Path, line, "this kind of YAML node is not supported.");
                // A null scalar fills the place so that conversion can go on and find further
                // faults; the error just added marks the file as failed.
                return new MarkedScalar(line, ScalarKind.Null, "");
        }
    }

    private static MarkedScalar Scalar(YamlScalarNode scalar, int line)
    {
        var text = scalar.Value ?? "";
        // Block scalars (| and >) are not plain either, so they stay text just as quoted ones do.
        if (scalar.Style is not ScalarStyle.Plain)
        {
            return new MarkedScalar(line, ScalarKind.Text, text);
        }
        // Integer is tried before Real because the Real pattern also matches "12". By this order
        // "12" is Integer, "1.5e3" is Real, and "1.2.3" or "yes" falls through to Text.
        var kind = text switch
        {
            "" or "~" or "null" or "Null" or "NULL" => ScalarKind.Null,
            "true" or "True" or "TRUE" or "false" or "False" or "FALSE" => ScalarKind.Boolean,
            _ when Integer().IsMatch(text) => ScalarKind.Integer,
            _ when Real().IsMatch(text) => ScalarKind.Real,
            _ => ScalarKind.Text,
        };
        return new MarkedScalar(line, kind, text);
    }

    private static bool IsFinite(string text) =>
        double.TryParse(
            text,
            System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture,
            out var value
        ) && double.IsFinite(value);

    [GeneratedRegex(@"^[-+]?[0-9]+$")]
    private static partial Regex Integer();

    /// <summary>
    /// Digits are needed on at least one side of the point: ".5", "5." and "1e3" match, "." and
    /// "e3" do not.
    /// </summary>
    [GeneratedRegex(@"^[-+]?(\.[0-9]+|[0-9]+(\.[0-9]*)?)([eE][-+]?[0-9]+)?$")]
    private static partial Regex Real();
}
