using ParcelCopter.Desktop.Cli;
using ParcelCopter.Game.Audio;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Audio;

/// <summary>
/// The sound of one simulated attempt as a WAV file: what was asked of the audio service during the attempt,
/// rendered by the window's mixer from the start tap for as long as the attempt's game time.
/// </summary>
internal static class AttemptAudioFile
{
    public const int SampleRate = AudioMixer.DefaultSampleRate;

    /// <summary>What the file is called in a line about it.</summary>
    public const string What = "the sound";

    /// <returns>False when a file was asked for and could not be written (said on <paramref name="error"/>).</returns>
    public static bool Save(AudioRecorder? sound, string? path, AttemptOutcome outcome, TextWriter error)
    {
        if (sound is null || path is null)
        {
            return true;
        }

        if (TrySave(sound, outcome, path) is not { } problem)
        {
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
        var mixer = new AudioMixer(GameSounds.Build(SampleRate), seed: outcome.Seed);
        sound.ReplayInto(mixer);

        // What played before the start tap is rendered and dropped, so sounds already under way carry over.
        var before = new short[mixer.SamplesUntil(outcome.StartTime)];
        mixer.Render(before);
        var samples = new short[(int)Math.Round(outcome.GameSeconds * SampleRate)];
        mixer.Render(samples);
        return samples;
    }

    private static string? TrySave(AudioRecorder sound, AttemptOutcome outcome, string path)
    {
        var samples = Render(sound, outcome);
        return OutputFile.TryWrite(path, stream => WavFile.Write(stream, samples, SampleRate));
    }
}
