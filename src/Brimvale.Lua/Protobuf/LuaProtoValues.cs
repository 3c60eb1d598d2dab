using System.Collections;
using System.Text;
using System.Text.Unicode;
using Brimvale.Lua.Native;
using Brimvale.Lua.Runtime;

namespace Brimvale.Lua.Protobuf;

/// <summary>
/// Lua values to the codec's value model and back. A table whose keys are exactly 1 to n is a list,
/// any other table a dictionary, and the empty table an empty list (the codec takes it for either).
/// A string that is valid UTF-8 is text and any other a byte array, so binary data crosses unchanged.
/// </summary>
internal static unsafe class LuaProtoValues
{
    // Each message level may take two table levels (a repeated field or a map between messages).
    private const int MaxTableDepth = 2 * ProtoLimits.MaxDepth + 2;

    public static byte[] Bytes(IntPtr L, int idx)
    {
        var p = LuaApi.lua_tolstring(L, idx, out var length);
        return new ReadOnlySpan<byte>(p, checked((int)length)).ToArray();
    }

    /// <summary>A table of numbers 0 to 255, elements 1 to n.</summary>
    public static byte[] ByteTable(IntPtr L, int idx, string where)
    {
        var n = (int)LuaApi.lua_objlen(L, idx);
        var bytes = new byte[n];
        LuaApi.EnsureStack(L, 2);
        for (var i = 0; i < n; i++)
        {
            LuaApi.lua_rawgeti(L, idx, i + 1);
            var ok = LuaApi.lua_type(L, -1) == LuaApi.TypeNumber;
            var d = ok ? LuaApi.lua_tonumber(L, -1) : -1;
            LuaApi.lua_pop(L, 1);
            if (d is < 0 or > 255 || d != Math.Floor(d))
            {
                throw new ScriptCallException($"{where}: element {i + 1} of the byte table is not a byte");
            }
            bytes[i] = (byte)d;
        }
        return bytes;
    }

    /// <summary>The table at <paramref name="idx"/> in the value model.</summary>
    public static object Read(IntPtr L, int idx) => ReadTable(L, LuaApi.AbsIndex(L, idx), new HashSet<IntPtr>(), 1);

    public static void Push(IntPtr L, object? value)
    {
        LuaApi.EnsureStack(L, 4);
        switch (value)
        {
            case null:
                LuaApi.lua_pushnil(L);
                return;
            case bool b:
                LuaApi.lua_pushboolean(L, b);
                return;
            case long n:
                LuaApi.lua_pushnumber(L, n);
                return;
            case double d:
                LuaApi.lua_pushnumber(L, d);
                return;
            case string s:
                LuaApi.PushString(L, s);
                return;
            case byte[] bytes:
                LuaApi.PushUtf8(L, bytes);
                return;
            case IDictionary dictionary:
                LuaApi.lua_createtable(L, 0, dictionary.Count);
                foreach (DictionaryEntry entry in dictionary)
                {
                    Push(L, entry.Key);
                    Push(L, entry.Value);
                    LuaApi.lua_rawset(L, -3);
                }
                return;
            case IList list:
                LuaApi.lua_createtable(L, list.Count, 0);
                for (var i = 0; i < list.Count; i++)
                {
                    Push(L, list[i]);
                    LuaApi.lua_rawseti(L, -2, i + 1);
                }
                return;
            default:
                throw new InvalidOperationException(
                    $"The codec produced a {value.GetType().Name}, which has no Lua form."
                );
        }
    }

    private static object ReadValue(IntPtr L, int idx, HashSet<IntPtr> open, int depth) =>
        LuaApi.lua_type(L, idx) switch
        {
            LuaApi.TypeNumber => LuaApi.lua_tonumber(L, idx),
            LuaApi.TypeBoolean => LuaApi.lua_toboolean(L, idx),
            LuaApi.TypeString => Text(L, idx),
            LuaApi.TypeTable => ReadTable(L, idx, open, depth + 1),
            var t => throw new ScriptCallException($"pb.encode: a {LuaApi.TypeName(t)} value cannot be encoded"),
        };

    private static object ReadTable(IntPtr L, int idx, HashSet<IntPtr> open, int depth)
    {
        var identity = LuaApi.lua_topointer(L, idx);
        if (depth > MaxTableDepth)
        {
            throw new ScriptCallException($"pb.encode: tables nest deeper than {MaxTableDepth} levels");
        }
        if (!open.Add(identity))
        {
            throw new ScriptCallException("pb.encode: a table contains itself");
        }
        LuaApi.EnsureStack(L, 6);
        var keys = new List<object>();
        var values = new List<object?>();
        var isList = true;
        LuaApi.lua_pushnil(L);
        while (LuaApi.lua_next(L, idx) != 0)
        {
            // Key at -2, value at -1; the key must stay as it is for lua_next.
            var key = ReadKey(L, LuaApi.lua_gettop(L) - 1);
            keys.Add(key);
            values.Add(ReadValue(L, LuaApi.lua_gettop(L), open, depth));
            LuaApi.lua_pop(L, 1);
            isList = isList && key is double d && d >= 1 && d == Math.Floor(d);
        }
        open.Remove(identity);
        if (isList && keys.TrueForAll(k => (double)k <= keys.Count))
        {
            var list = new object?[keys.Count];
            for (var i = 0; i < keys.Count; i++)
            {
                list[(int)(double)keys[i] - 1] = values[i];
            }
            return list;
        }
        var dictionary = new Dictionary<object, object?>(keys.Count);
        for (var i = 0; i < keys.Count; i++)
        {
            dictionary[keys[i]] = values[i];
        }
        return dictionary;
    }

    private static object ReadKey(IntPtr L, int idx) =>
        LuaApi.lua_type(L, idx) switch
        {
            LuaApi.TypeNumber => LuaApi.lua_tonumber(L, idx),
            LuaApi.TypeBoolean => LuaApi.lua_toboolean(L, idx),
            // Keys are field names or map keys, which are text.
            LuaApi.TypeString => LuaApi.ToStringOrNull(L, idx)!,
            var t => throw new ScriptCallException(
                $"pb.encode: a table key of type {LuaApi.TypeName(t)} cannot be encoded"
            ),
        };

    private static object Text(IntPtr L, int idx)
    {
        var p = LuaApi.lua_tolstring(L, idx, out var length);
        var span = new ReadOnlySpan<byte>(p, checked((int)length));
        return Utf8.IsValid(span) ? Encoding.UTF8.GetString(span) : span.ToArray();
    }
}
