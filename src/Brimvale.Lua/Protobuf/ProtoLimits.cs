namespace Brimvale.Lua.Protobuf;

internal static class ProtoLimits
{
    /// <summary>Nesting beyond this is refused, so hostile data or a cyclic table cannot exhaust the stack.</summary>
    public const int MaxDepth = 100;

    public static ProtoException TooDeep(int offset) =>
        new($"Messages nest deeper than {MaxDepth} levels at offset {offset}.", offset);
}
