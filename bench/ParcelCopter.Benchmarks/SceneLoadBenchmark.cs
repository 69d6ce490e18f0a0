using BenchmarkDotNet.Attributes;
using ParcelCopter.Game.Content;
using ParcelCopter.Platform;

namespace ParcelCopter.Benchmarks;

/// <summary>
/// What Next and Retry cost: unloading the played scene and building and loading "GameScene" again, alone and
/// with the first frame that lays the first tiles. Budget: under 5 ms.
/// </summary>
[MemoryDiagnoser]
public class SceneLoadBenchmark
{
    private Engine engine = null!;

    [Params(1, 8)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var session = new LevelSceneSession(Level).Load();
        engine = session.Engine;
    }

    [Benchmark]
    public void LoadScene() => engine.LoadScene(GameScene.Name);

    [Benchmark]
    public void LoadSceneAndFirstFrame()
    {
        engine.LoadScene(GameScene.Name);
        engine.Step(Clock.FixedDeltaTime);
    }
}
