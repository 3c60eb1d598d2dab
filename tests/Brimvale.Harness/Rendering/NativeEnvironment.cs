/*
 * Writes a variable into the C library's own environment through setenv, replacing an earlier
 * value, and throws on a nonzero return so that no caller goes on with the old one.
 */
using System.Runtime.InteropServices;

namespace Brimvale.Harness.Rendering;

/// <summary>The C library's environment, which native libraries read.</summary>
internal static partial class NativeEnvironment
{
    public static void Set(string name, string value)
    {
        if (setenv(name, value, 1) != 0)
        {
            throw new InvalidOperationException($"The environment variable {name} could not be set.");
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
