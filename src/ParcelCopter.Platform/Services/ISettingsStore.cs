namespace ParcelCopter.Platform;

/// <summary>Integer settings by key; a store that persists does so as soon as a value is set.</summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);
}
