using Brimvale.Lua;

namespace Brimvale.Client;

/// <summary>
/// A host value type as a Lua table of number fields with a metatable shared by every value of the
/// type; the metatables come from <see cref="EngineValues"/>.
/// </summary>
internal abstract class TableValue<T>(LuaTable meta) : LuaValueConverter<T>
    where T : struct
{
    public override string LuaTypeName => typeof(T).Name;

    /// <summary>Gives the new table on top of the stack the type's metatable.</summary>
    protected void SetMeta(LuaStack stack)
    {
        stack.PushReference(meta);
        stack.SetMetatable(-2);
    }
}
