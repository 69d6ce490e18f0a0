using ParcelCopter.Desktop.Cli;
using ParcelCopter.Game.Audio;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Audio;

/// <summary>
/// The sound of one simulated attempt as a WAV file: what was asked of the audio service during the attempt,
/// rendered by the window's mixer at the default volume from the start tap until the last sound, the verdict's
/// jingle included, has died away; with the music and the effects beside it in files of their own if asked.
/// </summary>
internal static class AttemptAudioFile
{
    public const int SampleRate = AudioMixer.DefaultSampleRate;

    /// <summary>What the file is called in a line about it.</summary>
    public const string What = "the sound";

    // A loop still held up when the attempt ends would never die away: the file stops this long after the last request.
    private const double LongestTailSeconds = 8;
    private const int TailBlock = SampleRate / 10;

    /// <summary>Where the music stem of <paramref name="path"/> goes: NAME.music.wav beside NAME.wav.</summary>
    public static string MusicPath(string path) => Path.ChangeExtension(path, ".music.wav");

    /// <summary>Where the effects stem of <paramref name="path"/> goes.</summary>
    public static string EffectsPath(string path) => Path.ChangeExtension(path, ".effects.wav");

    /// <summary>Writes the file, and the stems when <paramref name="stems"/>, saying each one's loudness on <paramref name="output"/>.</summary>
    /// <returns>False when a file was asked for and could not be written (said on <paramref name="error"/>).</returns>
    public static bool Save(AudioRecorder? sound, string? path, bool stems, AttemptOutcome outcome, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (sound is null || path is null)
        {
            return true;
        }

        var rendered = Render(sound, outcome);
        var files = stems
            ? new[] { (path, rendered.Mix), (MusicPath(path), rendered.Music), (EffectsPath(path), rendered.Effects) }
            : [(path, rendered.Mix)];
        var fine = true;
        foreach (var (file, samples) in files)
        {
            if (OutputFile.TryWrite(file, stream => WavFile.Write(stream, samples, SampleRate)) is { } problem)
            {
                CouldNotWrite.Say(error, What, file, problem);
                fine = false;
            }
            else
            {
                output.WriteLine($"{file}: {Measure(samples)}");
            }
        }

        return fine;
    }

    /// <summary>
    /// The attempt's samples: from its start tap for at least <see cref="AttemptOutcome.GameSeconds"/>, and on until
    /// nothing sounds any more.
    /// </summary>
    public static AttemptSound Render(AudioRecorder sound, AttemptOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(sound);
        ArgumentNullException.ThrowIfNull(outcome);
        var mixer = new AudioMixer(GameSounds.Build(SampleRate), new SoundSettings(new MemorySettingsStore()), outcome.Seed);
        sound.ReplayInto(mixer);

        // What played before the start tap is rendered and dropped, so sounds already under way carry over.
        mixer.Render(new short[mixer.SamplesUntil(outcome.StartTime)]);
        var mix = new List<short>();
        var music = new List<short>();
        var effects = new List<short>();
        void RenderMore(int count)
        {
            var (m, mu, e) = (new short[count], new short[count], new short[count]);
            mixer.Render(m, mu, e);
            mix.AddRange(m);
            music.AddRange(mu);
            effects.AddRange(e);
        }

        var lastRequest = sound.Events.Count > 0 ? sound.Events[^1].Time : outcome.StartTime;
        var gameEnd = outcome.StartTime + outcome.GameSeconds;
        RenderMore(Math.Max(mixer.SamplesUntil(gameEnd), mixer.SamplesUntil(lastRequest)));
        var tailEnd = mixer.SampleAt(lastRequest + LongestTailSeconds);
        while (!mixer.IsQuiet && mixer.Position < tailEnd)
        {
            RenderMore(TailBlock);
        }

        // The last sound is still in the limiter's look-ahead when the bus falls quiet.
        RenderMore(mixer.Latency);
        return new AttemptSound([.. mix], [.. music], [.. effects]);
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
