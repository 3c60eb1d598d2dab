/*
 * Works out once, from reflection data, what a method or constructor takes from the Lua stack and
 * how many values it gives back, then uses that for each call. Matches must run first: it checks
 * the arguments and yields the receiver that Invoke passes on to the compiled stub. StubCompiler
 * walks the same parameters with the same IsOutOnly rule, so the two must stay in step.
 */
using System.Reflection;
using Brimvale.Lua.Native;

namespace Brimvale.Lua.Binding;

/// <summary>One method or constructor of a method group, with what it takes from a script.</summary>
internal sealed class Overload
{
    private CallStub? stub;

    public Overload(Type declaringType, MethodBase? method)
    {
        DeclaringType = declaringType;
        Method = method;
        IsInstance = method is MethodInfo { IsStatic: false };
        var specs = new List<ParamSpec>();
        var required = 0;
        // A constructor, or a null method, counts one result: the new object. For a static bool
        // F(int a, out int b, int c = 5) this ends with two Params, Required 1 and Results 2.
        var results = method is MethodInfo mi ? (mi.ReturnType != typeof(void) ? 1 : 0) : 1;
        foreach (var p in method?.GetParameters() ?? [])
        {
            if (IsOutOnly(p))
            {
                // An out parameter takes no script argument, so it gets no spec; it only comes
                // back as a result.
                results++;
                continue;
            }
            var type = p.ParameterType.IsByRef ? p.ParameterType.GetElementType()! : p.ParameterType;
            if (p.ParameterType.IsByRef)
            {
                results++;
            }
            specs.Add(ParamSpec.For(type));
            if (!p.IsOptional && !p.HasDefaultValue)
            {
                // Holds the position of the last parameter without a default, so an optional one
                // placed before a mandatory one still counts as required.
                required = specs.Count;
            }
        }
        Params = [.. specs];
        Required = required;
        Results = results;
    }

    public Type DeclaringType { get; }

    /// <summary>None for the implicit constructor of a struct.</summary>
    public MethodBase? Method { get; }

    public bool IsInstance { get; }
    public ParamSpec[] Params { get; }
    public int Required { get; }
    public int Results { get; }

    public static bool IsOutOnly(ParameterInfo p) => p.ParameterType.IsByRef && p.IsOut && !p.IsIn;

    /// <summary>
    /// On false, self may still hold an object and must be ignored.
    /// </summary>
    public bool Matches(LuaVm vm, IntPtr L, int argc, out object? self)
    {
        self = null;
        var first = 1;
        if (IsInstance)
        {
            if (!vm.TryGetObject(L, 1, out self) || !DeclaringType.IsInstanceOfType(self))
            {
                // A value type that crosses as a Lua value is its own receiver: v:Method() on the table.
                var stack = new LuaStack(vm, L);
                if (!DeclaringType.IsValueType || vm.ConverterFor(DeclaringType) is not { } c || !c.Accepts(stack, 1))
                {
                    return false;
                }
                self = c.ReadBoxed(stack, 1);
            }
            first = 2;
        }
        // Counts arguments without the receiver: obj:F(1, nil) has argc 3 and first 2, so n is 2.
        // With one parameter, the nil at index 3 is then dropped and n becomes 1.
        var n = argc - first + 1;
        // Trailing nils past the end are what Lua passes for nothing.
        while (n > Params.Length && LuaApi.lua_type(L, first + n - 1) == LuaApi.TypeNil)
        {
            n--;
        }
        if (n < Required || n > Params.Length)
        {
            return false;
        }
        for (var k = 0; k < n; k++)
        {
            var idx = first + k;
            // Nil is allowed in an optional position even where the type refuses it, because the
            // stub then uses the default.
            if (!Params[k].Accepts(vm, L, idx) && !(k >= Required && LuaApi.lua_type(L, idx) == LuaApi.TypeNil))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The stub is kept per overload, which spares the shared cache lookup on later calls.
    /// </summary>
    public int Invoke(LuaVm vm, IntPtr L, int argc, object? self) =>
        (stub ??= StubCompiler.ForOverload(this))(L, vm, self, argc);

    public string Signature(LuaVm vm)
    {
        var parts = new List<string>();
        if (IsInstance)
        {
            parts.Add(vm.Registry.LuaName(DeclaringType));
        }
        for (var k = 0; k < Params.Length; k++)
        {
            var d = Params[k].Describe(vm);
            parts.Add(k >= Required ? $"[{d}]" : d);
        }
        return "(" + string.Join(", ", parts) + ")";
    }
}
