namespace Brimvale.Lua;

/// <summary>
/// Turns a host value type into a Lua value and back, for types that scripts should see as plain
/// values (a table with a shared metatable, say) rather than as objects. One instance per VM.
/// </summary>
public abstract class LuaValueConverter
{
    internal abstract Type ValueType { get; }

    /// <summary>The name that a wrong call's message uses for this type.</summary>
    public virtual string LuaTypeName => ValueType.Name;

    /// <summary>Called once when the converter is registered, to make shared metatables and the like.</summary>
    protected virtual void Attach(LuaVm vm) { }

    internal void AttachTo(LuaVm vm) => Attach(vm);

    internal abstract bool Accepts(LuaStack stack, int index);

    internal abstract void PushBoxed(LuaStack stack, object value);

    internal abstract object? ReadBoxed(LuaStack stack, int index);
}

/// <inheritdoc />
public abstract class LuaValueConverter<T> : LuaValueConverter
{
    internal override Type ValueType => typeof(T);

    public abstract void Push(LuaStack stack, in T value);

    /// <summary>Reads the value at <paramref name="index"/>; false when it is not one of these.</summary>
    public abstract bool TryRead(LuaStack stack, int index, out T value);

    internal override bool Accepts(LuaStack stack, int index) => TryRead(stack, index, out _);

    internal override void PushBoxed(LuaStack stack, object value) => Push(stack, (T)value);

    internal override object? ReadBoxed(LuaStack stack, int index) =>
        TryRead(stack, index, out var v) ? v : throw new InvalidCastException($"not a {LuaTypeName}");
}
