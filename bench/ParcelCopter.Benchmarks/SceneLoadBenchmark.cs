using BenchmarkDotNet.Attributes;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Harness;
using ParcelCopter.Platform;

namespace ParcelCopter.Benchmarks;

/// <summary>
/// What Next and Retry cost: unloading the played scene, building and loading "GameScene" again, and the new
/// scene's first frame, which lays the first tiles. Budget: under 5 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SceneLoadBenchmark
{
    private Engine engine = null!;

    [Params(1, 8)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => engine = new LevelSession(new LevelSessionSetup { Level = Level }).Load().Engine;

    // The first frame is part of it: a game always steps between two loads, and only a step retires the old scene's components.
    [Benchmark]
    public void LoadSceneAndFirstFrame()
    {
        engine.LoadScene(GameScene.Name);
        engine.Step(Clock.FixedDeltaTime);
    }
}
