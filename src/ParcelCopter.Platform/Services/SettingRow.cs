namespace ParcelCopter.Platform;

/// <summary>
/// One row of the settings menu: its label, and for a choice that lasts, the store's key it is kept under, the range
/// of its values, the step the menu moves it by and the value it has while none (or none usable) is stored.
/// </summary>
public sealed class SettingRow
{
    private SettingRow(string label, SettingKind kind, string? key, int min, int max, int step, int defaultValue, IReadOnlyList<string>? names = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(label);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(step);
        ArgumentOutOfRangeException.ThrowIfLessThan(max, min);
        ArgumentOutOfRangeException.ThrowIfLessThan(defaultValue, min);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(defaultValue, max);

        // The menu shows a stepped value by its step, so the range must end on one.
        if ((max - min) % step != 0)
        {
            throw new ArgumentException($"{label}: {min} to {max} is not a whole number of steps of {step}.", nameof(step));
        }

        Label = label;
        Kind = kind;
        Key = key;
        Min = min;
        Max = max;
        Step = step;
        Default = defaultValue;
        Names = names ?? [];
    }

    /// <summary>The words the menu shows for the row, before any value.</summary>
    public string Label { get; }

    public SettingKind Kind { get; }

    /// <summary>Where the store keeps the value; null for an action, which keeps nothing.</summary>
    public string? Key { get; }

    public int Min { get; }

    public int Max { get; }

    public int Step { get; }

    public int Default { get; }

    /// <summary>A choice's words for its values, 0 first; empty for every other kind.</summary>
    public IReadOnlyList<string> Names { get; }

    /// <summary>How many values the row can show: one for an action, two for a switch, one per step of a stepped range.</summary>
    public int ValueCount => ((Max - Min) / Step) + 1;

    public static SettingRow Action(string label) => new(label, SettingKind.Action, null, 0, 0, 1, 0);

    /// <summary>A switch, stored as 1 (on) or 0 (off).</summary>
    public static SettingRow Toggle(string label, string key, bool on) => new(label, SettingKind.Toggle, Required(key), 0, 1, 1, on ? 1 : 0);

    public static SettingRow Stepped(string label, string key, int min, int max, int step, int defaultValue) =>
        new(label, SettingKind.Stepped, Required(key), min, max, step, defaultValue);

    /// <summary>One of a few named values, stored as its place in <paramref name="names"/>.</summary>
    public static SettingRow Choice(string label, string key, int defaultValue, params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        ArgumentOutOfRangeException.ThrowIfLessThan(names.Length, 2);
        return new(label, SettingKind.Choice, Required(key), 0, names.Length - 1, 1, defaultValue, [.. names]);
    }

    /// <summary>
    /// The stored value, or <see cref="Default"/> when none is stored or the stored one is not a whole number within
    /// the range; the store then keeps it as it was and says so once.
    /// </summary>
    public int Read(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetInt(StoredKey, Default, Min, Max);
    }

    /// <summary>A switch's stored state: on for 1, off for 0.</summary>
    public bool IsOn(ISettingsStore store) => Read(store) != 0;

    /// <summary>Stores the value, held to the range.</summary>
    public void Write(ISettingsStore store, int value)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(StoredKey, Math.Clamp(value, Min, Max));
    }

    public void Write(ISettingsStore store, bool on) => Write(store, on ? 1 : 0);

    /// <summary>
    /// The value one step on from <paramref name="value"/> in <paramref name="direction"/> (below zero down, else up):
    /// a switch flips either way, a choice goes round its names; a stepped value moves to the next step of its range that way, so one between two
    /// steps lands on a step, and stops at the range's ends.
    /// </summary>
    public int Next(int value, int direction)
    {
        var from = Math.Clamp(value, Min, Max) - Min;
        return Kind switch
        {
            SettingKind.Toggle => value != 0 ? 0 : 1,
            SettingKind.Choice => (from + (direction < 0 ? Max : 1)) % ValueCount,
            SettingKind.Stepped when direction < 0 => Min + Math.Max(0, (((from + Step - 1) / Step) - 1) * Step),
            SettingKind.Stepped => Min + Math.Min(Max - Min, ((from / Step) + 1) * Step),
            _ => value,
        };
    }

    /// <summary>The step a value is shown as: a value between two steps shows as the one below it.</summary>
    public int StepIndex(int value) => (Math.Clamp(value, Min, Max) - Min) / Step;

    public override string ToString() => Label;

    private string StoredKey => Key ?? throw new InvalidOperationException($"{Label} is an action; it stores nothing.");

    private static string Required(string key)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        return key;
    }
}
