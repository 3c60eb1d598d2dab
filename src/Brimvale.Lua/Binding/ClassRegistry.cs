/*
 * Decides which class binding a host type uses in one VM and when that binding is built. Register
 * finds the nearest known base, has ClassBuilder make the tables and puts the class table into its
 * module or declaring class. AddLazy only notes the type and installs a loader in package.preload;
 * the build then happens on require, when ForType meets such a type, or when a class deriving from
 * it is registered. ForType caches its answers, and each new registration empties that cache.
 * Describe and LuaName answer questions about types without registering anything.
 */
using System.Reflection;
using Brimvale.Lua.Native;

namespace Brimvale.Lua.Binding;

/// <summary>The classes registered in one VM, the ones waiting to be registered on first use, and their names.</summary>
internal sealed class ClassRegistry(LuaVm vm)
{
    private readonly Dictionary<Type, ClassBinding> registered = [];
    /// <summary>
    /// Types announced but not yet built. RegisterLazy takes an entry out before it builds the
    /// class.
    /// </summary>
    private readonly Dictionary<Type, (LuaModule Module, string Name)> lazy = [];
    /// <summary>
    /// Answers of ForType, including types that are not registered themselves and use a base's
    /// binding. A new class can be a nearer base for them, so Register clears it all.
    /// </summary>
    private readonly Dictionary<Type, ClassBinding> resolved = [];
    private readonly List<LuaRegistration> registrations = [];
    /// <summary>
    /// The memberless binding for object, made when a walk up the bases finds nothing.
    /// </summary>
    private ClassBinding? fallback;

    public IReadOnlyList<LuaRegistration> Registrations => registrations;

    public bool IsRegistered(Type type) => registered.ContainsKey(type);

    public ClassBinding? ForRegistered(Type type) => registered.GetValueOrDefault(type);

    public bool IsLazy(Type type) => lazy.ContainsKey(type);

