using System.Globalization;
using Brimvale.Client.Rooms;
using FSM;

namespace Brimvale.Client;

/// <summary>
/// A room message as the scripts see it. Numbers arrive from Lua as doubles and become the wire type
/// the room expects; the typed getters also accept a value the sender wrote as text, read in the
/// invariant culture so that every device reads "1.5" alike.
/// </summary>
public sealed class PlayerIOMessage
{
    private const NumberStyles IntegerText = NumberStyles.Integer;
    private const NumberStyles FloatText = NumberStyles.Float | NumberStyles.AllowThousands;

    // Scripts make messages with Create only, so the constructors stay out of their reach.
    internal PlayerIOMessage(string type)
        : this(Message.Create(type)) { }

    internal PlayerIOMessage(Message msg) => this.msg = msg ?? throw new ArgumentNullException(nameof(msg));

    /// <summary>The wrapped room message; the wrapper reads and appends to it, keeping no copy.</summary>
    public Message msg { get; }

    public static PlayerIOMessage Create(string type) => new(type);

    public static PlayerIOMessage Create(Message msg) => new(msg);

    public Message GetMessage() => msg;

    public string type => msg.Type;

    public string Type => msg.Type;

    public uint Count => msg.Count;

    public object this[uint index] => msg[index];

    public void AddInt(double value) => msg.Add(ClampToInt(value));

    public void AddUInt(double value) =>
        msg.Add(value < 0 ? unchecked((uint)ClampToInt(value)) : (uint)Math.Min(Math.Truncate(value), uint.MaxValue));

    public void AddLong(long value) => msg.Add(value);

    public void AddULong(double value) =>
        msg.Add(
            value < 0 ? unchecked((ulong)ClampToLong(value))
            : value >= 18446744073709551615.0 ? ulong.MaxValue
            : (ulong)Math.Truncate(value)
        );

    public void AddFloat(double value) => msg.Add((float)value);

    public void AddDouble(double value) => msg.Add(value);

    public void AddBool(bool value) => msg.Add(value);

    public void AddString(string value) => msg.Add(value);

    public void AddBytes(byte[] value) => msg.Add(value);

    public void AddStateType(StateType value) => msg.Add((int)value);

    public void AddParams(object[] values) => msg.Add(values);

    public bool GetBool(uint index) =>
        Text(index) is { } text ? bool.TryParse(text, out var b) && b : msg.GetBoolean(index);

    public int GetInt(uint index) => Text(index) is { } text ? Parse<int>(text, IntegerText) : msg.GetInt(index);

    /// <summary>A stored 64-bit value comes back whole, not through the 32-bit getter.</summary>
    public long GetLong(uint index) => Text(index) is { } text ? Parse<long>(text, IntegerText) : msg.GetLong(index);

    public uint GetUInt(uint index) => Text(index) is { } text ? Parse<uint>(text, IntegerText) : msg.GetUInt(index);

    public ulong GetULong(uint index) =>
        Text(index) is { } text ? Parse<ulong>(text, IntegerText) : msg.GetULong(index);

    public float GetFloat(uint index) => Text(index) is { } text ? Parse<float>(text, FloatText) : msg.GetFloat(index);

    public double GetDouble(uint index) =>
        Text(index) is { } text ? Parse<double>(text, FloatText) : msg.GetDouble(index);

    public string GetString(uint index) => msg.GetString(index);

    public byte[] GetBytes(uint index) => msg.GetByteArray(index);

    public int GetInteger(uint index) => GetInt(index);

    public uint GetUnsignedInteger(uint index) => GetUInt(index);

    public ulong GetUnsignedLong(uint index) => GetULong(index);

    public StateType GetStateType(uint index) => (StateType)GetInt(index);

    /// <summary>An array as long as the message, holding the values from <paramref name="index"/> on at their own positions.</summary>
    public object?[] GetParams(uint index)
    {
        var values = new object?[msg.Count];
        for (var i = index; i < msg.Count; i++)
        {
            values[i] = msg[i];
        }
        return values;
    }

    private string? Text(uint index) => index < msg.Count && msg[index] is string text ? text : null;

    private static T Parse<T>(string text, NumberStyles styles)
        where T : struct, System.Numerics.INumberBase<T> =>
        T.TryParse(text, styles, CultureInfo.InvariantCulture, out var value) ? value : T.Zero;

    private static int ClampToInt(double value) =>
        double.IsNaN(value) ? 0 : (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);

    private static long ClampToLong(double value) =>
        double.IsNaN(value) ? 0
        : value <= -9223372036854775808.0 ? long.MinValue
        : value >= 9223372036854775807.0 ? long.MaxValue
        : (long)Math.Truncate(value);
}
