/*
 * Checks object-store values by runtime type, and throws rather than converting a mismatch or
 * falling back to a default.
 */
namespace Brimvale.Client.Rooms;

/// <summary>The typed reads that objects and arrays of the object store share.</summary>
internal static class StoredValue
{
    /// <summary>
    /// No numeric conversion takes place: a boxed int 5 asked for as long throws, and so does null,
    /// reported as "missing".
    /// </summary>
    public static T As<T>(object? value, string where) =>
        value is T t ? t : throw new InvalidCastException($"{where} is {Describe(value)}, not a {typeof(T).Name}.");

    /// <summary>Any stored integer that fits the asked type.</summary>
    public static Int128 Integer(object? value, string where) =>
        value switch
        {
            int v => v,
            uint v => v,
            long v => v,
            ulong v => v,
            _ => throw new InvalidCastException($"{where} is {Describe(value)}, not an integer."),
        };

    /// <summary>
    /// Returns the reference it was given, so byte arrays and nested containers are not copied. A
    /// short or decimal is refused, not widened.
    /// </summary>
    public static object Check(object value) =>
        value switch
        {
            int
            or uint
            or long
            or ulong
            or float
            or double
            or bool
            or string
            or byte[]
            or DatabaseObject
            or DatabaseArray => value,
            null => throw new ArgumentNullException(nameof(value)),
            _ => throw new ArgumentException("The object store keeps no " + value.GetType().Name + " values."),
        };

    private static string Describe(object? value) => value is null ? "missing" : "a " + value.GetType().Name;
}
