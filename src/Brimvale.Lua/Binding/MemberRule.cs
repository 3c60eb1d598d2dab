using System.Reflection;

namespace Brimvale.Lua.Binding;

/// <summary>
/// Which members of a class scripts see: every public method, property, field and constant declared
/// on the class's own levels (up to its registered base), static and instance alike. The builder and
/// the script reference both read it, so the reference cannot drift from what is bound.
/// </summary>
internal static class MemberRule
{
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>The bound methods in declaration order; an override hidden by a nearer level's same signature is left out.</summary>
    public static IEnumerable<(Type Level, MethodInfo Method)> Methods(IReadOnlyList<Type> levels)
    {
        var signatures = new HashSet<string>(StringComparer.Ordinal);
        foreach (var level in levels)
        {
            foreach (var m in level.GetMethods(Declared))
            {
                if (!m.IsSpecialName && !m.IsGenericMethodDefinition && Bindable(m) && signatures.Add(Signature(m)))
                {
                    yield return (level, m);
                }
            }
        }
    }

    /// <summary>The bound properties and fields, constants among them; the nearest level wins a name.</summary>
    public static IEnumerable<MemberInfo> Values(IReadOnlyList<Type> levels)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var level in levels)
        {
            foreach (var p in level.GetProperties(Declared))
            {
                if (p.GetIndexParameters().Length == 0 && BindableType(p.PropertyType) && names.Add(p.Name))
                {
                    yield return p;
                }
            }
            foreach (var f in level.GetFields(Declared))
            {
                if (!f.IsSpecialName && BindableType(f.FieldType) && names.Add(f.Name))
                {
                    yield return f;
                }
            }
        }
    }

    /// <summary>What "New" takes, fewest parameters first; a struct can always be made empty (a null method).</summary>
    public static Overload[] Constructors(Type type)
    {
        if (type.IsAbstract || type.IsEnum || typeof(Delegate).IsAssignableFrom(type))
        {
            return [];
        }
        var list = type.GetConstructors().Where(Bindable).Select(c => new Overload(type, c)).ToList();
        if (type.IsValueType && !list.Any(o => o.Params.Length == 0))
        {
            list.Insert(0, new Overload(type, null));
        }
        return [.. list.OrderBy(o => o.Params.Length)];
    }

    public static MethodInfo? EqualityOperator(Type type) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.Static)
            .FirstOrDefault(m =>
                m.Name == "op_Equality"
                && m.GetParameters() is [var a, var b2]
                && a.ParameterType.IsAssignableFrom(type)
                && b2.ParameterType.IsAssignableFrom(type)
            );

    private static string Signature(MethodInfo m) =>
        (m.IsStatic ? "s " : "i ")
        + m.Name
        + "("
        + string.Join(",", m.GetParameters().Select(p => p.ParameterType.FullName ?? p.ParameterType.Name))
        + ")";

    private static bool Bindable(MethodBase m)
    {
        if (m is MethodInfo mi && !BindableType(mi.ReturnType))
        {
            return false;
        }
        return m.GetParameters()
            .All(p => BindableType(p.ParameterType.IsByRef ? p.ParameterType.GetElementType()! : p.ParameterType));
    }

    private static bool BindableType(Type t) =>
        t == typeof(void)
        || !t.IsPointer && !t.IsByRefLike && !t.IsByRef && !t.ContainsGenericParameters && !t.IsFunctionPointer;
}
