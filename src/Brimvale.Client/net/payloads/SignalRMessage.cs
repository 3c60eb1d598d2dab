/*
 * Holds the ordered values of one protocol message and converts between script numbers and the
 * stored types. Each typed add appends one boxed value, with doubles narrowed through
 * ScriptNumbers where the target is an integer. The typed gets fetch through At, which checks the
 * index, and then convert through MessageValues or a type switch. Values have no names, so the
 * reader must ask for them in the order the sender added them.
 */
using System.Collections;
using System.Globalization;

namespace Brimvale.Client;

/// <summary>
/// A message of the room protocol: a one-byte type code, whose meaning the scripts and the server
/// agree on, and an ordered list of values. Scripts build it with the typed adds (their numbers
/// arrive as doubles) and read what the hub delivered with the typed gets.
/// </summary>
public sealed class SignalRMessage
{
    public byte Type { get; set; }

    public List<object?> msg { get; set; } = [];

    public int Count => msg.Count;

    /// <summary>
    /// Gives the stored value unconverted; a bad index fails in the list itself, not in At.
    /// </summary>
    public object? this[int index] => msg[index];

    public static SignalRMessage Create(byte code) => new() { Type = code };

    /// <summary>
    /// The spread copies the array into a new list, so later changes to the array do not show in
    /// the message.
    /// </summary>
    public static SignalRMessage Create(byte code, object?[] values) => new() { Type = code, msg = [.. values] };

    /// <summary>Shares the other message's list, so an add through either shows in both.</summary>
    public static SignalRMessage Create(SignalRMessage other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return new() { Type = other.Type, msg = other.msg };
    }

    public void Add(object? value) => msg.Add(value);

    /// <summary>
    /// Appends each element as its own value: an array of two raises Count by 2, while AddParams
    /// nests the same array and raises it by 1.
    /// </summary>
    public void Add(object?[] values) => msg.AddRange(values);

    public void AddParams(object?[] values) => msg.Add(values);

    public void AddBool(bool value) => msg.Add(value);

    /// <summary>
    /// Cuts toward zero and clamps: -2.9 is stored as -2, 3e9 as 2147483647 and NaN as 0.
    /// </summary>
    public void AddInt(double value) => msg.Add(ScriptNumbers.ToInt(value));

    /// <summary>
    /// A negative number keeps its bits: -1 is stored as 4294967295.
    /// </summary>
    public void AddUInt(double value) => msg.Add(ScriptNumbers.ToUInt(value));

    public void AddLong(long value) => msg.Add(value);

    public void AddULong(double value) => msg.Add(ScriptNumbers.ToULong(value));

    public void AddFloat(double value) => msg.Add((float)value);

    public void AddDouble(double value) => msg.Add(value);

    public void AddString(string? value) => msg.Add(value);

    public void AddBytes(byte[]? value) => msg.Add(value);

    public void AddStateType(int value) => msg.Add(value);

    public bool GetBool(int index) => MessageValues.ToBool(At(index));

    public bool GetBoolean(int index) => GetBool(index);

    /// <summary>
    /// The narrowing cast relies on ToInteger keeping its result within the bounds passed, which
    /// are those of the return type.
    /// </summary>
    public int GetInt(int index) => (int)MessageValues.ToInteger(At(index), int.MinValue, int.MaxValue);

    public int GetInteger(int index) => GetInt(index);

    public int GetStateType(int index) => GetInt(index);

    public long GetLong(int index) => (long)MessageValues.ToInteger(At(index), long.MinValue, long.MaxValue);

    public uint GetUInt(int index) => (uint)MessageValues.ToInteger(At(index), uint.MinValue, uint.MaxValue);

    public uint GetUnsignedInteger(int index) => GetUInt(index);

    public ulong GetULong(int index) => (ulong)MessageValues.ToInteger(At(index), ulong.MinValue, ulong.MaxValue);

    public ulong GetUnsignedLong(int index) => GetULong(index);

    public float GetFloat(int index) => (float)MessageValues.ToDouble(At(index));

    public double GetDouble(int index) => MessageValues.ToDouble(At(index));

    /// <summary>
    /// Numbers are formatted with the invariant culture, so 1.5 reads "1.5" on a device of any
    /// locale. A stored null throws here, whereas GetBytes passes it on.
    /// </summary>
    public string GetString(int index) =>
        At(index) switch
        {
            null => throw new InvalidCastException($"The value at {index} is none, not a text."),
            string text => text,
            bool flag => flag ? "True" : "False",
            IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
            var other => other.ToString() ?? "",
        };

    public byte[]? GetBytes(int index) =>
        At(index) switch
        {
            null => null,
            byte[] bytes => bytes,
            var other => throw new InvalidCastException(
                $"The value at {index} is a {other.GetType().Name}, not bytes."
            ),
        };

    /// <summary>Every value in order; the index is not used.</summary>
    public object?[] GetParams(int index) => [.. msg];

    public override string ToString() => PayloadJson.Text(this);

    private object? At(int index)
    {
        // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
        // comparison rejects both ends.
        if ((uint)index >= (uint)msg.Count)
        {
            throw new ArgumentOutOfRangeException(
                nameof(index),
                index,
                $"The message has {msg.Count} values; an index runs from 0 to {msg.Count - 1}."
            );
        }
        return msg[index];
    }

    /// <summary>
    /// A byte array also implements IList, so it is excluded by name to count as a single value.
    /// </summary>
    internal static bool IsList(object? value) => value is IList and not byte[];
}
