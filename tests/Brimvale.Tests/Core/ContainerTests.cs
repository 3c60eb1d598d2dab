/*
 * Pins down two containers by calling them directly, with no app around them. Locker must count
 * locks per key. JDictionary must keep its keys in insertion order, its values in a list beside
 * them, and in dic the index of a key in both lists.
 */
using Brimvale.Client;

namespace Brimvale.Tests.Core;

public sealed class ContainerTests
{
    [Fact]
    public void A_key_locked_twice_stays_locked_until_unlocked_twice()
    {
        var locker = new Locker<string>();
        // Unlocking a key that holds no lock must not throw, and "b" must still read as unlocked
        // at the end.
        locker.UnLock("b");
        locker.Lock("a");
        locker.Lock("a");
        locker.UnLock("a");
        Assert.True(locker.IsLock("a"));
        locker.UnLock("a");
        Assert.False(locker.IsLock("a"));
        Assert.False(locker.IsLock("b"));
    }

    [Fact]
    public void Removing_a_pair_moves_the_later_pairs_forward_and_keeps_every_index_true()
    {
        var map = new JDictionary<string, int>();
        foreach (var (key, i) in new[] { "a", "b", "c", "d" }.Select((k, i) => (k, i)))
        {
            map.Add(key, i);
        }
        // Dropping "b" moves "c" from index 2 to 1 and "d" from 3 to 2, so their entries in dic
        // must be rewritten; "e" then joins at 3.
        Assert.True(map.Remove("b"));
        Assert.False(map.Remove("b"));
        map["a"] = 10;
        map["e"] = 4;
        Assert.Equal(["a", "c", "d", "e"], map.Keys);
        Assert.Equal([10, 2, 3, 4], map.Values);
        Assert.Equal(4, map.count);
        for (var i = 0; i < map.Keys.Count; i++)
        {
            Assert.Equal(i, map.dic[map.Keys[i]]);
        }
        Assert.Equal(2, map["c"]);
        Assert.Throws<KeyNotFoundException>(() => map["b"]);
    }

    [Fact]
    public void Adding_a_present_key_changes_nothing()
    {
        var map = new JDictionary<string, int>();
        map.Add("a", 1);
        map.Add("a", 2);
        Assert.Equal(["a"], map.Keys);
        Assert.Equal([1], map.Values);
        Assert.Equal(1, map.count);
        map.Clear();
        Assert.Equal(0, map.count);
        Assert.False(map.ContainsKey("a"));
    }
}
