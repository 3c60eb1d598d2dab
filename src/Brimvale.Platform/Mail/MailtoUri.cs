using System.Text;

namespace Brimvale.Platform.Mail;

/// <summary>
/// Builds a mailto: URI. Every part is percent-encoded from its UTF-8 bytes, so no text can add a
/// header, a second query or anything else to the URI; line breaks in the body become CR LF.
/// </summary>
public static class MailtoUri
{
    public static string Build(string address, string subject, string body)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(subject);
        ArgumentNullException.ThrowIfNull(body);
        var uri = new StringBuilder("mailto:");
        Encode(uri, address.Trim(), keep: "@,");
        uri.Append("?subject=");
        Encode(uri, subject, keep: "");
        uri.Append("&body=");
        Encode(uri, body.ReplaceLineEndings("\r\n"), keep: "");
        return uri.ToString();
    }

    private static void Encode(StringBuilder into, string text, string keep)
    {
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            var c = (char)b;
            if (
                char.IsAsciiLetterOrDigit(c)
                || c is '-' or '.' or '_' or '~'
                || keep.Contains(c, StringComparison.Ordinal)
            )
            {
                into.Append(c);
            }
            else
            {
                into.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }
}
