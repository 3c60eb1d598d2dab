namespace Brimvale.Lua.Protobuf;

/// <summary>A message's fields by name and by number.</summary>
internal sealed class MessageType
{
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, MessageField> _byNumber = [];

    public MessageType(string fullName, IEnumerable<MessageField> fields, IReadOnlyList<string> oneofs)
    {
        FullName = fullName;
        Oneofs = oneofs;
        // Written in number order, as the reference encoder does, so bytes compare equal.
        Fields = [.. fields.OrderBy(f => f.Number)];
        for (var i = 0; i < Fields.Count; i++)
        {
            _byName[Fields[i].Name] = i;
            _byNumber[Fields[i].Number] = Fields[i];
        }
    }

    public string FullName { get; }
    public IReadOnlyList<MessageField> Fields { get; }
    public IReadOnlyList<string> Oneofs { get; }

    /// <summary>Position of the named field in <see cref="Fields"/>, or -1.</summary>
    public int IndexOf(string name) => _byName.TryGetValue(name, out var index) ? index : -1;

    public MessageField? FieldNumbered(int number) => _byNumber.GetValueOrDefault(number);
}
