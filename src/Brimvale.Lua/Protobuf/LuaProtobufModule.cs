using Brimvale.Lua.Binding;
using Brimvale.Lua.Native;
using Brimvale.Lua.Runtime;

namespace Brimvale.Lua.Protobuf;

/// <summary>
/// The scripts' "pb" module over one <see cref="ProtoSchema"/> per VM: <c>pb.load(set)</c>,
/// <c>pb.encode(typeName, table)</c> and <c>pb.decode(typeName, bytes)</c>. Tables cross to the
/// codec's value model and back by <see cref="LuaProtoValues"/>; every fault is a script error.
/// </summary>
public static class LuaProtobufModule
{
    /// <summary>Puts the module into package.loaded and the globals as "pb"; returns its schema, which the host may load too.</summary>
    public static ProtoSchema Open(LuaVm vm)
    {
        ArgumentNullException.ThrowIfNull(vm);
        var schema = new ProtoSchema();
        var L = vm.BeginHostCall();
        var top = LuaApi.lua_gettop(L);
        try
        {
            LuaApi.lua_createtable(L, 0, 3);
            Add(vm, L, "load", l => Load(l, schema));
            Add(vm, L, "encode", l => Encode(l, schema));
            Add(vm, L, "decode", l => Decode(l, schema));
            LuaApi.RawGetField(L, LuaApi.GlobalsIndex, "package"u8);
            LuaApi.RawGetField(L, -1, "loaded"u8);
            LuaApi.lua_pushvalue(L, -3);
            LuaApi.RawSetField(L, -2, "pb"u8);
            LuaApi.lua_pushvalue(L, -3);
            LuaApi.RawSetField(L, LuaApi.GlobalsIndex, "pb"u8);
        }
        finally
        {
            LuaApi.lua_settop(L, top);
        }
        return schema;
    }

    private static void Add(LuaVm vm, IntPtr L, string name, Func<IntPtr, int> body)
    {
        ClassBuilder.PushWrapped(vm, L, new NativeFunction(vm, "pb." + name, body), 1);
        LuaApi.RawSetField(L, -2, name);
    }

    private static int Load(IntPtr L, ProtoSchema schema)
    {
        var set = Binary(L, "pb.load", "(string)");
        Guard("pb.load", () => schema.Load(set));
        LuaApi.lua_pushboolean(L, true);
        return 1;
    }

    private static int Encode(IntPtr L, ProtoSchema schema)
    {
        Expect(L, "pb.encode", "(string, table)", LuaApi.TypeString, LuaApi.TypeTable);
        var typeName = LuaApi.ToStringOrNull(L, 1)!;
        var message = LuaProtoValues.Read(L, 2);
        var bytes = Guard("pb.encode", () => schema.Encode(typeName, message));
        LuaApi.PushUtf8(L, bytes);
        return 1;
    }

    private static int Decode(IntPtr L, ProtoSchema schema)
    {
        var data = Binary(L, "pb.decode", "(string, string)", LuaApi.TypeString);
        var typeName = LuaApi.ToStringOrNull(L, 1)!;
        var message = Guard("pb.decode", () => schema.Decode(typeName, data));
        LuaProtoValues.Push(L, message);
        return 1;
    }

    /// <summary>
    /// The last argument as bytes: a string, or a table of byte values, which is how the host's byte
    /// arrays reach scripts.
    /// </summary>
    private static byte[] Binary(IntPtr L, string where, string takes, params ReadOnlySpan<int> before)
    {
        var last = before.Length + 1;
        var kind = LuaApi.lua_type(L, last);
        Expect(L, where, takes, [.. before, kind == LuaApi.TypeTable ? LuaApi.TypeTable : LuaApi.TypeString]);
        return kind == LuaApi.TypeTable ? LuaProtoValues.ByteTable(L, last, where) : LuaProtoValues.Bytes(L, last);
    }

    /// <summary>Checks the argument types exactly: a number is not taken for a type name or for bytes.</summary>
    private static void Expect(IntPtr L, string where, string takes, params ReadOnlySpan<int> types)
    {
        var argc = LuaApi.lua_gettop(L);
        var fits = argc == types.Length;
        for (var i = 0; fits && i < types.Length; i++)
        {
            fits = LuaApi.lua_type(L, i + 1) == types[i];
        }
        if (!fits)
        {
            var got = new List<string>();
            for (var i = 1; i <= argc; i++)
            {
                got.Add(LuaApi.TypeName(LuaApi.lua_type(L, i)));
            }
            throw new ScriptCallException($"{where} takes {takes}, got ({string.Join(", ", got)})");
        }
    }

    private static void Guard(string where, Action action) =>
        Guard<bool>(
            where,
            () =>
            {
                action();
                return true;
            }
        );

    private static T Guard<T>(string where, Func<T> action)
    {
        try
        {
            return action();
        }
        catch (ProtoException e)
        {
            throw new ScriptCallException($"{where}: {e.Message}", e);
        }
    }
}
