/*
 * Sorts a .NET type into an ArgKind once, when the spec is made, so that checking an argument is
 * mostly a comparison of Lua type codes. Accepts only inspects the stack and converts nothing;
 * Overload and SetterCallback call it before a compiled stub reads the value. Describe puts the
 * same classification into words for error messages.
 */
using Brimvale.Lua.Native;

namespace Brimvale.Lua.Binding;

/// <summary>One parameter of a bound member: how a script value is checked against it.</summary>
internal sealed class ParamSpec
{
    /// <summary>
    /// Private so that For decides the kind; inner is set only for ArgKind.Nullable, which is what
    /// makes Inner! valid there.
    /// </summary>
    private ParamSpec(Type type, ArgKind kind, ParamSpec? inner)
    {
        Type = type;
        Kind = kind;
        Inner = inner;
    }

    public Type Type { get; }
    public ArgKind Kind { get; }
    private ParamSpec? Inner { get; }

    public static ParamSpec For(Type type)
    {
        // Nullable types come first because they are value types too and would otherwise end up as
        // Struct. For int?, the inner spec is the Number spec of int.
        if (Nullable.GetUnderlyingType(type) is { } u)
        {
            return new ParamSpec(type, ArgKind.Nullable, For(u));
        }
        // The order matters: enums and numeric types must be caught before the IsValueType test,
        // and delegates and sequences before the Object fallback.
        var kind =
            type == typeof(object) ? ArgKind.Any
            : type == typeof(bool) ? ArgKind.Boolean
            : type == typeof(string) ? ArgKind.String
            : type.IsEnum || LuaVm.IsNumeric(type) ? ArgKind.Number
            : type == typeof(LuaFunction) ? ArgKind.Function
            : type == typeof(LuaTable) ? ArgKind.Table
            : typeof(Delegate).IsAssignableFrom(type) ? ArgKind.Callback
            : LuaVm.SequenceElement(type) is not null ? ArgKind.Sequence
            : type.IsValueType ? ArgKind.Struct
            : ArgKind.Object;
        return new ParamSpec(type, kind, null);
    }

    public bool Accepts(LuaVm vm, IntPtr L, int idx)
    {
        // An index past the last argument gives TypeNone, which is distinct from an explicit nil.
        var t = LuaApi.lua_type(L, idx);
        switch (Kind)
        {
            case ArgKind.Number:
                return t == LuaApi.TypeNumber;
            case ArgKind.Boolean:
                return t == LuaApi.TypeBoolean;
            case ArgKind.String:
                // No coercion is allowed: a number is not taken for a string, which keeps
                // overloads on string and number apart.
                return t is LuaApi.TypeString or LuaApi.TypeNil;
            case ArgKind.Any:
                return t != LuaApi.TypeNone;
            case ArgKind.Function:
                return t is LuaApi.TypeFunction or LuaApi.TypeNil;
            case ArgKind.Table:
                return t is LuaApi.TypeTable or LuaApi.TypeNil;
            case ArgKind.Nullable:
                return t == LuaApi.TypeNil || Inner!.Accepts(vm, L, idx);
            case ArgKind.Callback:
                // Besides a script function, this takes a userdata that already holds a delegate
                // of the right type.
                return t is LuaApi.TypeFunction or LuaApi.TypeNil || IsHostObject(vm, L, idx);
            case ArgKind.Sequence:
                return t is LuaApi.TypeTable or LuaApi.TypeNil || IsHostObject(vm, L, idx);
            case ArgKind.Struct:
                // When the struct has a converter, that converter alone decides; the host object
                // test serves only structs without one. Nil is not accepted by this case itself.
                if (vm.ConverterFor(Type) is { } c)
                {
                    return c.Accepts(new LuaStack(vm, L), idx);
                }
                return IsHostObject(vm, L, idx);
            default:
                return t == LuaApi.TypeNil || IsHostObject(vm, L, idx);
        }
    }

    /// <summary>
    /// False for a null object too, since IsInstanceOfType(null) is false.
    /// </summary>
    private bool IsHostObject(LuaVm vm, IntPtr L, int idx) =>
        vm.TryGetObject(L, idx, out var o) && Type.IsInstanceOfType(o);

    /// <summary>How a signature in a wrong call's message names this parameter.</summary>
    public string Describe(LuaVm vm) =>
        Kind switch
        {
            ArgKind.Number => "number",
            ArgKind.Boolean => "boolean",
            ArgKind.String => "string",
            ArgKind.Any => "any",
            ArgKind.Function or ArgKind.Callback => "function",
            ArgKind.Table => "table",
            ArgKind.Sequence => "table",
            ArgKind.Nullable => Inner!.Describe(vm) + "?",
            ArgKind.Struct when vm.ConverterFor(Type) is { } c => c.LuaTypeName,
            _ => vm.Registry.LuaName(Type),
        };
}
