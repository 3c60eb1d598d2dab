/*
 * Converts values between the host and the Lua stack. Push and ReadValue are the typed paths: they
 * handle common primitives and registered value types without boxing and leave the rest to
 * PushObject and ReadAs, which choose by runtime type. Those two use the same converter
 * dictionary, and fall back on userdata for host objects. Tables and functions that reach the host
 * become registry references tied to this VM. A value that ReadAs cannot convert raises a
 * ScriptCallException naming the expected and the actual type.
 */
using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using Brimvale.Lua.Binding;
using Brimvale.Lua.Native;
using Brimvale.Lua.Runtime;

namespace Brimvale.Lua;

public sealed partial class LuaVm
{
    /// <summary>
    /// Looked up by exact type, and consulted by the pushes and reads only when that type is a
    /// value type.
    /// </summary>
    private readonly Dictionary<Type, LuaValueConverter> converters = [];

    /// <summary>Makes values of <typeparamref name="T"/> cross as the converter says, in both directions.</summary>
    public void RegisterValueType<T>(LuaValueConverter<T> converter)
    {
        ThrowIfDisposed();
        converters[typeof(T)] = converter;
        converter.AttachTo(this);
    }

    internal LuaValueConverter? ConverterFor(Type type) => converters.GetValueOrDefault(type);

    /// <summary>A delegate of <paramref name="delegateType"/> that calls the Lua function.</summary>
    public Delegate CreateDelegate(Type delegateType, LuaFunction function) =>
        DelegateFactory.For(delegateType)(new LuaDelegateTarget(function));

    /// <summary>
    /// For a value type T the JIT settles the typeof tests at compile time, so one branch remains
    /// and Unsafe.As reinterprets the value as the type it already is.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Push<T>(IntPtr L, T value)
    {
        if (typeof(T) == typeof(double))
        {
            LuaApi.lua_pushnumber(L, Unsafe.As<T, double>(ref value));
        }
        else if (typeof(T) == typeof(float))
        {
            LuaApi.lua_pushnumber(L, Unsafe.As<T, float>(ref value));
        }
        else if (typeof(T) == typeof(int))
        {
            LuaApi.lua_pushnumber(L, Unsafe.As<T, int>(ref value));
        }
        else if (typeof(T) == typeof(long))
        {
            // Lua numbers are doubles, so a long beyond 2^53 can lose its last digits:
            // 9007199254740993 arrives as 9007199254740992.
            LuaApi.lua_pushnumber(L, Unsafe.As<T, long>(ref value));
        }
        else if (typeof(T) == typeof(bool))
        {
            LuaApi.lua_pushboolean(L, Unsafe.As<T, bool>(ref value));
        }
        else if (
            typeof(T).IsValueType
            && converters.Count > 0
            && converters.GetValueOrDefault(typeof(T)) is LuaValueConverter<T> c
        )
        {
            LuaApi.EnsureStack(L, 8);
            c.Push(new LuaStack(this, L), value);
        }
        else
        {
            // A nullable without a converter of its own also lands here: boxing turns an empty one
            // into null, hence nil, and a filled one into its underlying value.
            PushObject(L, value);
        }
    }

    internal void PushObject(IntPtr L, object? value)
    {
        switch (value)
        {
            case null:
                LuaApi.lua_pushnil(L);
                return;
            case string s:
                LuaApi.PushString(L, s);
                return;
            case bool b:
                LuaApi.lua_pushboolean(L, b);
                return;
            case double d:
                LuaApi.lua_pushnumber(L, d);
                return;
            case Enum e:
                LuaApi.lua_pushnumber(L, Convert.ToDouble(e, CultureInfo.InvariantCulture));
                return;
            case char ch:
                LuaApi.lua_pushnumber(L, ch);
                return;
            case IConvertible n when IsNumeric(value.GetType()):
                LuaApi.lua_pushnumber(L, n.ToDouble(CultureInfo.InvariantCulture));
                return;
            case LuaReference r:
                // A reference is an index into one VM's registry; in another VM the same number
                // would name some other value.
                if (r.Vm != this)
                {
                    throw new InvalidOperationException("A Lua value cannot move to another VM.");
                }
                r.Push(L);
                return;
        }
        var type = value.GetType();
        if (type.IsValueType && converters.GetValueOrDefault(type) is { } converter)
        {
            LuaApi.EnsureStack(L, 8);
            converter.PushBoxed(new LuaStack(this, L), value);
            return;
        }
        // An unregistered list is copied into a new table, so later changes by the script do not
        // reach the host's list. Registering the list type makes it cross as a userdata instead.
        if (value is IList list && !Registry.IsRegistered(type))
        {
            PushSequence(L, list);
            return;
        }
        PushUserdata(L, value);
    }

    /// <summary>
    /// Shifts indices from 0 to 1 and recurses for nested lists, each level reserving its own stack
    /// space. A null element leaves a hole: [10, null, 30] sets t[1] and t[3] only.
    /// </summary>
    private void PushSequence(IntPtr L, IList list)
    {
        LuaApi.EnsureStack(L, 8);
        LuaApi.lua_createtable(L, list.Count, 0);
        for (var i = 0; i < list.Count; i++)
        {
            PushObject(L, list[i]);
            LuaApi.lua_rawseti(L, -2, i + 1);
        }
    }

