/*
 * Keeps settings in a dictionary guarded by one lock and touches the disk only in the constructor
 * and in Save. The constructor loads the file through SettingsFileFormat and decides whether the
 * path may be written later. The typed getters and setters all go through Read and Write, and each
 * change marks the store dirty. Save, which Dispose also calls, writes the whole map and clears
 * that mark, so changes not yet saved are lost if the process dies.
 */
using Brimvale.Platform.Files;

namespace Brimvale.Platform.Settings;

/// <summary>
/// The desktop settings store: values in memory, written whole to one JSON file on <see cref="Save"/>
/// and when the store is disposed with unsaved writes. The file holds the sign-in token, so it is
/// readable by its owner only and replaced atomically. A damaged file is renamed aside and a fresh
/// store begins; a file that cannot be read at all is left alone and nothing is saved over it.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore, IDisposable
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private readonly string path;
    private readonly IFileSystem fs;
    private readonly Log log;
    /// <summary>
    /// Turned off only in the constructor, when the existing file could be neither read nor moved
    /// aside; Save then refuses for the rest of this store's life.
    /// </summary>
    private bool writable = true;
    private bool dirty;

    public FileSettingsStore(string path, Log log, IFileSystem? fileSystem = null, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        this.path = path;
        this.log = log;
        fs = fileSystem ?? new DiskFileSystem();
        if (!fs.FileExists(path))
        {
            // With no file the store starts empty, clean and writable; the file first appears when
            // a changed store is saved.
            return;
        }
        byte[] bytes;
        try
        {
            bytes = fs.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writable = false;
            log.Error(
                $"The settings file '{path}' cannot be read ({e.Message}); this run keeps its settings in memory and leaves the file as it is."
            );
            return;
        }
        try
        {
            foreach (var (key, value) in SettingsFileFormat.Read(bytes))
            {
                values[key] = value;
            }
        }
        catch (FormatException e)
        {
            values.Clear();
            try
            {
                // Once the damaged file has moved away the path is free, so writable stays true
                // and the next save creates a new file there.
                var aside = AtomicFile.SetAside(fs, path, (time ?? TimeProvider.System).GetUtcNow());
                log.Warning(
                    $"The settings file was damaged ({e.Message}); it was kept as '{aside}' and the settings start afresh."
                );
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                writable = false;
                log.Error(
                    $"The settings file '{path}' is damaged ({e.Message}) and could not be set aside ({moveError.Message}); this run keeps its settings in memory."
                );
            }
        }
    }

    /// <summary>Whether writes were made since the last successful save.</summary>
    public bool HasUnsavedWrites
    {
        get
        {
            lock (gate)
                return dirty;
        }
    }

    /// <summary>
    /// The stored type must match exactly, with no conversion: after SetInt("volume", 3),
    /// GetFloat("volume", 1f) gives 1.
    /// </summary>
    public int GetInt(string key, int defaultValue) => Read(key) is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue) => Read(key) is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue) => Read(key) is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Write(key, value);

    public void SetFloat(string key, float value) => Write(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Removing a missing key changes nothing and needs no save; the |= keeps a mark left by
        // earlier writes.
        lock (gate)
            dirty |= values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            // The count must be read before Clear, or the store would look unchanged and the old
            // file would survive.
            dirty |= values.Count > 0;
            values.Clear();
        }
    }

    public bool Save()
    {
        // The lock is held through the disk write, so no setter can slip in between the snapshot
        // and the clearing of dirty. Readers wait meanwhile.
        lock (gate)
        {
            // Checked before writable, so an unchanged store reports success even when its file is
            // off limits.
            if (!dirty)
            {
                return true;
            }
            if (!writable)
            {
                log.Error($"The settings were not saved: '{path}' could not be read at start and is not overwritten.");
                return false;
            }
            try
            {
                AtomicFile.Replace(fs, path, SettingsFileFormat.Write(values));
                // Reached only when the replace did not throw; after a failure the mark stays and
                // a later save retries.
                dirty = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error(
                    $"The settings could not be saved to '{path}': {e.Message}. They stay in memory and the next save tries again."
                );
                return false;
            }
        }
    }

    public void Dispose() => Save();

    private object? Read(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.GetValueOrDefault(key);
    }

    private void Write(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values[key] = value;
            dirty = true;
        }
    }
}
