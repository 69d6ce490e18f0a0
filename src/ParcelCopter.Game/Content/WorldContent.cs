using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>The level scene's land around the track: fields, towns or desert, hills and clouds, laid once per load.</summary>
public static class WorldContent
{
    public const string RootName = "World";

    /// <summary>
    /// Adds the land's root. Add it after every other root: the game finds objects by tag by walking the roots in
    /// order, and the land's many pieces should come after everything it looks for.
    /// </summary>
    public static WorldScenery AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.CreateObject(RootName).AddComponent<WorldScenery>();
    }
}
