/*
 * Builds the Lua tables of one class and stores registry references to five of them in its
 * ClassBinding. Build creates seven tables at fixed stack positions, fills them from what
 * MemberRule finds on the given levels, chains the instance tables to the base class's, and hands
 * them to the Lua helpers instanceMeta and classMeta. Methods, constructors and operators go
 * through PushMethodGroup, which picks a wrapper by result count; property and field accessors are
 * pushed bare. The base binding must already be built, because its references are read here. Build
 * leaves the Lua stack at the height it found.
 */
using System.Reflection;
using Brimvale.Lua.Native;

namespace Brimvale.Lua.Binding;

/// <summary>
/// Builds the tables of one class by the one rule: every public method, property, field and
/// constant under its own name, static and instance; "New" when constructible; "IntToEnum" for
/// enumerations; __tostring always, __eq with an equality operator; the base class's members
/// through chained tables. Members get their compiled stubs only when first called.
/// </summary>
internal static class ClassBuilder
{
    public static void Build(LuaVm vm, IntPtr L, ClassBinding b, IReadOnlyList<Type> levels)
    {
        // The seven tables stay on the stack through the whole build, with helper calls and their
        // arguments above them, so room is reserved once up front.
        LuaApi.EnsureStack(L, 40);
        var top = LuaApi.lua_gettop(L);
        // Each of these locals is an absolute stack index, so it stays valid while values are
        // pushed and popped above it. T is the class table scripts see; mt is the metatable of
        // instances.
        var T = NewTable(L);
        var methods = NewTable(L);
        var getters = NewTable(L);
        var setters = NewTable(L);
        var staticGetters = NewTable(L);
        var staticSetters = NewTable(L);
        var mt = NewTable(L);

        // Dictionary order is not guaranteed, so this list keeps the names in the order they were
        // first met.
        var order = new List<string>();
        var groups = new Dictionary<string, List<Overload>>(StringComparer.Ordinal);
        foreach (var (level, m) in MemberRule.Methods(levels))
        {
            AddOverload(order, groups, m.Name, new Overload(m.IsStatic ? b.Type : level, m));
        }
        foreach (var member in MemberRule.Values(levels))
        {
            if (member is PropertyInfo p)
            {
                // A property has at least one accessor, and both share the same staticness, so
                // whichever exists answers for the property.
                var isStatic = (p.GetMethod ?? p.SetMethod)!.IsStatic;
                // Each accessor is checked alone: a property with a public getter and a private
                // setter gets an entry in the getter table only.
                if (p.GetMethod is { IsPublic: true })
                {
                    PushRaw(vm, L, new GetterCallback(vm, b, p, isStatic));
                    LuaApi.RawSetField(L, isStatic ? staticGetters : getters, p.Name);
                }
                if (p.SetMethod is { IsPublic: true })
                {
                    PushRaw(vm, L, new SetterCallback(vm, b, p, p.PropertyType, isStatic));
                    LuaApi.RawSetField(L, isStatic ? staticSetters : setters, p.Name);
                }
                continue;
            }
            var f = (FieldInfo)member;
            // Constants and enumeration members are literals: their value is stored directly in
            // the class table, with no getter call and no instance needed.
            if (f.IsLiteral)
            {
                vm.PushObject(L, f.GetValue(null));
                LuaApi.RawSetField(L, T, f.Name);
                continue;
            }
            PushRaw(vm, L, new GetterCallback(vm, b, f, f.IsStatic));
            LuaApi.RawSetField(L, f.IsStatic ? staticGetters : getters, f.Name);
            // A readonly field gets a getter but no setter.
            if (!f.IsInitOnly)
            {
                PushRaw(vm, L, new SetterCallback(vm, b, f, f.FieldType, f.IsStatic));
                LuaApi.RawSetField(L, f.IsStatic ? staticSetters : setters, f.Name);
            }
        }

        foreach (var name in order)
        {
            // Overloads are ordered by parameter count, then by how many parameters accept Any,
            // then by the order they were found. Written as (parameters, Any), the overloads
            // (2,0), (1,1), (1,0) become (1,0), (1,1), (2,0), so a specific signature stands
            // before a looser one of the same length.
            var overloads = groups[name]
                .Select((o, i) => (o, i))
                .OrderBy(x => x.o.Params.Length)
                .ThenBy(x => x.o.Params.Count(p => p.Kind == ArgKind.Any))
                .ThenBy(x => x.i)
                .Select(x => x.o)
                .ToArray();
            PushMethodGroup(vm, L, b.Name, name, overloads);
            // Storing a field pops the value, so the function is duplicated first; the class table
            // and the instance method table then share one function.
            LuaApi.lua_pushvalue(L, -1);
            LuaApi.RawSetField(L, T, name);
            LuaApi.RawSetField(L, methods, name);
        }

        // A type without usable constructors gets no "New" at all. This runs after the methods are
        // stored, so "New" in the class table is the constructor group whenever there is one.
        if (MemberRule.Constructors(b.Type) is { Length: > 0 } constructors)
        {
            PushMethodGroup(vm, L, b.Name, "New", constructors);
            LuaApi.RawSetField(L, T, "New");
        }
        if (b.Type.IsEnum)
        {
            PushWrapped(vm, L, new IntToEnumCallback(vm, b.Name), 1);
            LuaApi.RawSetField(L, T, "IntToEnum");
        }

        PushWrapped(vm, L, new ToStringCallback(vm), 1);
        LuaApi.RawSetField(L, mt, "__tostring"u8);
        PushRaw(vm, L, new GcCallback(vm));
        LuaApi.RawSetField(L, mt, "__gc"u8);
        // The class's own equality operator wins over an inherited one. With neither an operator
        // nor a base, mt gets no __eq.
        if (MemberRule.EqualityOperator(b.Type) is { } eq)
        {
            PushMethodGroup(vm, L, b.Name, "__eq", [new Overload(b.Type, eq)]);
            LuaApi.RawSetField(L, mt, "__eq"u8);
        }
        else if (b.Base is { } inherited)
        {
            // The same __eq function on both sides is what lets Lua compare a base and a derived object.
            inherited.PushMetatable(L);
            // The function now lies above the base metatable; removing the slot below leaves only
            // the function to store. If the base has no __eq, this is nil, and storing nil leaves
            // the field absent.
            LuaApi.RawGetField(L, -1, "__eq"u8);
            LuaApi.lua_remove(L, -2);
            LuaApi.RawSetField(L, mt, "__eq"u8);
        }

        // Only the instance tables are chained here. The base's static side reaches this class
        // through the base class table passed to classMeta below.
        if (b.Base is { } bb)
        {
            Chain(L, methods, bb.MethodsRef);
            Chain(L, getters, bb.GettersRef);
            Chain(L, setters, bb.SettersRef);
        }

        // The helper takes its arguments by position, so the order of the five pushes and the
        // count given to ProtectedCall must change together.
        vm.PushHelper(L, "instanceMeta");
        LuaApi.lua_pushvalue(L, mt);
        LuaApi.lua_pushvalue(L, methods);
        LuaApi.lua_pushvalue(L, getters);
        LuaApi.lua_pushvalue(L, setters);
        LuaApi.PushString(L, b.Name);
        vm.ProtectedCall(L, 5, 0);

        vm.PushHelper(L, "classMeta");
        LuaApi.lua_pushvalue(L, T);
        LuaApi.lua_pushvalue(L, staticGetters);
        LuaApi.lua_pushvalue(L, staticSetters);
        LuaApi.PushString(L, b.Name);
        if (b.Base is { } baseClass)
        {
            baseClass.PushClassTable(L);
        }
        else
        {
            // The nil holds the base's place; without it the three tables pushed next would each
            // arrive one position early and the count of 8 would be wrong.
            LuaApi.lua_pushnil(L);
        }
        LuaApi.lua_pushvalue(L, methods);
        LuaApi.lua_pushvalue(L, getters);
        LuaApi.lua_pushvalue(L, setters);
        vm.ProtectedCall(L, 8, 0);

        // References are taken before the stack is cut back, since the registry is what keeps
        // these tables reachable afterwards. Derived classes later chain to them through these
        // numbers.
        b.ClassRef = Ref(L, T);
        b.MetaRef = Ref(L, mt);
        b.MethodsRef = Ref(L, methods);
        b.GettersRef = Ref(L, getters);
        b.SettersRef = Ref(L, setters);
        LuaApi.lua_settop(L, top);
    }

