using ParcelCopter.Game.Audio;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// The level scene, loaded at launch and again for every Next and Retry. It is composed by one content
/// builder per subsystem, each adding its own roots: flow first (camera, Utils, analytics, GameManager, HUD),
/// then the track, the carrier and its best run's ghost, the customers, the sound and the land around them (last, as it is only looked at).
/// </summary>
public static class GameScene
{
    public const string Name = GameManager.LevelSceneName;

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(Name, Build);
    }

    public static void Build(Scene scene)
    {
        BuildUnwatched(scene);
        WorldContent.AddTo(scene);
    }

    /// <summary>
    /// The level scene but for the land, which is only looked at: what an attempt nobody watches needs, the same
    /// attempt for the same fingers, for a fifth less work.
    /// </summary>
    public static void BuildUnwatched(Scene scene)
    {
        FlowContent.Build(scene);
        TrackContent.AddTo(scene);
        CarrierContent.AddTo(scene);
        GhostContent.AddTo(scene);
        CustomerContent.AddTo(scene);
        SoundCues.AddTo(scene);
    }
}
