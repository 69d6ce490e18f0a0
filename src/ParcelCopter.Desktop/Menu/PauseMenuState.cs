using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Menu;

/// <summary>
/// What the pause menu shows this frame: the row under the cursor, and each row's value (by its place in
/// <see cref="SettingsMenu.Rows"/>) as the game stands; an action's is not read.
/// </summary>
internal readonly record struct PauseMenuState(SettingRow Selected, IReadOnlyList<int> Values);
