namespace ParcelCopter.Desktop.Menu;

/// <summary>
/// The pause menu's choice under the cursor and what the keys and clicks on it ask for. Up and Down move the
/// cursor round the rows, Enter takes the row's choice, Left and Right step the volume or flip a switch,
/// Escape resumes. It only says what was asked; the game carries it out.
/// </summary>
internal sealed class PauseMenu
{
    private static readonly int ItemCount = Enum.GetValues<PauseMenuItem>().Length;

    public PauseMenuItem Selected { get; private set; }

    /// <summary>A menu opens with the cursor on Resume, so Enter straight away goes back to the game.</summary>
    public void Open() => Selected = PauseMenuItem.Resume;

    public void Up() => Selected = (PauseMenuItem)(((int)Selected + ItemCount - 1) % ItemCount);

    public void Down() => Selected = (PauseMenuItem)(((int)Selected + 1) % ItemCount);

    public PauseMenuAction Enter() => Take(Selected);

    /// <summary>Left (-1) or Right (+1) on the selected row: the volume steps, a switch flips, others do nothing.</summary>
    public PauseMenuAction Step(int direction) => Selected switch
    {
        PauseMenuItem.Volume => direction < 0 ? PauseMenuAction.VolumeDown : PauseMenuAction.VolumeUp,
        PauseMenuItem.Shadows or PauseMenuItem.FullScreen or PauseMenuItem.Sound => Take(Selected),
        _ => PauseMenuAction.None,
    };

    /// <summary>A click: on a row takes it (the volume row's halves step down and up), off the panel resumes.</summary>
    public PauseMenuAction Click(in PauseMenuLayout layout, float x, float y)
    {
        var hit = layout.HitTest(x, y, out var onPanel, out var rightHalf);
        if (hit is not { } item)
        {
            return onPanel ? PauseMenuAction.None : PauseMenuAction.Resume;
        }

        Selected = item;
        if (item == PauseMenuItem.Volume)
        {
            return rightHalf ? PauseMenuAction.VolumeUp : PauseMenuAction.VolumeDown;
        }

        return Take(item);
    }

    private static PauseMenuAction Take(PauseMenuItem item) => item switch
    {
        PauseMenuItem.Resume => PauseMenuAction.Resume,
        PauseMenuItem.Restart => PauseMenuAction.Restart,
        PauseMenuItem.Shadows => PauseMenuAction.ToggleShadows,
        PauseMenuItem.FullScreen => PauseMenuAction.ToggleFullScreen,
        PauseMenuItem.Sound => PauseMenuAction.ToggleSound,
        PauseMenuItem.Volume => PauseMenuAction.VolumeUp,
        _ => PauseMenuAction.Quit,
    };
}
