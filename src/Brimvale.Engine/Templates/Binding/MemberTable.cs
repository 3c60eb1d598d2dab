using System.Collections.Concurrent;
using System.Reflection;

namespace Brimvale.Engine;

/// <summary>
/// The members that data may fill on a type: public instance fields that are not read-only, public
/// properties with a public setter, and non-public ones marked <see cref="TemplateFieldAttribute"/>.
/// A member of a derived type hides one of the same name further up.
/// </summary>
internal static class MemberTable
{
    // Facts about compiled types only, so shared by every app.
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, Member>> Cache = new();

    internal sealed record Member(string Name, Type Type, Action<object, object?> Set);

    public static IReadOnlyDictionary<string, Member> Of(Type type) => Cache.GetOrAdd(type, Collect);

    private static Dictionary<string, Member> Collect(Type type)
    {
        var members = new Dictionary<string, Member>(StringComparer.Ordinal);
        const BindingFlags flags =
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(flags))
            {
                var marked = field.IsDefined(typeof(TemplateFieldAttribute), inherit: true);
                if (
                    (field.IsPublic || marked)
                    && !field.IsInitOnly
                    && !field.IsLiteral
                    && !field.Name.Contains('<', StringComparison.Ordinal)
                )
                {
                    members.TryAdd(field.Name, new Member(field.Name, field.FieldType, field.SetValue));
                }
            }
            foreach (var property in t.GetProperties(flags))
            {
                var setter = property.SetMethod;
                var marked = property.IsDefined(typeof(TemplateFieldAttribute), inherit: true);
                if (setter is not null && (setter.IsPublic || marked) && property.GetIndexParameters().Length == 0)
                {
                    members.TryAdd(property.Name, new Member(property.Name, property.PropertyType, property.SetValue));
                }
            }
        }
        return members;
    }
}
