/*
 * Forwards each call to a private MemorySettingsStore and tallies the SetInt calls on the way.
 */
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Flow;

/// <summary>An in-memory settings store that counts its writes.</summary>
internal sealed class RecordingSettingsStore : ISettingsStore
{
    private readonly MemorySettingsStore values = new();

    public int WriteCount { get; private set; }

    public bool HasKey(string key) => values.HasKey(key);

    public int GetInt(string key, int defaultValue) => values.GetInt(key, defaultValue);

    public int GetInt(string key, int defaultValue, int min, int max) => values.GetInt(key, defaultValue, min, max);

    public void SetInt(string key, int value)
    {
        // Counted before the value is stored and without comparing it, so writing the same value
        // twice counts as two.
        WriteCount++;
        values.SetInt(key, value);
    }
}
