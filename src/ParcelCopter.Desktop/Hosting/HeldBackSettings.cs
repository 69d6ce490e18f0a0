using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Hosting;

/// <summary>
/// The player's settings store, which a demo flown in the player's game writes to without keeping anything: while
/// held back, what the game stores (progress, records) lands in memory that <see cref="Release"/> forgets, and is read
/// back from there meanwhile. The pause menu's choices are the player's own at any time, so they always reach the file.
/// </summary>
internal sealed class HeldBackSettings(ISettingsStore inner) : ISettingsStore
{
    private static readonly HashSet<string> MenuKeys = [.. SettingsMenu.Rows.Where(row => row.Key is not null).Select(row => row.Key!)];

    private readonly ISettingsStore inner = inner ?? throw new ArgumentNullException(nameof(inner));
    private readonly Dictionary<string, int> heldBack = new(StringComparer.Ordinal);

    public bool IsHeldBack { get; private set; }

    /// <summary>From now on, what the game stores is kept in memory only.</summary>
    public void HoldBack() => IsHeldBack = true;

    /// <summary>Forgets what was held back; the store is the file's again.</summary>
    public void Release()
    {
        IsHeldBack = false;
        heldBack.Clear();
    }

    public bool HasKey(string key) => heldBack.ContainsKey(key) || inner.HasKey(key);

    public int GetInt(string key, int defaultValue) =>
        heldBack.TryGetValue(key, out var value) ? value : inner.GetInt(key, defaultValue);

    public int GetInt(string key, int defaultValue, int min, int max)
    {
        if (heldBack.TryGetValue(key, out var value))
        {
            return value >= min && value <= max ? value : defaultValue;
        }

        return inner.GetInt(key, defaultValue, min, max);
    }

    public void SetInt(string key, int value)
    {
        if (IsHeldBack && !MenuKeys.Contains(key))
        {
            heldBack[key] = value;
            return;
        }

        inner.SetInt(key, value);
    }
}
