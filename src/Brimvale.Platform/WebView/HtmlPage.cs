/*
 * Picks a title, links, one form and plain text out of HTML with regular expressions instead of a
 * full parser. Parse runs each expression over the markup and passes link labels and the remaining
 * body through Clean, which reduces them to one line of text. Whatever the patterns do not match,
 * such as an attribute without double quotes, is not seen as a link, field or action.
 */
using System.Net;
using System.Text.RegularExpressions;

namespace Brimvale.Platform.WebView;

/// <summary>
/// The little of an HTML page that the desktop web view shows: its text, its links, and its first
/// form with a text field. Not a browser: markup it does not know is left out.
/// </summary>
internal sealed partial record HtmlPage(
    string Title,
    string Text,
    IReadOnlyList<(string Label, string Href)> Links,
    HtmlForm? Form
)
{
    public static HtmlPage Parse(string html)
    {
        var title = WebUtility.HtmlDecode(TitleTag().Match(html).Groups[1].Value).Trim();
        var links = LinkTag()
            .Matches(html)
            .Select(m => (Clean(m.Groups[2].Value), WebUtility.HtmlDecode(m.Groups[1].Value)))
            .ToList();
        HtmlForm? form = null;
        // Only the first form is read, whether or not it has a text field.
        if (FormTag().Match(html) is { Success: true } f)
        {
            var fields = new List<(string, string)>();
            string? textField = null;
            var submit = "Submit";
            foreach (Match input in InputTag().Matches(f.Groups[2].Value))
            {
                var attributes = Attribute()
                    .Matches(input.Groups[1].Value)
                    .ToDictionary(
                        a => a.Groups[1].Value.ToLowerInvariant(),
                        a => WebUtility.HtmlDecode(a.Groups[2].Value)
                    );
                // An input without a type counts as text. The first named text input becomes the
                // one the player fills in; later ones, like hidden inputs, are sent with the value
                // in the markup. The last submit input with a value sets the caption.
                var type = attributes.GetValueOrDefault("type", "text").ToLowerInvariant();
                var name = attributes.GetValueOrDefault("name", "");
                if (type == "submit")
                    submit = attributes.GetValueOrDefault("value", submit);
                else if (type == "text" && textField is null && name.Length > 0)
                    textField = name;
                else if (name.Length > 0)
                    fields.Add((name, attributes.GetValueOrDefault("value", "")));
            }
            var action =
                Attribute()
                    .Matches(f.Groups[1].Value)
                    .FirstOrDefault(a => a.Groups[1].Value.Equals("action", StringComparison.OrdinalIgnoreCase))
                    ?.Groups[2]
                    .Value
                ?? "";
            form = new HtmlForm(WebUtility.HtmlDecode(action), fields, textField, submit);
        }
        // Every form is cut out so that its contents do not show up in the text; links were
        // collected from the whole page, so those inside a form remain choices.
        var body = FormTag().Replace(html, " ");
        return new HtmlPage(title, Clean(body), links, form);
    }

    /// <summary>
    /// Tags become blanks so that "one&lt;br&gt;two" stays two words. Entities are decoded only
    /// after that, or "&amp;lt;b&amp;gt;" would be stripped as a tag, and before blanks are
    /// collapsed, so that "&amp;nbsp;" is collapsed too.
    /// </summary>
    private static string Clean(string html) =>
        Spaces().Replace(WebUtility.HtmlDecode(Tags().Replace(TitleTag().Replace(html, " "), " ")), " ").Trim();

    [GeneratedRegex("<title>(.*?)</title>", RegexOptions.IgnoreCase | RegexOptions.Singleline)]
    private static partial Regex TitleTag();

    /// <summary>
    /// The lazy label stops at the nearest closing tag, which keeps neighbouring links apart, and
    /// Singleline lets it run over line breaks.
    /// </summary>
    [GeneratedRegex("<a\\s[^>]*href=\"([^\"]*)\"[^>]*>(.*?)</a>", RegexOptions.IgnoreCase | RegexOptions.Singleline)]
    private static partial Regex LinkTag();

    [GeneratedRegex("<form([^>]*)>(.*?)</form>", RegexOptions.IgnoreCase | RegexOptions.Singleline)]
    private static partial Regex FormTag();

    [GeneratedRegex("<input([^>]*)>", RegexOptions.IgnoreCase)]
    private static partial Regex InputTag();

    [GeneratedRegex("([a-zA-Z_-]+)=\"([^\"]*)\"")]
    private static partial Regex Attribute();

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Tags();

    [GeneratedRegex("\\s+")]
    private static partial Regex Spaces();
}
