using System.Security.Cryptography;
using System.Text;

namespace Brimvale.Tests.Content;

/// <summary>Named content files as the update sees them: the bytes of each and their MD5.</summary>
public sealed class ContentSet
{
    public const string Manifest = "fileListManifest.txt";

    private readonly SortedDictionary<string, byte[]> files = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, byte[]> Files => files;

    /// <summary>Adds or replaces a file; a text is stored as UTF-8.</summary>
    public ContentSet With(string name, string text) => With(name, Encoding.UTF8.GetBytes(text));

    public ContentSet With(string name, byte[] bytes)
    {
        files[name] = bytes;
        return this;
    }

    public ContentSet Copy()
    {
        var copy = new ContentSet();
        foreach (var (name, bytes) in files)
        {
            copy.files[name] = bytes;
        }
        return copy;
    }

    public static string Md5(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    public string Md5Of(string name) => Md5(files[name]);

    /// <summary>The file name under which the content is stored and served.</summary>
    public static string StoredName(string name, byte[] bytes) => name == Manifest ? name : Md5(bytes);

    /// <summary>The list lines, optionally with sizes, one a line with a line feed each.</summary>
    public string ListText(bool sizes) =>
        string.Concat(
            files.Select(f =>
                f.Key
                + ":"
                + Md5(f.Value)
                + (sizes ? ":" + f.Value.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) : "")
                + "\n"
            )
        );

    /// <summary>A small set: three bundles, a manifest and a tour list entry in the package.</summary>
    public static ContentSet Small() =>
        new ContentSet()
            .With("ui.luabundle", "ui scripts v1")
            .With("ball", new string('b', 3000))
            .With("course1", new string('c', 5000))
            .With(Manifest, "ball:\ncourse1:\n");
}
