using System.Runtime.InteropServices;

namespace Brimvale.Lua.Runtime;

/// <summary>
/// The block of a userdata that stands for a host object. The magic number and the size tell it
/// apart from the userdata of Lua's own libraries, such as open files.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct UserdataBox
{
    public const ulong MagicValue = 0xB1A5_0B1E_C7A5_5E51;

    public ulong Magic;
    public int Slot;
    public int Reserved;
}
