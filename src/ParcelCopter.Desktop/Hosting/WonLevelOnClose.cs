using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Hosting;

/// <summary>
/// A player who closes the window on the level-ended panel has won that level, though Next was never tapped.
/// The window stores the next level as Next would, so the next run does not ask for the same win again.
/// </summary>
internal static class WonLevelOnClose
{
    /// <summary>Call once the window has closed, before the engine goes.</summary>
    public static void Keep(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // A Next tapped in the last frame has already stored the level and asked for the next one.
        if (engine.IsSceneLoadPending
            || GameManager.instance is not { Exists: true } manager
            || manager.gameState != GameManager.GameState.LevelIsDonePart
            || LevelManager.instance is not { } levels)
        {
            return;
        }

        levels.NextLevel();
        engine.Log.Write($"desktop: closed on the level-ended panel; level {engine.Settings.GetInt(levels.ProgressKey, LevelManager.FirstLevel)} stored, as Next would");
    }
}
