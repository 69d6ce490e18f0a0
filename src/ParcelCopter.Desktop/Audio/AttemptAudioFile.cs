using ParcelCopter.Desktop.Cli;
using ParcelCopter.Game.Audio;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Audio;

/// <summary>
/// The sound of one simulated attempt as a WAV file: what was asked of the audio service during the attempt,
/// rendered by the window's mixer at the default volume from the start tap for as long as the attempt's game time.
/// </summary>
internal static class AttemptAudioFile
{
    public const int SampleRate = AudioMixer.DefaultSampleRate;

    /// <summary>What the file is called in a line about it.</summary>
    public const string What = "the sound";

    /// <summary>
    /// Writes the file and says its loudness on <paramref name="output"/>.
    /// </summary>
    /// <returns>False when a file was asked for and could not be written (said on <paramref name="error"/>).</returns>
    public static bool Save(AudioRecorder? sound, string? path, AttemptOutcome outcome, TextWriter output, TextWriter error)
    {
        if (sound is null || path is null)
        {
            return true;
        }

        var samples = Render(sound, outcome);
        if (OutputFile.TryWrite(path, stream => WavFile.Write(stream, samples, SampleRate)) is not { } problem)
        {
            output.WriteLine($"{path}: {Measure(samples)}");
            return true;
        }

        CouldNotWrite.Say(error, What, path, problem);
        return false;
    }

    /// <summary>The attempt's samples: from its start tap, <see cref="AttemptOutcome.GameSeconds"/> long.</summary>
    public static short[] Render(AudioRecorder sound, AttemptOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(sound);
        ArgumentNullException.ThrowIfNull(outcome);
        var mixer = new AudioMixer(GameSounds.Build(SampleRate), new SoundSettings(new MemorySettingsStore()), outcome.Seed);
        sound.ReplayInto(mixer);

        // What played before the start tap is rendered and dropped, so sounds already under way carry over.
        var before = new short[mixer.SamplesUntil(outcome.StartTime)];
        mixer.Render(before);
        var samples = new short[(int)Math.Round(outcome.GameSeconds * SampleRate)];
        mixer.Render(samples);
        return samples;
    }

    /// <summary>The file's loudness as its 16-bit samples read back.</summary>
    public static LoudnessReading Measure(short[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var floats = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            floats[i] = samples[i] / (float)short.MaxValue;
        }

        return LoudnessMeter.Measure(floats, SampleRate);
    }
}
