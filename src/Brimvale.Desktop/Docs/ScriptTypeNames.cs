/*
 * Turns a .NET type into the text that describes it to a script. Of tries its cases from top to
 * bottom and the first match wins, so their order is part of the result. It calls itself for the
 * types inside nullables, lists, maps and generics, with Element and Map picking those inner types
 * out. The registered paths are gathered once, at construction, and only read afterwards.
 */
using Brimvale.Lua;

namespace Brimvale.Desktop.Docs;

/// <summary>Host types as a script meets them: Lua's own types, or the path of the registered class.</summary>
internal sealed class ScriptTypeNames(IReadOnlyList<LuaRegistration> registrations)
{
    /// <summary>
    /// A type registered more than once keeps its first path; without the grouping, ToDictionary
    /// would throw on the repeated key.
    /// </summary>
    private readonly Dictionary<Type, string> paths = registrations
        .Where(r => r.Kind != LuaRegistrationKind.Callback)
        .GroupBy(r => r.Type)
        .ToDictionary(g => g.Key, g => g.First().Path);

    public string Of(Type t)
    {
        // A ref or out parameter arrives as a by-ref type, which would match none of the cases
        // below; ref int becomes "number".
        if (t.IsByRef)
        {
            t = t.GetElementType()!;
        }
        if (Nullable.GetUnderlyingType(t) is { } inner)
        {
            return Of(inner) + "?";
        }
        if (t == typeof(void))
        {
            return "nil";
        }
        if (t == typeof(string))
        {
            return "string";
        }
        if (t == typeof(bool))
        {
            return "boolean";
        }
        if (t == typeof(object))
        {
            return "any";
        }
        if (t == typeof(LuaFunction) || typeof(Delegate).IsAssignableFrom(t))
        {
            return "function";
        }
        if (t == typeof(LuaTable))
        {
            return "table";
        }
        if (t.IsEnum)
        {
            // Enumeration members are numbers; the registered name says which list they come from.
            return paths.TryGetValue(t, out var e) ? "number (" + e + ")" : "number";
        }
        // An enum reports the type code of its underlying number, so the enum case has to come
        // first. The range takes in char but neither bool nor string.
        if (Type.GetTypeCode(t) is >= TypeCode.Char and <= TypeCode.Decimal)
        {
            return "number";
        }
        // Checked before the collection shapes, so a registered collection class shows its path.
        if (paths.TryGetValue(t, out var path))
        {
            return path;
        }
        if (Element(t) is { } element)
        {
            return "{" + Of(element) + "}";
        }
        if (Map(t) is { } map)
        {
            return "map " + Of(map.Key) + " -> " + Of(map.Value);
        }
        if (t.IsGenericType)
        {
            var name = t.Name[..t.Name.IndexOf('`', StringComparison.Ordinal)];
            return name + "<" + string.Join(", ", t.GetGenericArguments().Select(Of)) + ">";
        }
        return t.Name;
    }

    private static (Type Key, Type Value)? Map(Type t)
    {
        // GetInterfaces leaves out the type itself, so a plain IDictionary is tested separately.
        var map =
            t.IsGenericType && t.GetGenericTypeDefinition() == typeof(IDictionary<,>)
                ? t
                : t.GetInterfaces()
                    .FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>));
        return map?.GetGenericArguments() is [var k, var v] ? (k, v) : null;
    }

    private static Type? Element(Type t)
    {
        // Only one-dimensional arrays count as lists; int[,] ends up as "Int32[,]".
        if (t.IsArray && t.GetArrayRank() == 1)
        {
            return t.GetElementType();
        }
        if (!t.IsGenericType || t.GetGenericArguments().Length != 1)
        {
            return null;
        }
        // Exact definitions are compared, not interfaces: HashSet<int> is no list here and reads
        // "HashSet<number>".
        var def = t.GetGenericTypeDefinition();
        return
            def == typeof(List<>)
            || def == typeof(IList<>)
            || def == typeof(IReadOnlyList<>)
            || def == typeof(IEnumerable<>)
            || def == typeof(ICollection<>)
            || def == typeof(IReadOnlyCollection<>)
            ? t.GetGenericArguments()[0]
            : null;
    }
}
