namespace Brimvale.Tests.Protobuf;

/// <summary>A message in protoc's text format and the same message in the codec's value model.</summary>
public sealed record ProtocCase(string Name, string TypeName, string Text, Dictionary<string, object?> Value)
{
    public override string ToString() => Name;
}
