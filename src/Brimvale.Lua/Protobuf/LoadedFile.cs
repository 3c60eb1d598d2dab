namespace Brimvale.Lua.Protobuf;

/// <summary>The types that one .proto file contributed, so that loading the file again replaces them.</summary>
internal sealed class LoadedFile(string name)
{
    public string Name { get; } = name;
    public List<MessageType> Messages { get; } = [];
    public List<EnumType> Enums { get; } = [];

    public IEnumerable<string> TypeNames => Messages.Select(m => m.FullName).Concat(Enums.Select(e => e.FullName));
}
