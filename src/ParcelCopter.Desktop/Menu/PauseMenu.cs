using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Menu;

/// <summary>
/// The pause menu's row under the cursor and what the keys and clicks on it ask for. Up and Down move the cursor
/// round the rows, Enter takes the row, Left and Right step a stepped value or flip a switch, Escape resumes. It
/// only says what was asked; the game carries it out.
/// </summary>
internal sealed class PauseMenu
{
    private static IReadOnlyList<SettingRow> Rows => SettingsMenu.Rows;

    public SettingRow Selected { get; private set; } = SettingsMenu.Resume;

    /// <summary>A menu opens with the cursor on Resume, so Enter straight away goes back to the game.</summary>
    public void Open() => Selected = SettingsMenu.Resume;

    public void Up() => Selected = Rows[(SettingsMenu.IndexOf(Selected) + Rows.Count - 1) % Rows.Count];

    public void Down() => Selected = Rows[(SettingsMenu.IndexOf(Selected) + 1) % Rows.Count];

    /// <summary>Takes the row: an action is done, a switch flips, a stepped value steps up.</summary>
    public PauseMenuChoice Enter() => new(Selected, 1);

    /// <summary>Left (-1) or Right (+1) on the selected row: a value steps, a switch flips, an action does nothing.</summary>
    public PauseMenuChoice Step(int direction) => Selected.Kind == SettingKind.Action ? PauseMenuChoice.None : new(Selected, direction);

    /// <summary>A click: on a row takes it (a stepped row's halves step down and up), off the panel resumes.</summary>
    public PauseMenuChoice Click(in PauseMenuLayout layout, float x, float y)
    {
        var hit = layout.HitTest(x, y, out var onPanel, out var rightHalf);
        if (hit is not { } row)
        {
            return onPanel ? PauseMenuChoice.None : new(SettingsMenu.Resume, 1);
        }

        Selected = row;
        return new(row, row.Kind == SettingKind.Stepped && !rightHalf ? -1 : 1);
    }
}
