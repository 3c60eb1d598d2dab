using System.Collections.Concurrent;
using System.Reflection;

namespace Brimvale.Engine;

/// <summary>
/// Delivers a named message to the components of an object, the way phone plugins call back into
/// a scene object by name. Methods are looked up once per type and name; a receiver that throws is
/// logged with its traceback and the others still get the message.
/// </summary>
internal static class MessageDispatch
{
    // Method tables are facts about compiled types, the same for every app, so one cache serves all.
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    public static bool Send(SceneObject target, string method, string? argument)
    {
        ArgumentNullException.ThrowIfNull(method);
        var delivered = false;
        foreach (var component in target.Components.ToArray())
        {
            var found = Methods.GetOrAdd((component.GetType(), method), Lookup);
            if (found is null || component.IsDestroyed)
            {
                continue;
            }
            delivered = true;
            object?[]? args = found.GetParameters().Length == 0 ? null : [argument];
            try
            {
                found.Invoke(component, BindingFlags.DoNotWrapExceptions, null, args, null);
            }
            catch (Exception e)
            {
                // As with the life-cycle calls: one failing receiver is logged and the others still hear.
                App.Current.Log.Exception(
                    e,
                    $"{component.GetType().Name} on '{component.transform.Path}' failed in its message {method}"
                );
            }
        }
        return delivered;
    }

    private static MethodInfo? Lookup((Type Type, string Name) key)
    {
        foreach (var m in key.Type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != key.Name)
            {
                continue;
            }
            var p = m.GetParameters();
            if (p.Length == 0 || p.Length == 1 && p[0].ParameterType == typeof(string))
            {
                return m;
            }
        }
        return null;
    }
}
