using System.Text.Json;
using Brimvale.Platform.Files;

namespace Brimvale.Platform.Store;

/// <summary>
/// The sandbox store's purchases that were paid for and not consumed, as their purchase messages
/// without the receipt, in one file replaced whole at every change, so a purchase outlives the
/// process that bought it.
/// Without a file they live as long as the store object.
/// </summary>
internal sealed class HeldPurchases(string? path, IFileSystem files, Log log)
{
    private readonly Lock gate = new();
    private Dictionary<string, string>? held;

    public void Add(string orderId, string message)
    {
        lock (gate)
        {
            Load()[orderId] = message;
            Save();
        }
    }

    public bool Remove(string orderId)
    {
        lock (gate)
        {
            var removed = Load().Remove(orderId);
            if (removed)
            {
                Save();
            }
            return removed;
        }
    }

    public IReadOnlyList<string> Messages
    {
        get
        {
            lock (gate)
                return [.. Load().Values];
        }
    }

    private Dictionary<string, string> Load()
    {
        if (held is not null)
        {
            return held;
        }
        held = new(StringComparer.Ordinal);
        if (path is null || !files.FileExists(path))
        {
            return held;
        }
        try
        {
            held = JsonSerializer.Deserialize<Dictionary<string, string>>(files.ReadAllBytes(path)) ?? held;
        }
        catch (JsonException e)
        {
            var aside = AtomicFile.SetAside(files, path, DateTimeOffset.UtcNow);
            log.Warning($"The sandbox store's held purchases did not parse ({e.Message}); kept as {aside}.");
        }
        return held;
    }

    private void Save()
    {
        if (path is not null)
        {
            AtomicFile.Replace(files, path, JsonSerializer.SerializeToUtf8Bytes(held));
        }
    }
}
