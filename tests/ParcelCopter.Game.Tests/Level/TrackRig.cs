using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Harness;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Level;

/// <summary>
/// A level scene cut down to what the track needs: Utils measuring the real tile, a GameManager to start and
/// fail the attempt, and the real spawner with its templates, with the tiles it lays to look at.
/// </summary>
internal sealed class TrackRig : IDisposable
{
    private readonly LevelSession session;

    public TrackRig(int level = 1) => session = new LevelSession(new LevelSessionSetup { Level = level, Scene = BuildTrack });

    public HeadlessHost Host => session.Host;

    public Engine Engine => Host.Engine;

    public double Now => Engine.Clock.Time;

    public static float TileLength => TileTemplates.Length;

    public static float MaxXForMen => TileTemplates.Width / 2f;

    public static float MaxXForBox => MaxXForMen - GroundGroupTemplates.BoxScale;

    /// <summary>Loads the scene and runs its first frame, which lays the first tiles.</summary>
    public TrackRig Load()
    {
        session.Load();
        return this;
    }

    public void Start() => GameManager.instance!.gameState = GameManager.GameState.MainGamePart;

    public void Fail() => GameManager.instance!.gameState = GameManager.GameState.LevelIsFailed;

    /// <summary>The tiles laid so far, in the order they were laid.</summary>
    public List<SceneObject> Tiles()
    {
        var tiles = new List<SceneObject>();
        foreach (var root in Host.Scene.Roots)
        {
            if (IsTile(root))
            {
                tiles.Add(root);
            }
        }

        return tiles;
    }

    /// <summary>Steps until that many tiles are laid and returns the time the last of them appeared.</summary>
    public double RunUntilTiles(int count, float maxSeconds)
    {
        Assert.True(Host.RunUntil(() => Tiles().Count >= count, maxSeconds), $"tile {count} did not come within {maxSeconds} s");
        return Now;
    }

    /// <summary>Starts the attempt and runs until the whole track is laid.</summary>
    public List<SceneObject> LayWholeTrack(int tileCount)
    {
        Start();
        RunUntilTiles(tileCount, (tileCount * 0.5f) + 1f);
        return Tiles();
    }

    public void Dispose() => session.Dispose();

    // The two flow objects the track reads, Utils with the real tile and a GameManager, then the track.
    private static void BuildTrack(Scene scene)
    {
        scene.CreateObject("Utils").AddComponent<Utils>().tile = TileTemplates.Ordinary[0];
        scene.CreateObject("GameManager").AddComponent<GameManager>();
        TrackContent.AddTo(scene);
    }

    private static bool IsTile(SceneObject root)
    {
        foreach (var template in TileTemplates.All)
        {
            if (root.Name == template.Name)
            {
                return true;
            }
        }

        return false;
    }
}