    /// <summary>
    /// GetTypeCode reports an enum as its underlying integer type, hence the separate enum test.
    /// The range runs from char to decimal, which leaves out bool, DateTime and string.
    /// </summary>
    internal static bool IsNumeric(Type t) =>
        Type.GetTypeCode(t) is >= TypeCode.Char and <= TypeCode.Decimal && !t.IsEnum;

    /// <summary>The value at <paramref name="idx"/> as the natural host value for its Lua type.</summary>
    internal object? ToObject(IntPtr L, int idx)
    {
        switch (LuaApi.lua_type(L, idx))
        {
            case LuaApi.TypeBoolean:
                return LuaApi.lua_toboolean(L, idx);
            case LuaApi.TypeNumber:
                return LuaApi.lua_tonumber(L, idx);
            case LuaApi.TypeString:
                return LuaApi.ToStringOrNull(L, idx);
            case LuaApi.TypeTable:
                // luaL_ref pops the copy it stores, so the stack height is unchanged and the value
                // at idx stays in place.
                LuaApi.lua_pushvalue(L, idx);
                return new LuaTable(this, LuaApi.luaL_ref(L, LuaApi.RegistryIndex));
            case LuaApi.TypeFunction:
                LuaApi.lua_pushvalue(L, idx);
                return new LuaFunction(this, LuaApi.luaL_ref(L, LuaApi.RegistryIndex));
            case LuaApi.TypeUserdata:
                return TryGetObject(L, idx, out var o) ? o : null;
            case LuaApi.TypeLightUserdata:
                return (IntPtr)LuaApi.lua_topointer(L, idx);
            // Nil, an absent value and a coroutine read as null.
            default:
                return null;
        }
    }

    /// <summary>
    /// More lenient than ReadAs for double, float and int: lua_tonumber yields 0 for what is not a
    /// number and accepts numeric text, so "12" reads as 12 here, while ReadAs reports a mismatch.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal T ReadValue<T>(IntPtr L, int idx)
    {
        if (typeof(T) == typeof(double))
        {
            var d = LuaApi.lua_tonumber(L, idx);
            return Unsafe.As<double, T>(ref d);
        }
        if (typeof(T) == typeof(float))
        {
            var f = (float)LuaApi.lua_tonumber(L, idx);
            return Unsafe.As<float, T>(ref f);
        }
        if (typeof(T) == typeof(int))
        {
            var i = (int)LuaApi.lua_tonumber(L, idx);
            return Unsafe.As<int, T>(ref i);
        }
        if (typeof(T) == typeof(bool))
        {
            var b = LuaApi.lua_toboolean(L, idx);
            return Unsafe.As<bool, T>(ref b);
        }
        if (
            typeof(T).IsValueType
            && converters.Count > 0
            && converters.GetValueOrDefault(typeof(T)) is LuaValueConverter<T> c
        )
        {
            // The index is made absolute because a converter may push values, which would shift
            // what a negative index points at.
            return c.TryRead(new LuaStack(this, L), LuaApi.AbsIndex(L, idx), out var v)
                ? v
                : throw new ScriptCallException($"expected a {c.LuaTypeName}, got {DescribeValue(L, idx)}");
        }
        return (T)ReadAs(L, idx, typeof(T))!;
    }

    internal string? ReadString(IntPtr L, int idx) => LuaApi.ToStringOrNull(L, idx);