    private static void AddOverload(
        List<string> order,
        Dictionary<string, List<Overload>> groups,
        string name,
        Overload o
    )
    {
        // The first overload of a name creates its list and fixes the name's place in the order;
        // later ones are only appended.
        if (!groups.TryGetValue(name, out var list))
        {
            groups[name] = list = [];
            order.Add(name);
        }
        list.Add(o);
    }

    private static void PushMethodGroup(LuaVm vm, IntPtr L, string className, string name, Overload[] overloads)
    {
        // The shape is exact only when all overloads return the same count and it is 0 or 1.
        // Counts {1, 1} give 1, while {0, 1} or {2, 2} give -1 and the general wrapper.
        var results = overloads.Select(o => o.Results).Distinct().ToArray();
        var shape = results is [var r] && r <= 1 ? r : -1;
        PushWrapped(vm, L, new MethodGroupCallback(vm, className, name, overloads), shape);
    }

    /// <summary>The host closure inside the Lua wrapper that raises its failures; shape 0, 1 or -1 (any) results.</summary>
    internal static void PushWrapped(LuaVm vm, IntPtr L, Runtime.LuaCallback callback, int shape)
    {
        vm.PushHelper(
            L,
            shape switch
            {
                0 => "wrap0",
                1 => "wrap1",
                _ => "wrapN",
            }
        );
        // The callback is the helper's single argument, and the wrapper function it returns is
        // left on top of the stack for the caller to store.
        vm.PushCallback(L, callback);
        vm.ProtectedCall(L, 1, 1);
    }

    /// <summary>
    /// Pushes the callback without the wrapper that raises its failures; used for accessors and
    /// __gc.
    /// </summary>
    private static void PushRaw(LuaVm vm, IntPtr L, Runtime.LuaCallback callback) => vm.PushCallback(L, callback);

    /// <summary>
    /// Gives the table a metatable whose __index is the base's table, so a key missing here is
    /// looked up there, and on up the chain. The table index must be absolute because two values
    /// are pushed before it is used.
    /// </summary>
    private static void Chain(IntPtr L, int table, int baseRef)
    {
        LuaApi.lua_createtable(L, 0, 1);
        LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, baseRef);
        LuaApi.RawSetField(L, -2, "__index"u8);
        LuaApi.lua_setmetatable(L, table);
    }

    /// <summary>
    /// The new table is on top, so the stack height is its absolute index.
    /// </summary>
    private static int NewTable(IntPtr L)
    {
        LuaApi.lua_createtable(L, 0, 0);
        return LuaApi.lua_gettop(L);
    }

    /// <summary>
    /// luaL_ref pops what it stores, so a copy is pushed and the table itself keeps its slot.
    /// </summary>
    private static int Ref(IntPtr L, int idx)
    {
        LuaApi.lua_pushvalue(L, idx);
        return LuaApi.luaL_ref(L, LuaApi.RegistryIndex);
    }
}
