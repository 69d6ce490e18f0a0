using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Fixtures;

/// <summary>
/// The headless host a new run of the game gets: its own engine, a seeded random
/// source, a 540x960 screen, "GameScene" registered, and an empty scene to unload into when the test ends.
/// </summary>
internal static class FreshRun
{
    public const string EmptySceneName = "Empty";

    public static HeadlessHost StartHost(ISettingsStore settings, Log? log = null, IScreen? screen = null, int seed = 7)
    {
        var host = new HeadlessHost(new EngineServices
        {
            Log = log ?? new Log(),
            Settings = settings,
            Random = new SeededRandomSource(seed),
            Screen = screen ?? new FixedScreen(540, 960),
        });
        GameScene.Register(host.Engine);
        host.Register(EmptySceneName, _ => { });
        return host;
    }

    /// <summary>Unloads the scene, as a player leaving the level would, so its sounds and sequences come to rest.</summary>
    public static void End(HeadlessHost host)
    {
        if (!host.Engine.IsSceneLoadPending)
        {
            host.Engine.LoadScene(EmptySceneName);
        }
    }
}
