using System.Text;
using Brimvale.Client;

namespace Brimvale.Tests.Packer;

public sealed class ScrambleTests
{
    private static readonly byte[] Key = Encoding.ASCII.GetBytes("abcdefghij01-234");

    [Fact]
    public void Each_byte_takes_the_key_character_of_its_position_modulo_sixteen()
    {
        var bytes = new byte[20];
        var same = ContentScramble.Apply(bytes, Key);
        Assert.Same(bytes, same);
        // Zero bytes come out as the key itself: characters 0 to 15, then 0 to 3 again.
        Assert.Equal("abcdefghij01-234abcd", Encoding.ASCII.GetString(bytes));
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

    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    [InlineData(17)]
    public void A_key_that_is_not_sixteen_bytes_is_refused(int length) =>
        Assert.Throws<ArgumentException>(() => ContentScramble.Apply([1, 2, 3], new byte[length]));
}
