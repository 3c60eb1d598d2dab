/*
 * Turns a delegate type into a factory that, given a LuaDelegateTarget, makes a delegate of that
 * type whose calls run a Lua function. Compile builds the code as an expression tree, and For
 * keeps the compiled factory per type. Each call of such a delegate first checks Gone, then runs
 * Begin, a Push for each argument, Run and, for a non-void type, Result, with End in a finally
 * block. The signatures of those LuaDelegateTarget methods must match the calls built here, since
 * they are bound by reflection at run time.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Brimvale.Lua.Binding;

/// <summary>Compiles, once per delegate type, the delegate body that calls a Lua function.</summary>
internal static class DelegateFactory
{
    // Compiled code depends only on the delegate type, so every VM of the process shares it.
    private static readonly ConcurrentDictionary<Type, Func<LuaDelegateTarget, Delegate>> Cache = new();

    /// <summary>
    /// Threads that ask at the same moment may each compile, but one result is kept and returned to
    /// all of them. A type that Compile rejects is not cached and throws again next time.
    /// </summary>
    public static Func<LuaDelegateTarget, Delegate> For(Type delegateType) => Cache.GetOrAdd(delegateType, Compile);

    private static Func<LuaDelegateTarget, Delegate> Compile(Type delegateType)
    {
        if (!typeof(Delegate).IsAssignableFrom(delegateType) || delegateType.IsAbstract)
        {
            throw new ArgumentException($"{delegateType.Name} is not a delegate type", nameof(delegateType));
        }
        var invoke = delegateType.GetMethod("Invoke")!;
        var ps = invoke.GetParameters();
        if (ps.Any(p => p.ParameterType.IsByRef) || invoke.ReturnType.IsByRef)
        {
            throw new NotSupportedException(
                $"{delegateType.Name} has by-reference parameters; a Lua function cannot be one"
            );
        }
        // The target is a parameter of the outer lambda, not a constant, so one compiled factory
        // serves many Lua functions.
        var target = Expression.Parameter(typeof(LuaDelegateTarget), "target");
        var parameters = ps.Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        var L = Expression.Variable(typeof(IntPtr), "L");
        var top = Expression.Variable(typeof(int), "top");
        var hasResult = invoke.ReturnType != typeof(void);
        var result = hasResult ? Expression.Variable(invoke.ReturnType, "result") : null;

        var calls = new List<Expression>();
        var push = typeof(LuaDelegateTarget).GetMethod(nameof(LuaDelegateTarget.Push))!;
        foreach (var p in parameters)
        {
            // Push is closed over the declared parameter type, and arguments go on in declaration
            // order: Action<int, string> calls Push<int>, then Push<string>.
            calls.Add(Expression.Call(target, push.MakeGenericMethod(p.Type), L, p));
        }
        // Run gets the argument count and the number of results wanted: Func<int, bool> gives 1
        // and 1, Action gives 0 and 0.
        calls.Add(
            Expression.Call(
                target,
                typeof(LuaDelegateTarget).GetMethod(nameof(LuaDelegateTarget.Run))!,
                L,
                Expression.Constant(parameters.Length),
                Expression.Constant(hasResult ? 1 : 0)
            )
        );
        if (result is not null)
        {
            var read = typeof(LuaDelegateTarget)
                .GetMethod(nameof(LuaDelegateTarget.Result))!
                .MakeGenericMethod(result.Type);
            // The result is read inside the try, before End runs, and kept in a variable so it
            // outlives the cleanup.
            calls.Add(Expression.Assign(result, Expression.Call(target, read, L)));
        }
        var variables = new List<ParameterExpression> { L, top };
        // Begin stands outside the try, so End runs only when Begin has succeeded. From there on,
        // End runs even if a push, the Lua call or the reading of the result throws.
        var body = new List<Expression>
        {
            Expression.Assign(
                L,
                Expression.Call(target, typeof(LuaDelegateTarget).GetMethod(nameof(LuaDelegateTarget.Begin))!, top)
            ),
            Expression.TryFinally(
                Expression.Block(typeof(void), calls),
                Expression.Call(target, typeof(LuaDelegateTarget).GetMethod(nameof(LuaDelegateTarget.End))!, L, top)
            ),
        };
        if (result is not null)
        {
            variables.Add(result);
            // A block's value is its last expression, so this makes the result the delegate's
            // return value.
            body.Add(result);
        }
        // A handler kept by the host after its VM was disposed (a new start, a forced update) does
        // nothing and answers its type's default, as a call of a missing script function does.
        var call = Expression.Condition(
            Expression.Property(target, nameof(LuaDelegateTarget.Gone)),
            Expression.Default(invoke.ReturnType),
            Expression.Block(invoke.ReturnType, variables, body),
            invoke.ReturnType
        );
        // The inner lambda is the delegate itself and closes over the target; the outer one is the
        // factory that creates it.
        var inner = Expression.Lambda(delegateType, call, parameters);
        var outer = Expression.Lambda<Func<LuaDelegateTarget, Delegate>>(inner, target);
        return outer.Compile();
    }

    internal static MethodInfo InvokeOf(Type delegateType) => delegateType.GetMethod("Invoke")!;
}
