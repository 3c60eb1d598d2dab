namespace Brimvale.Platform.Settings;

/// <summary>
/// The persistent key-value settings store: a flat map from text keys to a 32-bit integer, a 32-bit
/// float or a text. A write is seen by every later read at once; <see cref="Save"/> makes the writes
/// so far survive a crash. A read of a missing key, or of a key stored with another type, gives the
/// default.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue);

    float GetFloat(string key, float defaultValue);

    string GetString(string key, string defaultValue);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// Makes every write so far persistent. False when the disk refused: the error is logged, the
    /// values stay in memory and the next save tries again.
    /// </summary>
    bool Save();
}
