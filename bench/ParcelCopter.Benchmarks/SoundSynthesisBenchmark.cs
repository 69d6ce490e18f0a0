using BenchmarkDotNet.Attributes;
using ParcelCopter.Game.Audio;
using ParcelCopter.Platform;

namespace ParcelCopter.Benchmarks;

/// <summary>Making every sound of the game, as the window does on a worker at start-up; the budget is 100 ms.</summary>
[MemoryDiagnoser]
public class SoundSynthesisBenchmark
{
    [Benchmark]
    public SoundBank SynthesizeEverySound() => GameSounds.Build(AudioMixer.DefaultSampleRate);
}
