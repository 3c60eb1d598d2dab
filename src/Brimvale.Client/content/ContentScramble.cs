namespace Brimvale.Client;

/// <summary>
/// The repeating-key exclusive-or that data tables and scripts carry in the content: byte i is
/// combined with key character i modulo 16. The packer scrambles with it and the resource manager
/// descrambles with it; the operation is its own inverse.
/// </summary>
public static class ContentScramble
{
    public const int KeyLength = 16;

    /// <summary>
    /// The key until the build settings file supplies it; the packer and the client must use the
    /// same one, so both take it from there once that file exists.
    /// </summary>
    public const string DefaultKey = "brimvalegf26-451";

    /// <summary>Scrambles or descrambles <paramref name="bytes"/> in place and returns the same array.</summary>
    public static byte[] Apply(byte[] bytes, string key)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        CheckKey(key);
        // Working on the caller's array keeps a large script from being copied.
        for (var i = 0; i < bytes.Length; i++)
        {
            bytes[i] = (byte)(bytes[i] ^ key[i % KeyLength]);
        }
        return bytes;
    }

    /// <summary>Throws unless the key is 16 ASCII characters.</summary>
    public static void CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length != KeyLength || !key.All(char.IsAscii))
        {
            throw new ArgumentException(
                $"The scramble key must be {KeyLength} ASCII characters; it has {key.Length}.",
                nameof(key)
            );
        }
    }
}