    /// <summary>The binding whose metatable an object of <paramref name="type"/> gets: its own, its nearest registered base's, or a bare one.</summary>
    public ClassBinding ForType(Type type)
    {
        if (resolved.TryGetValue(type, out var b))
        {
            return b;
        }
        // The walk goes from the type itself upwards, so the nearest class wins. With C : B : A
        // and only A registered, C gets A's binding; once B is registered, the cache is cleared
        // and C gets B's.
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (registered.TryGetValue(t, out b))
            {
                break;
            }
            if (lazy.ContainsKey(t))
            {
                b = RegisterLazy(t);
                break;
            }
        }
        // Interfaces have no base type, so their walk can end without reaching object, and they
        // too come here.
        b ??= fallback ??= Register(null, typeof(object), "object");
        // Stored last, because a registration made above clears this cache.
        resolved[type] = b;
        return b;
    }

    public ClassBinding Register(LuaModule? module, Type type, string name, bool lazyRegistration = false)
    {
        // Registering a type again returns the first binding; the new module and name are ignored.
        if (registered.TryGetValue(type, out var existing))
        {
            return existing;
        }
        // Levels are the type and those bases that have no binding of their own; their members are
        // built into this class. With C : B : A and only A registered, levels are [C, B] and the
        // base is A. For object the list stays empty, which gives a binding without members.
        var levels = new List<Type>();
        ClassBinding? baseBinding = null;
        if (type != typeof(object))
        {
            levels.Add(type);
            for (
                var t = type.BaseType;
                t is not null && t != typeof(object) && t != typeof(ValueType) && t != typeof(Enum);
                t = t.BaseType
            )
            {
                // A lazy base is built here, before this class, because Build reads the base's
                // table references.
                if (
                    registered.TryGetValue(t, out baseBinding)
                    || lazy.ContainsKey(t) && (baseBinding = RegisterLazy(t)) is not null
                )
                {
                    break;
                }
                levels.Add(t);
            }
        }
        using var stack = vm.EnterHostCall();
        var L = stack.L;
        var b = new ClassBinding(type, name, baseBinding);
        ClassBuilder.Build(vm, L, b, levels);
        // Recorded only after Build has returned, so a build that throws does not leave a
        // half-made binding to be found.
        registered[type] = b;
        resolved.Clear();
        if (module is not null)
        {
            // A lazy class was already listed by AddLazy, so it is not listed a second time when
            // it is built.
            if (!lazyRegistration)
            {
                registrations.Add(new(module.Path, name, type, LuaRegistrationKind.Class, OwnerName(type)));
            }
            // The owner's table goes on first and the class table above it, which is why the field
            // is set on index -2.
            PushOwnerTable(L, module, type);
            b.PushClassTable(L);
            LuaApi.RawSetField(L, -2, name);
        }
        return b;
    }

    public void AddLazy(LuaModule module, Type type, string name)
    {
        if (registered.ContainsKey(type))
        {
            return;
        }
        lazy[type] = (module, name);
        registrations.Add(new(module.Path, name, type, LuaRegistrationKind.Lazy, null));
        // Module "Game.UI" with class "Button" gives "Game.UI.Button"; an empty module path gives
        // just "Button".
        var fullName = module.Path.Length == 0 ? name : module.Path + "." + name;
        using var stack = vm.EnterHostCall();
        var L = stack.L;
        // The module's table exists from now on, as it would after an eager registration.
        module.PushTable(L);
        // Lua's require looks in package.preload for a loader under the requested name, so
        // requiring the full name runs the callback stored here.
        LuaApi.RawGetField(L, LuaApi.GlobalsIndex, "package"u8);
        LuaApi.RawGetField(L, -1, "preload"u8);
        ClassBuilder.PushWrapped(vm, L, new LazyClassCallback(vm, type, fullName), 1);
        LuaApi.RawSetField(L, -2, fullName);
    }

    /// <summary>
    /// Throws KeyNotFoundException for a type that is not waiting. The entry is removed before
    /// Register runs, so a lookup of the same type during the build cannot start it again.
    /// </summary>
    public ClassBinding RegisterLazy(Type type)
    {
        var (module, name) = lazy[type];
        lazy.Remove(type);
        return Register(module, type, name, lazyRegistration: true);
    }

    /// <summary>
    /// Stores a constructor function under the given name instead of a class table. The delegate
    /// type is not added to the registered classes.
    /// </summary>
    public void AddCallback(LuaModule module, Type delegateType, string name)
    {
        // Delegate and MulticastDelegate pass the first test but are abstract, so the second one
        // turns them away; Action passes both.
        if (!typeof(Delegate).IsAssignableFrom(delegateType) || delegateType.IsAbstract)
        {
            throw new ArgumentException($"{delegateType.Name} is not a delegate type", nameof(delegateType));
        }
        registrations.Add(new(module.Path, name, delegateType, LuaRegistrationKind.Callback, OwnerName(delegateType)));
        using var stack = vm.EnterHostCall();
        var L = stack.L;
        PushOwnerTable(L, module, delegateType);
        ClassBuilder.PushWrapped(vm, L, new DelegateConstructorCallback(vm, delegateType, name), 1);
        LuaApi.RawSetField(L, -2, name);
    }

    /// <summary>
    /// Looks only at classes already built: a declaring class that is still lazy gives null. To be
    /// placed inside its declaring class, a nested type must be registered after it.
    /// </summary>
    private string? OwnerName(Type type) =>
        type.DeclaringType is { } outer && registered.TryGetValue(outer, out var owner) ? owner.Name : null;

    /// <summary>
    /// The members a class shows, walking its bases as registration would but registering nothing:
    /// a lazy base counts as the base it will be.
    /// </summary>
    public LuaClassMembers Describe(Type type)
    {
        // Starts with the type itself even for object, where Register would start with no levels.
        var levels = new List<Type> { type };
        Type? baseType = null;
        for (
            var t = type.BaseType;
            t is not null && t != typeof(object) && t != typeof(ValueType) && t != typeof(Enum);
            t = t.BaseType
        )
        {
            if (registered.ContainsKey(t) || lazy.ContainsKey(t))
            {
                baseType = t;
                break;
            }
            levels.Add(t);
        }
        // OfType also drops constructor overloads that have no reflected method behind them.
        return new LuaClassMembers(
            type,
            baseType,
            [.. MemberRule.Constructors(type).Select(o => o.Method).OfType<MethodBase>()],
            [.. MemberRule.Methods(levels).Select(m => m.Method)],
            [.. MemberRule.Values(levels)]
        );
    }

    /// <summary>A nested type goes inside its declaring class's table when that class is registered; otherwise into the module.</summary>
    private void PushOwnerTable(IntPtr L, LuaModule module, Type type)
    {
        if (type.DeclaringType is { } outer && registered.TryGetValue(outer, out var owner))
        {
            owner.PushClassTable(L);
            return;
        }
        module.PushTable(L);
    }

    /// <summary>
    /// The order of the tests matters: a registered enumeration answers with its class name, an
    /// unregistered one with "number". Converters are asked only after the built-in kinds.
    /// </summary>
    public string LuaName(Type type)
    {
        if (registered.TryGetValue(type, out var b))
        {
            return b.Name;
        }
        if (lazy.TryGetValue(type, out var l))
        {
            return l.Name;
        }
        if (type == typeof(string))
        {
            return "string";
        }
        if (type == typeof(bool))
        {
            return "boolean";
        }
        if (LuaVm.IsNumeric(type) || type.IsEnum)
        {
            return "number";
        }
        if (vm.ConverterFor(type) is { } c)
        {
            return c.LuaTypeName;
        }
        return DefaultName(type);
    }

    /// <summary>A class's name to scripts: generic arguments follow with underscores, as in List_Int32.</summary>
    public static string DefaultName(Type type)
    {
        if (!type.IsGenericType)
        {
            return type.Name;
        }
        var name = type.Name;
        var tick = name.IndexOf('`', StringComparison.Ordinal);
        // A plain type nested in a generic one is generic too but has no tick in its name, so the
        // name is kept whole.
        if (tick >= 0)
        {
            name = name[..tick];
        }
        // Arguments are named by the same rule, so Dictionary<string, List<int>> becomes
        // Dictionary_String_List_Int32.
        return name + "_" + string.Join("_", type.GetGenericArguments().Select(DefaultName));
    }
}
