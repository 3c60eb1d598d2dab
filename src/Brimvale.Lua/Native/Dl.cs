using System.Runtime.InteropServices;

namespace Brimvale.Lua.Native;

/// <summary>
/// The C library's dynamic loader. .NET's own loader opens libraries without RTLD_GLOBAL, but the
/// system's cjson module leaves its Lua symbols to be resolved from an already global Lua library.
/// </summary>
internal static partial class Dl
{
    public const int RtldNow = 0x2;
    public const int RtldGlobal = 0x100;

    [LibraryImport("libc", EntryPoint = "dlopen", StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr Open(string file, int mode);

    [LibraryImport("libc", EntryPoint = "dlsym", StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr Symbol(IntPtr handle, string name);

    [LibraryImport("libc", EntryPoint = "dlerror")]
    public static partial IntPtr Error();

    public static string LastError() => Marshal.PtrToStringUTF8(Error()) ?? "unknown error";
}
