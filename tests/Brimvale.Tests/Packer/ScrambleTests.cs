/*
 * Pins down ContentScramble.Apply: it changes the array in place and hands back that same array, a
 * second pass with the same key undoes the first, and a key must be exactly sixteen ASCII
 * characters.
 */
using System.Text;
using Brimvale.Client;

namespace Brimvale.Tests.Packer;

public sealed class ScrambleTests
{
    private const string Key = "abcdefghij01-234";

    [Fact]
    public void Each_byte_takes_the_key_character_of_its_position_modulo_sixteen()
    {
        // Twenty bytes run four past the key's sixteen, so the wrap back to its first character
        // shows.
        var bytes = new byte[20];
        var same = ContentScramble.Apply(bytes, Key);
        Assert.Same(bytes, same);
        // Zero bytes come out as the key itself: characters 0 to 15, then 0 to 3 again.
        Assert.Equal(Key + Key[..4], Encoding.ASCII.GetString(bytes));
    }

    [Fact]
    public void Applying_twice_gives_back_the_bytes_and_an_empty_array_stays_itself()
    {
        var text = Encoding.UTF8.GetBytes("local x = 'é' -- a script longer than the key");
        var copy = text.ToArray();
        ContentScramble.Apply(ContentScramble.Apply(copy, Key), Key);
        Assert.Equal(text, copy);
        var empty = Array.Empty<byte>();
        Assert.Same(empty, ContentScramble.Apply(empty, Key));
    }

    /// <summary>
    /// Five characters, then seventeen, then sixteen of which the last is outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("abcdefghij01-2345")]
    [InlineData("abcdefghij01-23é")]
    public void A_key_that_is_not_sixteen_ascii_characters_is_refused(string key) =>
        Assert.Throws<ArgumentException>(() => ContentScramble.Apply([1, 2, 3], key));
}
