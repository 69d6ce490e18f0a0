namespace ParcelCopter.Platform;

/// <summary>Integer settings by key; a store that persists does so as soon as a value is set.</summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue);

    /// <summary>
    /// The stored value when it lies within <paramref name="min"/> to <paramref name="max"/>; otherwise
    /// <paramref name="defaultValue"/>, the stored value staying as it is (a store with a log says so once).
    /// </summary>
    int GetInt(string key, int defaultValue, int min, int max);

    void SetInt(string key, int value);
}
