/*
 * Stores the values of a message in order, each boxed under its own type, and hands them back by
 * index. The Add overloads keep null out, which the getters rely on. Integer getters widen the
 * stored value through Integer and then narrow it with a range check, while the other getters want
 * the exact type. At reports a bad index and Mismatch a wrong type.
 */
using System.Globalization;

namespace Brimvale.Client.Rooms;

/// <summary>
/// A room message: a type and an ordered list of typed values. The integer getters take any stored
/// integer that fits the asked type; asking for another kind of value is an error that names both.
/// </summary>
public sealed class Message
{
    private readonly List<object> values = [];

    public Message(string type) => Type = type ?? throw new ArgumentNullException(nameof(type));

    public static Message Create(string type, params object[] parameters)
    {
        var message = new Message(type);
        message.Add(parameters);
        return message;
    }

    public string Type { get; }

    public uint Count => (uint)values.Count;

    /// <summary>
    /// Leaves a bad index to the list's own exception; the typed getters go through At, whose error
    /// names the message and its count.
    /// </summary>
    public object this[uint index] => values[(int)index];

    public void Add(int value) => values.Add(value);

    public void Add(uint value) => values.Add(value);

    public void Add(long value) => values.Add(value);

    public void Add(ulong value) => values.Add(value);

    public void Add(float value) => values.Add(value);

    public void Add(double value) => values.Add(value);

    public void Add(bool value) => values.Add(value);

    public void Add(string value) => values.Add(value ?? throw new ArgumentNullException(nameof(value)));

    public void Add(byte[] value) => values.Add(value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>Adds each value by its own type.</summary>
    public void Add(params object[] parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        foreach (var value in parameters)
        {
            // The written result is discarded: the call is made so that a value it throws on is
            // not added. Values earlier in the array have been added by then and stay.
            WireValues.Write(value ?? throw new ArgumentException("A message value cannot be none."));
            values.Add(value);
        }
    }

    /// <summary>
    /// The check is on the value, not on the stored type: a uint of 5 is returned as 5, but a uint
    /// of 3000000000 throws an OverflowException.
    /// </summary>
    public int GetInt(uint index) => checked((int)Integer(index, "int"));

    public uint GetUInt(uint index) => checked((uint)Integer(index, "uint"));

    public long GetLong(uint index) => checked((long)Integer(index, "long"));

    public ulong GetULong(uint index) => At(index) is ulong u ? u : checked((ulong)Integer(index, "ulong"));

    /// <summary>
    /// No conversion between kinds takes place: a stored double or int is a mismatch here, even
    /// when a float could hold it.
    /// </summary>
    public float GetFloat(uint index) => At(index) is float f ? f : throw Mismatch(index, "float");

    public double GetDouble(uint index) => At(index) is double d ? d : throw Mismatch(index, "double");

    public bool GetBoolean(uint index) => At(index) is bool b ? b : throw Mismatch(index, "bool");

    public string GetString(uint index) => At(index) is string s ? s : throw Mismatch(index, "string");

    public byte[] GetByteArray(uint index) => At(index) is byte[] b ? b : throw Mismatch(index, "byte array");

    /// <summary>
    /// Invariant formatting keeps the text the same on every device. A byte array shows only its
    /// type name, not its contents.
    /// </summary>
    public override string ToString() =>
        Type + "(" + string.Join(", ", values.Select(v => Convert.ToString(v, CultureInfo.InvariantCulture))) + ")";

    private object At(uint index) =>
        index < Count
            ? values[(int)index]
            : throw new ArgumentOutOfRangeException(
                nameof(index),
                $"The message \"{Type}\" has {Count} values; there is no value {index}."
            );

    /// <summary>
    /// Int128 covers the full range of both long and ulong, so nothing is lost before the getter's
    /// own range check.
    /// </summary>
    private Int128 Integer(uint index, string asked) =>
        At(index) switch
        {
            int v => v,
            uint v => v,
            long v => v,
            ulong v => v,
            _ => throw Mismatch(index, asked),
        };

    /// <summary>
    /// Reads the value again to name its type, which works because the callers have already passed
    /// At with this index.
    /// </summary>
    private InvalidCastException Mismatch(uint index, string asked) =>
        new($"Value {index} of the message \"{Type}\" is a {At(index).GetType().Name}, not a {asked}.");
}
