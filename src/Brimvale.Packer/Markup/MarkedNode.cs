namespace Brimvale.Packer;

/// <summary>A YAML value that remembers its source line, so that a fault found later still names the line.</summary>
internal abstract record MarkedNode(int Line);

/// <summary>A mapping, its keys in source order.</summary>
internal sealed record MarkedMap(int Line, IReadOnlyList<MarkedEntry> Entries) : MarkedNode(Line)
{
    public MarkedEntry? Find(string key) => Entries.FirstOrDefault(e => e.Key == key);
}

internal sealed record MarkedEntry(string Key, int KeyLine, MarkedNode Value);

internal sealed record MarkedList(int Line, IReadOnlyList<MarkedNode> Items) : MarkedNode(Line);

/// <summary>A scalar already typed as JSON will carry it.</summary>
internal sealed record MarkedScalar(int Line, ScalarKind Kind, string Text) : MarkedNode(Line);

internal enum ScalarKind
{
    Text,
    Integer,
    Real,
    Boolean,
    Null,
}
