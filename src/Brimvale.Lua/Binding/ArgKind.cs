namespace Brimvale.Lua.Binding;

/// <summary>What a parameter takes from a script, decided once per parameter.</summary>
internal enum ArgKind
{
    Number,
    Boolean,
    String,
    Any,
    Object,
    Struct,
    Converted,
    Sequence,
    Callback,
    Function,
    Table,
    Nullable,
}
