namespace ParcelCopter.Platform;

/// <summary>
/// Reads through to another store and keeps its own writes in memory on top of it: a run that shows the game
/// sees the player's values and its own changes, and the store beneath never hears of them.
/// </summary>
public sealed class OverlaySettingsStore(ISettingsStore beneath) : ISettingsStore
{
    private readonly MemorySettingsStore written = new();

    public bool HasKey(string key) => written.HasKey(key) || beneath.HasKey(key);

    public int GetInt(string key, int defaultValue) =>
        written.HasKey(key) ? written.GetInt(key, defaultValue) : beneath.GetInt(key, defaultValue);

    public int GetInt(string key, int defaultValue, int min, int max) =>
        written.HasKey(key) ? written.GetInt(key, defaultValue, min, max) : beneath.GetInt(key, defaultValue, min, max);

    public void SetInt(string key, int value) => written.SetInt(key, value);
}
