/*
 * Builds expression trees that move arguments and results between the Lua stack and a bound
 * member, and hands out the compiled delegates for overloads, getters and setters. Each request
 * looks in Cache first and compiles only on a miss. The compile methods share Read and Push, which
 * choose a stack helper from the declared type while the tree is built, so that choice costs
 * nothing at call time. Argument types must be checked beforehand, as Overload.Matches and
 * ParamSpec.Accepts do.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Brimvale.Lua.Native;

namespace Brimvale.Lua.Binding;

/// <summary>
/// Compiles the call of a member into a delegate the first time a script uses it: the arguments are
/// read with typed stack reads (no boxing for numbers), so no call goes through reflection.
/// </summary>
internal static class StubCompiler
{
    // Compiled code depends only on the member, so every VM of the process shares it.
    private static readonly ConcurrentDictionary<object, Delegate> Cache = new();

    /// <summary>
    /// Lookup by name alone finds public methods and throws if two share the name, so these LuaApi
    /// methods must stay public and without overloads. PushString is looked up with its parameter
    /// types to select one signature.
    /// </summary>
    private static readonly MethodInfo ToNumber = typeof(LuaApi).GetMethod(nameof(LuaApi.lua_tonumber))!;
    private static readonly MethodInfo ToBoolean = typeof(LuaApi).GetMethod(nameof(LuaApi.lua_toboolean))!;
    private static readonly MethodInfo TypeOf = typeof(LuaApi).GetMethod(nameof(LuaApi.lua_type))!;
    private static readonly MethodInfo PushNumber = typeof(LuaApi).GetMethod(nameof(LuaApi.lua_pushnumber))!;
    private static readonly MethodInfo PushBoolean = typeof(LuaApi).GetMethod(nameof(LuaApi.lua_pushboolean))!;
    private static readonly MethodInfo PushString = typeof(LuaApi).GetMethod(
        nameof(LuaApi.PushString),
        [typeof(IntPtr), typeof(string)]
    )!;

    private static readonly MethodInfo ReadString = VmMethod(nameof(LuaVm.ReadString));
    private static readonly MethodInfo ReadValue = VmMethod(nameof(LuaVm.ReadValue));
    private static readonly MethodInfo ReadArray = VmMethod(nameof(LuaVm.ReadArray));
    private static readonly MethodInfo ReadList = VmMethod(nameof(LuaVm.ReadList));
    private static readonly MethodInfo PushValue = VmMethod(nameof(LuaVm.Push));

    /// <summary>
    /// Searches non-public instance methods only: making one of these LuaVm methods public would
    /// turn the lookup into null, and adding a non-public overload would make it ambiguous.
    /// </summary>
    private static MethodInfo VmMethod(string name) =>
        typeof(LuaVm).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// The key is the method itself, or the struct type when Method is null for the implicit
    /// constructor. Two threads may both compile on a miss, but GetOrAdd returns the one stored
    /// delegate to both.
    /// </summary>
    public static CallStub ForOverload(Overload o) =>
        (CallStub)Cache.GetOrAdd((object?)o.Method ?? o.DeclaringType, _ => CompileCall(o));

    /// <summary>
    /// Tuples compare by value, so each VM finds the same entry, and the "get" and "set" tags keep
    /// a member's two stubs apart.
    /// </summary>
    public static Func<IntPtr, LuaVm, object?, int> ForGetter(MemberInfo member) =>
        (Func<IntPtr, LuaVm, object?, int>)Cache.GetOrAdd(("get", member), _ => CompileGetter(member));

    public static Action<IntPtr, LuaVm, object?, int> ForSetter(MemberInfo member) =>
        (Action<IntPtr, LuaVm, object?, int>)Cache.GetOrAdd(("set", member), _ => CompileSetter(member));

    /// <summary>
    /// Emits the argument reads, the call, the pushes of its results and last the result count.
    /// Stack positions are baked in as constants; only argc varies between calls.
    /// </summary>
    private static CallStub CompileCall(Overload o)
    {
        var L = Expression.Parameter(typeof(IntPtr), "L");
        var vm = Expression.Parameter(typeof(LuaVm), "vm");
        var self = Expression.Parameter(typeof(object), "self");
        var argc = Expression.Parameter(typeof(int), "argc");
        var locals = new List<ParameterExpression>();
        var body = new List<Expression>();
        var returned = new List<ParameterExpression>();
        var parameters = o.Method?.GetParameters() ?? [];
        var args = new Expression[parameters.Length];
        // Lua arguments start at 1, and an instance method has its receiver there.
        var index = o.IsInstance ? 2 : 1;
        for (var i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            var type = p.ParameterType.IsByRef ? p.ParameterType.GetElementType()! : p.ParameterType;
            // The call fills this local. Index does not advance, so for a static F(out int a, int
            // b) the script's first argument goes to b.
            if (Overload.IsOutOnly(p))
            {
                var v = Expression.Variable(type, p.Name);
                locals.Add(v);
                returned.Add(v);
                args[i] = v;
                continue;
            }
            Expression read = Read(type, L, vm, Expression.Constant(index));
            if (p.IsOptional || p.HasDefaultValue)
            {
                // True only when the argument lies within argc and is not nil; nil is 0 and none
                // is -1 in Lua, so "greater than nil" excludes both. AndAlso skips the lua_type
                // call when argc is already too small.
                var present = Expression.AndAlso(
                    Expression.GreaterThanOrEqual(argc, Expression.Constant(index)),
                    Expression.GreaterThan(
                        Expression.Call(TypeOf, L, Expression.Constant(index)),
                        Expression.Constant(LuaApi.TypeNil)
                    )
                );
                // Condition demands the same type on both branches, which is why DefaultOf must
                // return exactly this type.
                read = Expression.Condition(present, read, DefaultOf(p, type));
            }
            if (p.ParameterType.IsByRef)
            {
                var v = Expression.Variable(type, p.Name);
                locals.Add(v);
                returned.Add(v);
                // The value goes through a local so that the callee can write to it and the result
                // can be pushed afterwards. These reads run before the by-value ones inside the
                // call, which is harmless because each uses a fixed index.
                body.Add(Expression.Assign(v, read));
                args[i] = v;
            }
            else
            {
                args[i] = read;
            }
            index++;
        }
        Expression call = o.Method switch
        {
            ConstructorInfo ci => Expression.New(ci, args),
            MethodInfo mi => Expression.Call(mi.IsStatic ? null : Expression.Convert(self, o.DeclaringType), mi, args),
            _ => Expression.New(o.DeclaringType),
        };
        // A void method pushes nothing itself, while a constructor's type is the created one, so
        // the new object is pushed here.
        if (call.Type == typeof(void))
        {
            body.Add(call);
        }
        else
        {
            body.Add(Push(call.Type, L, vm, call));
        }
        // By-ref values follow the return value in declaration order: bool TryGet(int key, out
        // string value) gives the bool, then the string, and returns 2.
        foreach (var v in returned)
        {
            body.Add(Push(v.Type, L, vm, v));
        }
        // Lua takes this many values from the top of the stack, so it must equal the number of
        // pushes above. The Overload constructor counts by the same rule: one for a non-void
        // return or a new object, plus one per by-ref parameter.
        body.Add(Expression.Constant(o.Results));
        return Expression.Lambda<CallStub>(Expression.Block(locals, body), L, vm, self, argc).Compile();
    }

    /// <summary>
    /// The self parameter stays in the signature for static members as well, where the compiled
    /// body does not use it.
    /// </summary>
    private static Func<IntPtr, LuaVm, object?, int> CompileGetter(MemberInfo member)
    {
        var L = Expression.Parameter(typeof(IntPtr), "L");
        var vm = Expression.Parameter(typeof(LuaVm), "vm");
        var self = Expression.Parameter(typeof(object), "self");
        var access = Access(member, self);
        var body = Expression.Block(Push(access.Type, L, vm, access), Expression.Constant(1));
        return Expression.Lambda<Func<IntPtr, LuaVm, object?, int>>(body, L, vm, self).Compile();
    }

    /// <summary>
    /// The value's index is a run-time parameter here, as the caller passes 1 or 2 depending on
    /// whether the member is static.
    /// </summary>
    private static Action<IntPtr, LuaVm, object?, int> CompileSetter(MemberInfo member)
    {
        var L = Expression.Parameter(typeof(IntPtr), "L");
        var vm = Expression.Parameter(typeof(LuaVm), "vm");
        var self = Expression.Parameter(typeof(object), "self");
        var idx = Expression.Parameter(typeof(int), "idx");
        var access = Access(member, self);
        var body = Expression.Assign(access, Read(access.Type, L, vm, idx));
        return Expression.Lambda<Action<IntPtr, LuaVm, object?, int>>(body, L, vm, self, idx).Compile();
    }

    private static MemberExpression Access(MemberInfo member, ParameterExpression self)
    {
        var declaring = member.DeclaringType!;
        // Either accessor tells whether a property is static; falling back to the setter covers a
        // property without a getter.
        var isStatic = member switch
        {
            PropertyInfo p => (p.GetMethod ?? p.SetMethod)!.IsStatic,
            FieldInfo f => f.IsStatic,
            _ => throw new ArgumentException("not a property or field", nameof(member)),
        };
        // Unbox refers to the struct inside its box, so an assignment changes the object the
        // script holds, where Convert would yield a copy to work on.
        Expression? target =
            isStatic ? null
            : declaring.IsValueType ? Expression.Unbox(self, declaring)
            : Expression.Convert(self, declaring);
        return member is PropertyInfo pi
            ? Expression.Property(target, pi)
            : Expression.Field(target, (FieldInfo)member);
    }

    /// <summary>
    /// Returns an expression of exactly the given type, as both Assign and Condition rely on. The
    /// specific cases avoid the generic ReadValue, which takes whatever is left, such as nullable
    /// types and arrays of more than one dimension.
    /// </summary>
    private static Expression Read(Type type, Expression L, Expression vm, Expression idx)
    {
        if (type == typeof(double))
        {
            return Expression.Call(ToNumber, L, idx);
        }
        if (type.IsEnum)
        {
            // Goes from double to the underlying integer and then to the enum; the first step cuts
            // a fraction, so 2.7 becomes 2.
            var raw = Expression.Convert(Expression.Call(ToNumber, L, idx), Enum.GetUnderlyingType(type));
            return Expression.Convert(raw, type);
        }
        // Decimal is kept out of the plain conversion and falls through to ReadValue.
        if (LuaVm.IsNumeric(type) && type != typeof(decimal))
        {
            return Expression.Convert(Expression.Call(ToNumber, L, idx), type);
        }
        if (type == typeof(bool))
        {
            return Expression.Call(ToBoolean, L, idx);
        }
        if (type == typeof(string))
        {
            return Expression.Call(vm, ReadString, L, idx);
        }
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return Expression.Call(vm, ReadArray.MakeGenericMethod(type.GetElementType()!), L, idx);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return Expression.Call(vm, ReadList.MakeGenericMethod(type.GetGenericArguments()[0]), L, idx);
        }
        return Expression.Call(vm, ReadValue.MakeGenericMethod(type), L, idx);
    }

    /// <summary>
    /// Chooses by the declared type, not the run-time one: a member declared as object goes to
    /// Push&lt;object&gt; even when it holds a number.
    /// </summary>
    private static MethodCallExpression Push(Type type, Expression L, Expression vm, Expression value)
    {
        if (type == typeof(double))
        {
            return Expression.Call(PushNumber, L, value);
        }
        if (type.IsEnum)
        {
            // Lua receives a double, so a long-based enum value beyond 2^53 can lose its lowest
            // bits.
            var underlying = Expression.Convert(value, Enum.GetUnderlyingType(type));
            return Expression.Call(PushNumber, L, Expression.Convert(underlying, typeof(double)));
        }
        if (LuaVm.IsNumeric(type))
        {
            return Expression.Call(PushNumber, L, Expression.Convert(value, typeof(double)));
        }
        if (type == typeof(bool))
        {
            return Expression.Call(PushBoolean, L, value);
        }
        if (type == typeof(string))
        {
            return Expression.Call(PushString, L, value);
        }
        return Expression.Call(vm, PushValue.MakeGenericMethod(type), L, value);
    }

    private static Expression DefaultOf(ParameterInfo p, Type type)
    {
        var value = p.HasDefaultValue ? p.DefaultValue : null;
        // Null stands for "= null" and for a struct's "= default"; Missing and DBNull mean that no
        // usable default is recorded. Each becomes the type's zero value or null.
        if (value is null || value is DBNull || value == Missing.Value)
        {
            return Expression.Default(type);
        }
        // Metadata may hand over the bare number, which ToObject turns back into the enum.
        if (type.IsEnum && value.GetType() != type)
        {
            value = Enum.ToObject(type, value);
        }
        var constant = Expression.Constant(value);
        // For int? p = 5 the constant is a plain int, so it is converted to int? to match the
        // other branch.
        return constant.Type == type ? constant : Expression.Convert(constant, type);
    }
}
