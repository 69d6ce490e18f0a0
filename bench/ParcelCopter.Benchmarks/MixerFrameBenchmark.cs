using BenchmarkDotNet.Attributes;
using ParcelCopter.Game.Audio;
using ParcelCopter.Platform;

namespace ParcelCopter.Benchmarks;

/// <summary>
/// One 60 Hz frame of audio (735 samples) from a mixer with the rotor and the music looping and a busy run of
/// cues, as the window renders it every frame; the budget is 0.3 ms.
/// </summary>
[MemoryDiagnoser]
public class MixerFrameBenchmark
{
    private const int FramesPerSecond = 60;
    private const int FrameSamples = AudioMixer.DefaultSampleRate / FramesPerSecond;

    private static readonly string[] Cues =
    [
        SoundNames.BaseBoxExplosion, SoundNames.LevelWon, SoundNames.LevelFailed, SoundNames.BoxLost,
        SoundNames.CustomerAngry, SoundNames.FinishLine, SoundNames.CustomerServed, SoundNames.BoxPicked,
    ];

    private readonly short[] frame = new short[FrameSamples];
    private AudioMixer mixer = null!;
    private SoundBank bank = null!;
    private double time;

    [GlobalSetup]
    public void Setup()
    {
        bank = GameSounds.Build(AudioMixer.DefaultSampleRate);
        mixer = new AudioMixer(bank, new SoundSettings(new MemorySettingsStore()));
        mixer.SetLoop(SoundNames.Rotor, 0, SoundCues.RotorLevel, 1.2f);
        mixer.SetLoop(SoundNames.MusicDanger, 0, SoundCues.MusicLevel, 1f);
    }

    /// <summary>A second of frames, eight cues started every quarter second: eight to about twenty voices sound.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerSecond)]
    public void RenderOneFrame()
    {
        for (var f = 0; f < FramesPerSecond; f++)
        {
            if (f % (FramesPerSecond / 4) == 0)
            {
                foreach (var cue in Cues)
                {
                    mixer.PlayCue(cue, time, 1f, SoundCues.PitchSpread);
                }
            }

            mixer.SetLoop(SoundNames.Rotor, time, SoundCues.RotorLevel, 1f + (.2f * (f % 2)));
            mixer.Render(frame);
            time += FrameSamples / (double)AudioMixer.DefaultSampleRate;
        }
    }
}
