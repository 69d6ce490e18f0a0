using ParcelCopter.Game.Content;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>
/// The level select, opened from the start panel: a grid of the levels, each reached one with its stars and the
/// rest locked, a page of nine at a time. A tile tapped, or the one under the cursor chosen, plays that level: it
/// becomes the level the next start plays, the furthest reached stays, and the scene reloads straight into play.
/// </summary>
public sealed class LevelSelect : Component
{
    public const int Columns = 3;
    public const int PerPage = 9;

    public SceneObject? panelGO;
    public SceneObject? mainPanelGO;
    public LevelChoice[] Tiles = [];
    public UiElement? Cursor;
    public UiLabel? StarTotal;
    public UiButton? PreviousPage;
    public UiButton? NextPage;
    public UIManager? ui;
    private LevelManager? levelManager;
    private int selected;
    private bool startChecked;

    public bool IsOpen => panelGO is { ActiveInHierarchy: true };

    /// <summary>The level under the cursor.</summary>
    public int Selected => selected + LevelManager.FirstLevel;

    /// <summary>The engine's level select while its scene is up.</summary>
    public static LevelSelect? Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return GameInstances.Of(engine).LevelSelect is { Exists: true } select ? select : null;
    }

    /// <summary>Opens over the start panel, the cursor on the level the next start plays; only while the start panel shows.</summary>
    public bool Open()
    {
        if (IsOpen || mainPanelGO is not { ActiveInHierarchy: true } || Manager is not { } levels)
        {
            return false;
        }

        selected = levels.getLevel() - LevelManager.FirstLevel;
        mainPanelGO.SetActive(false);
        panelGO?.SetActive(true);
        Refresh();
        return true;
    }

    /// <summary>Back to the start panel.</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        panelGO?.SetActive(false);
        mainPanelGO?.SetActive(true);
    }

    /// <summary>Moves the cursor by columns and rows, running on past a row's end and onto the next page; never off the levels.</summary>
    public void Move(int across, int down)
    {
        if (!IsOpen || Manager is not { } levels)
        {
            return;
        }

        selected = Math.Clamp(selected + across + (down * Columns), 0, levels.LastLevel - LevelManager.FirstLevel);
        Refresh();
    }

    /// <summary>Plays the level under the cursor, if it is reached.</summary>
    public bool Choose() => Play(Selected);

    /// <summary>Plays a level reached; false, and nothing changes, for one that is locked.</summary>
    public bool Play(int level)
    {
        if (!IsOpen || Manager is not { } levels || !levels.PlayLevel(level))
        {
            return false;
        }

        GameInstances.Of(Engine!).StartOnLoad = true;
        Engine!.LoadScene(GameManager.LevelSceneName);
        return true;
    }

    protected override void OnCreated() => GameInstances.Of(Engine!).LevelSelect = this;

    // A level chosen in the select starts as if its start button were tapped, once everything has had its first frame.
    protected override void OnFrameTick()
    {
        if (startChecked)
        {
            return;
        }

        startChecked = true;
        var shared = GameInstances.Of(Engine!);
        if (shared.StartOnLoad)
        {
            shared.StartOnLoad = false;
            ui?.StartButtonTapped();
        }
    }

    private LevelManager? Manager => levelManager ??= LevelManager.instance;

    private void PageBy(int pages)
    {
        if (Manager is not { } levels)
        {
            return;
        }

        selected = Math.Clamp(((selected / PerPage) + pages) * PerPage, 0, levels.LastLevel - LevelManager.FirstLevel);
        Refresh();
    }

    public void PreviousPageTapped() => PageBy(-1);

    public void NextPageTapped() => PageBy(1);

    private void Refresh()
    {
        if (Manager is not { Records: { } records } levels)
        {
            return;
        }

        var reached = levels.FurthestReached;
        var next = levels.getLevel();
        var first = (selected / PerPage * PerPage) + LevelManager.FirstLevel;
        for (var i = 0; i < Tiles.Length; i++)
        {
            var level = first + i;
            var tile = Tiles[i];
            var shown = level <= levels.LastLevel;
            tile.Button?.Owner.SetActive(shown);
            if (shown)
            {
                Show(tile, level, level <= reached, level == next, records.Read(level).Stars);
            }

            if (level == Selected && Cursor is not null && tile.Button is not null)
            {
                Cursor.AnchorMin = tile.Button.AnchorMin;
                Cursor.AnchorMax = tile.Button.AnchorMax;
                var grow = (Cursor.OffsetMax - Cursor.OffsetMin - (tile.Button.OffsetMax - tile.Button.OffsetMin)) / 2f;
                Cursor.OffsetMin = tile.Button.OffsetMin - grow;
                Cursor.OffsetMax = tile.Button.OffsetMax + grow;
            }
        }

        if (StarTotal is not null)
        {
            StarTotal.Text = RecordWording.StarTotal(records.TotalStars(), levels.LastLevel);
        }

        PreviousPage?.Owner.SetActive(first > LevelManager.FirstLevel);
        NextPage?.Owner.SetActive(first + PerPage <= levels.LastLevel);
    }

    private void Show(LevelChoice tile, int level, bool reached, bool next, int stars)
    {
        if (tile.Button is { } button)
        {
            button.Background = !reached ? RecordPalette.TileLocked : next ? RecordPalette.TileCurrent : RecordPalette.Tile;
            button.PressedBackground = !reached ? RecordPalette.TileLocked : next ? RecordPalette.TileCurrentPressed : RecordPalette.TilePressed;
            button.OnTap = reached ? () => Play(level) : null;
        }

        if (tile.Number is { } number)
        {
            number.Text = NumberText.Of(level);
            number.Owner.SetActive(reached);
        }

        tile.StarsGO?.SetActive(reached);
        tile.PadlockGO?.SetActive(!reached);
        for (var i = 0; i < tile.Stars.Length; i++)
        {
            if (tile.Stars[i] is { } star)
            {
                star.Lit = i < stars;
            }
        }
    }
}
