using BenchmarkDotNet.Attributes;
using ParcelCopter.Game.Audio;
using ParcelCopter.Game.Harness;
using ParcelCopter.Platform;

namespace ParcelCopter.Benchmarks;

/// <summary>
/// A second of audio at level 8's busiest moment, rendered as the window renders it, a 60 Hz frame (735 samples) at a
/// time: what the level asked of sound on the way there and for the second after, with the danger held full so every
/// layer of the score plays, and a burst of eight cues every quarter second on top so the voices are all in use. The
/// mixer is brought to the moment afresh for every iteration. Budget: a frame's share (a sixtieth) under 0.3 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MixerBusiestSecondBenchmark
{
    private const int FramesPerSecond = 60;
    private const int FrameSamples = AudioMixer.DefaultSampleRate / FramesPerSecond;

    private static readonly string[] Cues =
    [
        SoundNames.BaseBoxExplosion, SoundNames.LevelWonMinor, SoundNames.LevelFailedMinor, SoundNames.BoxLost,
        SoundNames.CustomerAngry, SoundNames.FinishLineMinor, SoundNames.CustomerServed, SoundNames.BoxPicked,
    ];

    private readonly short[] frame = new short[FrameSamples];
    private SoundBank bank = null!;
    private AudioRecorder sound = null!;
    private double moment;
    private AudioMixer mixer = null!;

    [GlobalSetup]
    public void RecordTheBusiestMoment()
    {
        bank = GameSounds.Build(AudioMixer.DefaultSampleRate);
        sound = new AudioRecorder();
        using var session = new LevelSession(new LevelSessionSetup { Level = 8, Audio = sound });
        session.FlyToBusiestMoment();
        moment = session.Engine.Clock.Time;
        session.Host.RunFor(1f);
    }

    [IterationSetup]
    public void BringTheMixerThere()
    {
        mixer = new AudioMixer(bank, new SoundSettings(new MemorySettingsStore()));
        sound.ReplayInto(mixer);
        mixer.SetDanger(moment, 1f);
        for (var quarter = 0; quarter < 4; quarter++)
        {
            foreach (var cue in Cues)
            {
                mixer.PlayCue(cue, moment + (quarter * .25), 1f, SoundCues.PitchSpread);
            }
        }

        mixer.Render(new short[mixer.SamplesUntil(moment)]);
    }

    [Benchmark]
    public void RenderOneSecond()
    {
        for (var f = 0; f < FramesPerSecond; f++)
        {
            mixer.Render(frame);
        }
    }
}
