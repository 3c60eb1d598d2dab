namespace Brimvale.Lua.Runtime;

/// <summary>
/// Keeps alive every host object that Lua holds. A userdata names a slot; the slot is freed by the
/// userdata's __gc. One object has one slot, so it reaches Lua as one userdata while Lua holds it.
/// </summary>
internal sealed class ObjectTable
{
    private object?[] slots = new object?[256];
    private readonly Stack<int> free = new();
    private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
    private int used = 1; // slot 0 is never handed out

    private int live;

    public int Count => live;

    public object? Get(int slot) => (uint)slot < (uint)slots.Length ? slots[slot] : null;

    public bool TryFind(object value, out int slot) => ids.TryGetValue(value, out slot);

    public int Add(object value, bool shareable)
    {
        int slot;
        if (free.Count > 0)
        {
            slot = free.Pop();
        }
        else
        {
            if (used == slots.Length)
            {
                Array.Resize(ref slots, slots.Length * 2);
            }
            slot = used++;
        }
        slots[slot] = value;
        live++;
        if (shareable)
        {
            ids[value] = slot;
        }
        return slot;
    }

    public void Free(int slot)
    {
        var value = Get(slot);
        if (value is null)
        {
            return;
        }
        slots[slot] = null;
        live--;
        free.Push(slot);
        // A second userdata may have taken over the object while this one waited for its __gc.
        if (ids.TryGetValue(value, out var current) && current == slot)
        {
            ids.Remove(value);
        }
    }
}
