/*
 * Finds a panel's button through the current GameManager and taps the centre of its rectangle
 * through the engine's UI. A missing manager, panel or button gives false instead of an exception,
 * so callers can tell that nothing was tapped.
 */
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Autopilot;

/// <summary>Taps the buttons of the level scene's panels in the middle, as a finger would.</summary>
public static class FlowButtons
{
    public static bool TapStart(Engine engine) => Tap(engine, GameManager.instance?.uiManagerScript?.MainPanel);

    public static bool TapNext(Engine engine) => Tap(engine, GameManager.instance?.uiManagerScript?.LevelEndedPanel);

    public static bool TapRetry(Engine engine) => Tap(engine, GameManager.instance?.uiManagerScript?.LevelFailedPanel);

    /// <summary>Taps WATCH HOW, where the failed panel shows it.</summary>
    public static bool TapWatchHow(Engine engine)
    {
        var buttons = new List<UiButton>();
        GameManager.instance?.uiManagerScript?.LevelFailedPanel?.GetComponentsInChildren(buttons);
        foreach (var button in buttons)
        {
            // The failed panel also holds Retry, so the name picks the button; one hidden itself
            // or by a parent is passed over.
            if (button.Owner.Name == WatchHowControls.ButtonName && button.Owner.ActiveInHierarchy)
            {
                return Tap(engine, button);
            }
        }

        return false;
    }

    private static bool Tap(Engine engine, SceneObject? panel)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Takes the first button the search finds, even an inactive one, so button order within a
        // panel matters.
        return panel?.GetComponentInChildren<UiButton>(includeInactive: true) is { } button && Tap(engine, button);
    }

    private static bool Tap(Engine engine, UiButton button) => engine.Ui.Tap(engine.Ui.RectOf(button).Center);
}
