namespace Brimvale.Client;

/// <summary>
/// The repeating-key exclusive-or that data tables and scripts carry in the content: byte i is
/// combined with key byte i modulo 16. The packer scrambles with it and the resource manager
/// descrambles with it, both with the key of the build settings; the operation is its own inverse.
/// </summary>
public static class ContentScramble
{
    public const int KeyLength = 16;

    /// <summary>Scrambles or descrambles <paramref name="bytes"/> in place and returns the same array.</summary>
    public static byte[] Apply(byte[] bytes, ReadOnlySpan<byte> key)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        CheckKey(key);
        // Working on the caller's array keeps a large script from being copied.
        for (var i = 0; i < bytes.Length; i++)
        {
            bytes[i] ^= key[i % KeyLength];
        }
        return bytes;
    }

    /// <summary>Scrambles or descrambles with a key of 16 ASCII characters, combining each byte with a character's code.</summary>
    public static byte[] Apply(byte[] bytes, string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Span<byte> codes = stackalloc byte[KeyLength];
        if (
            key.Length != KeyLength
            || System.Text.Encoding.ASCII.GetBytes(key, codes) != KeyLength
            || !key.All(char.IsAscii)
        )
        {
            throw new ArgumentException($"The scramble key must be {KeyLength} ASCII characters.", nameof(key));
        }
        return Apply(bytes, codes);
    }

    /// <summary>Throws unless the key is 16 bytes.</summary>
    public static void CheckKey(ReadOnlySpan<byte> key)
    {
        if (key.Length != KeyLength)
        {
            throw new ArgumentException(
                $"The scramble key must be {KeyLength} bytes; it has {key.Length}.",
                nameof(key)
            );
        }
    }
}