    /// <summary>Converts the value at <paramref name="idx"/> to <paramref name="type"/>, or says why it cannot.</summary>
    internal object? ReadAs(IntPtr L, int idx, Type type)
    {
        // Later steps push onto the stack, so a relative index would drift: with five values, -1
        // is fixed as 5.
        idx = LuaApi.AbsIndex(L, idx);
        var lt = LuaApi.lua_type(L, idx);
        if (type == typeof(object))
        {
            return ToObject(L, idx);
        }
        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            // The comparison covers both an absent argument (-1) and an explicit nil (0).
            return lt <= LuaApi.TypeNil ? null : ReadAs(L, idx, underlying);
        }
        if (type == typeof(bool))
        {
            return LuaApi.lua_toboolean(L, idx);
        }
        if (type == typeof(string))
        {
            return lt <= LuaApi.TypeNil ? null : LuaApi.ToStringOrNull(L, idx) ?? throw Mismatch(L, idx, "string");
        }
        if (type.IsEnum)
        {
            // The fraction is cut off and the result need not be a named member: 2.9 gives the
            // enum value 2.
            return lt == LuaApi.TypeNumber
                ? Enum.ToObject(type, (long)LuaApi.lua_tonumber(L, idx))
                : throw Mismatch(L, idx, type.Name);
        }
        if (IsNumeric(type))
        {
            // ChangeType rounds to the nearest integer and throws on overflow, unlike the cast in
            // ReadValue: 3.7 becomes 4 here and 3 there.
            return lt == LuaApi.TypeNumber
                ? Convert.ChangeType(LuaApi.lua_tonumber(L, idx), type, CultureInfo.InvariantCulture)
                : throw Mismatch(L, idx, "number");
        }
        // Tested before nil is handled, so the converter decides whether it accepts nil.
        if (type.IsValueType && converters.GetValueOrDefault(type) is { } converter)
        {
            var stack = new LuaStack(this, L);
            return converter.Accepts(stack, idx)
                ? converter.ReadBoxed(stack, idx)
                : throw Mismatch(L, idx, converter.LuaTypeName);
        }
        if (lt <= LuaApi.TypeNil)
        {
            // Null cannot stand for a struct, so nil gives its default value.
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }
        if (TryGetObject(L, idx, out var obj) && type.IsInstanceOfType(obj))
        {
            return obj;
        }
        if (
            type == typeof(LuaFunction) && lt == LuaApi.TypeFunction
            || type == typeof(LuaTable) && lt == LuaApi.TypeTable
        )
        {
            return ToObject(L, idx);
        }
        if (typeof(Delegate).IsAssignableFrom(type) && lt == LuaApi.TypeFunction)
        {
            return CreateDelegate(type, (LuaFunction)ToObject(L, idx)!);
        }
        if (lt == LuaApi.TypeTable && SequenceElement(type) is { } element)
        {
            return ReadSequence(L, idx, type, element);
        }
        throw Mismatch(L, idx, Registry.LuaName(type));
    }

    /// <summary>The element type when <paramref name="type"/> can be filled from a Lua table.</summary>
    internal static Type? SequenceElement(Type type)
    {
        // Only arrays of one dimension qualify; a flat table says nothing about the shape of an
        // int[,].
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return type.GetElementType();
        }
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            // Each of these can be satisfied by the array or the List that ReadSequence builds.
            if (
                def == typeof(List<>)
                || def == typeof(IList<>)
                || def == typeof(IReadOnlyList<>)
                || def == typeof(IEnumerable<>)
                || def == typeof(ICollection<>)
                || def == typeof(IReadOnlyCollection<>)
            )
            {
                return type.GetGenericArguments()[0];
            }
        }
        return null;
    }

    /// <summary>
    /// Fills an array first, since that already satisfies T[] and the listed interfaces; only a
    /// List target needs the second copy. Elements go through ReadAs, so a nil or text among
    /// numbers is a mismatch.
    /// </summary>
    private object ReadSequence(IntPtr L, int idx, Type type, Type element)
    {
        var n = (int)LuaApi.lua_objlen(L, idx);
        var array = Array.CreateInstance(element, n);
        LuaApi.EnsureStack(L, 4);
        for (var i = 0; i < n; i++)
        {
            LuaApi.lua_rawgeti(L, idx, i + 1);
            array.SetValue(ReadAs(L, -1, element), i);
            LuaApi.lua_pop(L, 1);
        }
        return type.IsAssignableFrom(array.GetType())
            ? array
            : Activator.CreateInstance(typeof(List<>).MakeGenericType(element), array)!;
    }

    /// <summary>Typed read of a table (or a host array) into an array, for the compiled stubs.</summary>
    internal TElement[]? ReadArray<TElement>(IntPtr L, int idx)
    {
        if (LuaApi.lua_type(L, idx) != LuaApi.TypeTable)
        {
            // Nil becomes null here, a host array held as userdata is returned as that same
            // object, and other values are a mismatch.
            return (TElement[]?)ReadAs(L, idx, typeof(TElement[]));
        }
        idx = LuaApi.AbsIndex(L, idx);
        var n = (int)LuaApi.lua_objlen(L, idx);
        var array = new TElement[n];
        LuaApi.EnsureStack(L, 4);
        for (var i = 0; i < n; i++)
        {
            LuaApi.lua_rawgeti(L, idx, i + 1);
            // Elements follow ReadValue's rules, so text that is no number gives 0 in an int
            // array, where ReadSequence would throw.
            array[i] = ReadValue<TElement>(L, -1);
            LuaApi.lua_pop(L, 1);
        }
        return array;
    }

    internal List<TElement>? ReadList<TElement>(IntPtr L, int idx) =>
        LuaApi.lua_type(L, idx) == LuaApi.TypeTable
            ? [.. ReadArray<TElement>(L, idx)!]
            : (List<TElement>?)ReadAs(L, idx, typeof(List<TElement>));

    /// <summary>
    /// Returns the exception so that callers can throw it inside an expression.
    /// </summary>
    internal ScriptCallException Mismatch(IntPtr L, int idx, string expected) =>
        new($"expected {expected}, got {DescribeValue(L, idx)}");

    /// <summary>A value as a wrong call's message names it: its Lua type, or the class of a host object.</summary>
    internal string DescribeValue(IntPtr L, int idx)
    {
        var t = LuaApi.lua_type(L, idx);
        if (t == LuaApi.TypeUserdata && TryGetObject(L, idx, out var o))
        {
            return Registry.LuaName(o!.GetType());
        }
        return LuaApi.TypeName(t);
    }
}
