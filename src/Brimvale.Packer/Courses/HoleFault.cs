namespace Brimvale.Packer;

/// <summary>A fault of a hole source at a line of it.</summary>
internal sealed class HoleFault(int line, string message) : Exception(message)
{
    public int Line { get; } = line;
}
