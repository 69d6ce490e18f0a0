using BenchmarkDotNet.Attributes;
using ParcelCopter.Game.Audio;
using ParcelCopter.Platform;

namespace ParcelCopter.Benchmarks;

/// <summary>
/// Building the sound bank, as the window does on a worker at start-up: every cue made and levelled, and the scores
/// and the rotor, which are played live, levelled over a stretch of each; the budget is 100 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SoundSynthesisBenchmark
{
    [Benchmark]
    public SoundBank SynthesizeEverySound() => GameSounds.Build(AudioMixer.DefaultSampleRate);
}
