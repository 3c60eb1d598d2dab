namespace Brimvale.Client;

/// <summary>
/// A set of locked keys that counts: a key locked twice stays locked until it is unlocked twice.
/// A coordination aid between routines on the main thread, not a thread lock.
/// </summary>
public sealed class Locker<T>
{
    private readonly List<T> lockKeys = [];

    public void Lock(T key) => lockKeys.Add(key);

    /// <summary>Removes one occurrence of the key; nothing when it is not locked.</summary>
    public void UnLock(T key) => lockKeys.Remove(key);

    public bool IsLock(T key) => lockKeys.Contains(key);
}
