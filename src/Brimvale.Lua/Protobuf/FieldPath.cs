using System.Globalization;
using System.Text;

namespace Brimvale.Lua.Protobuf;

/// <summary>Where the encoder is inside the value, for error messages; built only when one is thrown.</summary>
internal sealed class FieldPath(string root)
{
    private readonly List<object> _segments = [];

    public void PushField(string name) => _segments.Add(name);

    /// <summary>Shown 1-based, as the script that built the list counts.</summary>
    public void PushIndex(int index) => _segments.Add(index + 1);

    public void PushKey(object key) => _segments.Add(new KeySegment(key));

    public void Pop() => _segments.RemoveAt(_segments.Count - 1);

    public override string ToString()
    {
        var text = new StringBuilder(root);
        foreach (var segment in _segments)
        {
            _ = segment switch
            {
                string name => text.Append('.').Append(name),
                int index => text.Append('[').Append(index.ToString(CultureInfo.InvariantCulture)).Append(']'),
                KeySegment { Key: string s } => text.Append("[\"").Append(s).Append("\"]"),
                KeySegment key => text.Append('[')
                    .Append(Convert.ToString(key.Key, CultureInfo.InvariantCulture))
                    .Append(']'),
                _ => text,
            };
        }
        return text.ToString();
    }

    private sealed record KeySegment(object Key);
}
