namespace Brimvale.Tests.Physics.Golden;

/// <summary>A 64-bit FNV-1a hash over raw bits: floats by their bit patterns, so any difference shows.</summary>
internal sealed class ResultHash
{
    public ulong Value { get; private set; } = 0xCBF29CE484222325UL;

    public void Add(int value)
    {
        for (var i = 0; i < 4; i++)
        {
            Value = (Value ^ (byte)(value >> (8 * i))) * 0x100000001B3UL;
        }
    }

    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public void Add(bool value) => Add(value ? 1 : 0);

    public void Add(Vec3 value)
    {
        Add(value.x);
        Add(value.y);
        Add(value.z);
    }
}
