/*
 * Turns a source string into plain text plus the index maps, per-unit styles and placeholder list
 * that go with it. Parse walks the source once from left to right: at each "<" it asks TryTag for
 * a complete tag, applies an accepted one to its open colours, sizes and bold and italic depths,
 * and copies anything else through its local Append. A style is taken from that state at the
 * moment a unit is copied, so a tag affects only the text after it. The state is local to one
 * call.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Brimvale.Engine;

/// <summary>
/// Reads the markup of a rich text: &lt;color=#rrggbb[aa]&gt; (or a colour name), &lt;b&gt;, &lt;i&gt;,
/// &lt;size=n&gt; with their closing tags, and placeholder tags &lt;quad …/&gt;. A tag that does not parse,
/// or a closing tag with nothing open, stays in the text as written. Placeholders become one U+FFFC each.
/// </summary>
internal static partial class TextMarkup
{
    /// <summary>
    /// A U+FFFC typed in the source is copied like any other character, so only the placeholders
    /// list tells which ones stand for tags.
    /// </summary>
    public const char PlaceholderChar = '\uFFFC';

    /// <summary>
    /// The color is null while no colour tag is open, which leaves the choice to whoever reads the
    /// style.
    /// </summary>
    public readonly record struct Style(Color? color, FontStyle fontStyle, float size);

    /// <summary>
    /// The stripped text, strippedToSource and styles run in parallel. For "a&lt;b&gt;x&lt;/b&gt;"
    /// they hold "ax", [0, 4] and two styles, while sourceToStripped is [0, -1, -1, -1, 1, -1, -1,
    /// -1, -1].
    /// </summary>
    public sealed class Parsed
    {
        public required string stripped;
        public required int[] strippedToSource;
        /// <summary>
        /// -1 marks a unit of a tag, except that the "&lt;" of a quad tag holds the index of its
        /// placeholder character.
        /// </summary>
        public required int[] sourceToStripped;
        public required Style[] styles;
        public required List<TextPlaceholder> placeholders;
    }

    public static Parsed Parse(string source, bool rich, FontStyle baseStyle, float baseSize)
    {
        var stripped = new StringBuilder(source.Length);
        var toSource = new List<int>(source.Length);
        var toStripped = new int[source.Length];
        var styles = new List<Style>(source.Length);
        var placeholders = new List<TextPlaceholder>();
        // Stacks let a closing tag bring back the enclosing value; bold and italic have no value
        // to restore, so a depth is enough.
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int bold = 0,
            italic = 0;
        var i = 0;
        while (i < source.Length)
        {
            if (rich && source[i] == '<' && TryTag(source, i, out var tag, out var length))
            {
                var handled = true;
                switch (tag.kind)
                {
                    case "color" when !tag.closing:
                        colors.Push(tag.color);
                        break;
                    case "color" when colors.Count > 0:
                        colors.Pop();
                        break;
                    case "size" when !tag.closing:
                        sizes.Push(tag.number);
                        break;
                    case "size" when sizes.Count > 0:
                        sizes.Pop();
                        break;
                    case "b":
                        handled = Count(ref bold, tag.closing);
                        break;
                    case "i":
                        handled = Count(ref italic, tag.closing);
                        break;
                    case "quad":
                        break;
                    // A closing colour or size tag with an empty stack fails its case guard and
                    // lands here, so its "<" is copied as text and the scan goes on one unit
                    // later.
                    default:
                        handled = false;
                        break;
                }
                if (handled)
                {
                    for (var k = 0; k < length; k++)
                    {
                        toStripped[i + k] = -1;
                    }
                    if (tag.kind == "quad")
                    {
                        // The tag's own size attribute wins, then the innermost open size, then
                        // the base size.
                        var size =
                            tag.attributes.TryGetValue("size", out var s) && TryNumber(s, out var n) ? n
                            : sizes.Count > 0 ? sizes.Peek()
                            : baseSize;
                        // This must follow the loop that wrote -1 and precede Append, while
                        // stripped.Length is still the index the placeholder character will get.
                        toStripped[i] = stripped.Length;
                        placeholders.Add(new TextPlaceholder(i, length, stripped.Length, size, tag.attributes));
                        Append(PlaceholderChar, i);
                    }
                    i += length;
                    continue;
                }
            }
            toStripped[i] = stripped.Length;
            Append(source[i], i);
            i++;
        }
        return new Parsed
        {
            stripped = stripped.ToString(),
            strippedToSource = [.. toSource],
            sourceToStripped = toStripped,
            styles = [.. styles],
            placeholders = placeholders,
        };

        // Adds to all three lists together; anything that appended to just one would shift every
        // later index.
        void Append(char c, int at)
        {
            stripped.Append(c);
            toSource.Add(at);
            // Tags only add to the base style, so closing a bold tag leaves text bold when
            // baseStyle is bold.
            var style = baseStyle | (bold > 0 ? FontStyle.Bold : 0) | (italic > 0 ? FontStyle.Italic : 0);
            styles.Add(
                new Style(colors.Count > 0 ? colors.Peek() : null, style, sizes.Count > 0 ? sizes.Peek() : baseSize)
            );
        }
    }

    /// <summary>
    /// Tracks nesting: after two opening tags and one closing tag the depth is 1 and the style
    /// still applies. False means nothing was open.
    /// </summary>
    private static bool Count(ref int depth, bool closing)
    {
        if (!closing)
        {
            depth++;
            return true;
        }
        if (depth == 0)
        {
            return false;
        }
        depth--;
        return true;
    }

    /// <summary>
    /// Only the fields that suit the kind carry data: color for an opening colour, number for an
    /// opening size, attributes for a quad.
    /// </summary>
    private readonly record struct Tag(
        string kind,
        bool closing,
        Color color,
        float number,
        Dictionary<string, string> attributes
    );

    /// <summary>
    /// Expects s[at] to be "&lt;". The length covers both angle brackets, 3 for a plain bold tag,
    /// and counts only when the result is true.
    /// </summary>
    private static bool TryTag(string s, int at, out Tag tag, out int length)
    {
        tag = default;
        length = 0;
        var end = s.IndexOf('>', at + 1);
        if (end < 0)
        {
            return false;
        }
        var inner = s[(at + 1)..end];
        length = end - at + 1;
        // Refusing an inner "<" lets a stray one stay text while the real tag after it is still
        // found: in "1 < 2 <b>" the first try fails and the second succeeds.
        if (inner.Length == 0 || inner.Contains('<') || inner.Contains('\n'))
        {
            return false;
        }
        if (inner[0] == '/')
        {
            var name = inner[1..];
            if (name is "color" or "size" or "b" or "i")
            {
                tag = new Tag(name, true, default, 0, []);
                return true;
            }
            return false;
        }
        if (inner is "b" or "i")
        {
            tag = new Tag(inner, false, default, 0, []);
            return true;
        }
        if (inner.StartsWith("color=", StringComparison.Ordinal) && TryColor(Unquote(inner[6..]), out var color))
        {
            tag = new Tag("color", false, color, 0, []);
            return true;
        }
        // A size of zero or less is refused, so sizes taken from the stack are positive.
        if (
            inner.StartsWith("size=", StringComparison.Ordinal)
            && TryNumber(Unquote(inner[5..]), out var size)
            && size > 0
        )
        {
            tag = new Tag("size", false, default, size, []);
            return true;
        }
        // Ending in "/" makes inner at least five long, so inner[4] exists; the last test keeps a
        // longer word such as "quads" from matching.
        if (
            inner.StartsWith("quad", StringComparison.Ordinal)
            && inner.EndsWith('/')
            && (inner.Length == 5 || char.IsWhiteSpace(inner[4]))
        )
        {
            var attributes = new Dictionary<string, string>(StringComparer.Ordinal);
            // A value runs up to the next " key=", so names may hold spaces.
            foreach (var part in AttributeSplit().Split(inner[4..^1].Trim()))
            {
                // Parts without "=" or with nothing before it are skipped, including the single
                // empty part of a quad without attributes. A repeated name keeps its last value.
                var eq = part.IndexOf('=', StringComparison.Ordinal);
                if (eq > 0)
                {
                    attributes[part[..eq]] = Unquote(part[(eq + 1)..].Trim());
                }
            }
            tag = new Tag("quad", false, default, 0, attributes);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The lookahead consumes only the spaces, so "name=gold coin size=40" splits into "name=gold
    /// coin" and "size=40" with both names whole.
    /// </summary>
    [GeneratedRegex(@"\s+(?=\w+=)")]
    private static partial Regex AttributeSplit();

    /// <summary>
    /// Quotes go only as a matching pair; the length test keeps a lone quote character from
    /// counting as both ends.
    /// </summary>
    private static string Unquote(string v) =>
        v.Length >= 2 && (v[0] == '"' && v[^1] == '"' || v[0] == '\'' && v[^1] == '\'') ? v[1..^1] : v;

    /// <summary>
    /// The invariant culture makes "1.5" read the same on every machine, and the finite test
    /// refuses NaN and infinities.
    /// </summary>
    private static bool TryNumber(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>"#rgb" is not accepted: only six or eight hexadecimal digits, or a colour name.</summary>
    public static bool TryColor(string s, out Color color)
    {
        color = default;
        // The length includes the "#", and eight hexadecimal digits just fill a uint.
        if (
            s.Length is 7 or 9
            && s[0] == '#'
            && uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)
        )
        {
            // Six digits move up one byte to make room for full alpha: #ff8000 becomes 0xFF8000FF,
            // which gives 1, about 0.502, 0 and 1.
            if (s.Length == 7)
            {
                v = (v << 8) | 0xFF;
            }
            color = new Color(
                (v >> 24 & 0xFF) / 255f,
                (v >> 16 & 0xFF) / 255f,
                (v >> 8 & 0xFF) / 255f,
                (v & 0xFF) / 255f
            );
            return true;
        }
        // Names match exactly, so "Red" is not a colour.
        Color? named = s switch
        {
            "white" => Color.white,
            "black" => Color.black,
            "red" => new Color(1, 0, 0),
            "green" => new Color(0, 0.5f, 0),
            "blue" => new Color(0, 0, 1),
            "yellow" => new Color(1, 1, 0),
            "orange" => new Color(1, 0.647f, 0),
            "grey" or "gray" => new Color(0.5f, 0.5f, 0.5f),
            _ => null,
        };
        color = named ?? default;
        return named is not null;
    }
}
