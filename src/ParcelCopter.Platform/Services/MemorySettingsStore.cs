namespace ParcelCopter.Platform;

/// <summary>Settings that live only as long as the object; for tests and throwaway sessions.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) => values.GetValueOrDefault(key, defaultValue);

    public int GetInt(string key, int defaultValue, int min, int max) =>
        values.TryGetValue(key, out var value) && value >= min && value <= max ? value : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;
}
