/*
 * Plays attempts of the game and checks the sound they give, both as WAV files written by a
 * simulation run and as samples rendered in memory. The file tests call SimulationApp.Run with a
 * path in a temporary folder; the first of them reads the files back through ReadWav. The
 * in-memory tests hand an AudioRecorder to AttemptRunner.Run, then pass it with the outcome to
 * AttemptAudioFile.Render. Loudest finds the peak of a stretch of samples for either kind. Seeds
 * are fixed where a sound is measured, because the limits checked belong to those particular
 * attempts.
 */
using System.Buffers.Binary;
using ParcelCopter.Desktop.Audio;
using ParcelCopter.Desktop.Simulation;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Audio;

public sealed class AudioOutTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Simulate_writes_a_wav_through_the_verdicts_jingle_with_stems_that_add_up_to_it()
    {
        var path = folder.File("run.wav");
        var output = new StringWriter();
        var error = new StringWriter();

        // Json sends the report to output, which is parsed whole below, so the loudness lines have
        // to arrive on error instead.
        var code = SimulationApp.Run(new SimulationOptions { Levels = [2], Runs = 1, Seed = 3, Json = true, AudioOutPath = path, AudioStems = true }, output, error, errorIsTerminal: false);

        Assert.Equal(0, code);
        var report = System.Text.Json.JsonDocument.Parse(output.ToString()).RootElement;
        var gameSeconds = report.GetProperty("gameSeconds").GetDouble();
        var (rate, mix) = ReadWav(path);
        Assert.Equal(AttemptAudioFile.SampleRate, rate);

        // The verdict comes as the attempt's time runs out; its jingle, about a second long, follows it in the file.
        var seconds = mix.Length / (double)rate;
        Assert.InRange(seconds, gameSeconds + .9, gameSeconds + 2);
        // The verdict's time times the rate is the index of its first sample. The peak is sought
        // in the half second from there, so a jingle that starts late fails too; 3000 is about 9%
        // of the 16-bit range.
        var afterVerdict = mix.AsSpan((int)(gameSeconds * rate));
        Assert.True(Loudest(afterVerdict.ToArray(), 0, rate / 2) > 3000, "the jingle is heard after the verdict");
        Assert.Equal(0, mix[^1]);

        // The stems are the mix's two shares, each rounded to 16 bits on its own.
        var (_, music) = ReadWav(AttemptAudioFile.MusicPath(path));
        var (_, effects) = ReadWav(AttemptAudioFile.EffectsPath(path));
        Assert.Equal(mix.Length, music.Length);
        Assert.Equal(mix.Length, effects.Length);
        // Separate rounding can move the sum by one: shares of 10.4 and 10.4 are written as 10 and
        // 10, while their mix of 20.8 is written as 21.
        for (var i = 0; i < mix.Length; i++)
        {
            Assert.True(Math.Abs(music[i] + effects[i] - mix[i]) <= 1, $"sample {i}: {music[i]} + {effects[i]} is not {mix[i]}");
        }

        // Without this, a silent stem beside one equal to the mix would pass the sum check.
        Assert.True(Loudest(music, 0, music.Length) > 1000 && Loudest(effects, 0, effects.Length) > 1000);

        // A loudness line for each file, kept off the JSON: the meter's reading of the file as written.
        Assert.Equal(
            [$"{path}: {AttemptAudioFile.Measure(mix)}", $"{AttemptAudioFile.MusicPath(path)}: {AttemptAudioFile.Measure(music)}", $"{AttemptAudioFile.EffectsPath(path)}: {AttemptAudioFile.Measure(effects)}"],
            error.ToString().Trim().Split(Environment.NewLine));
    }

    [Fact]
    public void A_stem_that_cannot_be_written_is_said_before_any_attempt_is_played()
    {
        var path = folder.File("run.wav");
        // A folder standing where the effects stem should go makes that one path unwritable, while
        // the mix and the music could still be written.
        Directory.CreateDirectory(AttemptAudioFile.EffectsPath(path));
        var error = new StringWriter();

        // The last argument takes the place of the attempt runner and throws when called, which
        // exposes a run that plays before it has tried its outputs.
        var code = SimulationApp.Run(new SimulationOptions { Levels = [2], AudioOutPath = path, AudioStems = true }, new StringWriter(), error, errorIsTerminal: false, (_, _, _, _) => throw new InvalidOperationException("an attempt was played"));

        Assert.Equal(1, code);
        Assert.Contains($"could not write the sound to {AttemptAudioFile.EffectsPath(path)}", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Stems_are_written_only_when_asked_for()
    {
        var path = folder.File("run.wav");

        SimulationApp.Run(new SimulationOptions { Levels = [1], Runs = 1, AudioOutPath = path }, new StringWriter(), new StringWriter(), errorIsTerminal: false);

        // The whole folder is listed, so a stem written under any name in it would show.
        Assert.Equal(["run.wav"], Directory.EnumerateFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void The_sound_of_an_attempt_starts_at_its_start_tap()
    {
        var sound = new AudioRecorder();
        var outcome = AttemptRunner.Run(2, 3, SteeringPolicies.Create(SteeringPolicies.Idle, 3), audio: sound);
        var hit = sound.Cues.First(c => c.Name == Game.Audio.SoundNames.BaseBoxHit).Time;

        var samples = AttemptAudioFile.Render(sound, outcome).Mix;

        // The hit's crack is the loudest moment near where its time falls in the file.
        var at = (int)Math.Round((hit - outcome.StartTime) * AttemptAudioFile.SampleRate);
        // A twentieth of a second on either side of the hit. The hit's index counts from
        // StartTime, so a hit at 3.5 s in an attempt started at 1.5 s is looked for 2 s into the
        // file.
        var window = AttemptAudioFile.SampleRate / 20;
        var before = Loudest(samples, at - window, at);
        var after = Loudest(samples, at, at + window);
        Assert.True(after > 2 * before, $"loudest before the hit {before}, after {after}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(9)]
    public void A_seeded_attempt_is_as_loud_as_other_games_peaks_under_the_ceiling_and_keeps_off_the_sub_bass(int level)
    {
        var sound = new AudioRecorder();
        var outcome = AttemptRunner.Run(level, 3, SteeringPolicies.Create(SteeringPolicies.Autopilot, 3), audio: sound);
        var mix = AttemptAudioFile.Render(sound, outcome).Mix;

        var reading = AttemptAudioFile.Measure(mix);

        // Loudness is bounded on both sides, so a mix that turns too quiet fails as surely as one
        // that turns too loud.
        Assert.InRange(reading.IntegratedLufs, -18, -14);
        Assert.InRange(reading.TruePeakDb, -6, TruePeakLimiter.CeilingDb);

        // Laptop and phone speakers give out below about 150 Hz: what lies there is lost on them.
        Assert.InRange(Spectrum.ShareBelow(mix, AttemptAudioFile.SampleRate, 150), .05, .35);
    }

    [Fact]
    public void A_wav_that_cannot_be_written_is_said_and_fails_the_run()
    {
        var error = new StringWriter();

        // The folder "missing" is not created beforehand, so the file cannot be opened for
        // writing.
        var code = SimulationApp.Run(new SimulationOptions { Levels = [2], AudioOutPath = folder.File("missing/run.wav") }, new StringWriter(), error, errorIsTerminal: false);

        Assert.Equal(1, code);
        Assert.Contains("could not write the sound to", error.ToString(), StringComparison.Ordinal);
    }

    private static (int Rate, short[] Samples) ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // Two bytes make a sample, and samples are taken as a single channel: 200 bytes after the
        // header give 100 samples.
        var samples = new short[(bytes.Length - WavFile.HeaderBytes) / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WavFile.HeaderBytes + (2 * i)));
        }

        // A standard WAV header keeps its sample rate as a little-endian 32-bit number at byte 24.
        return (BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)), samples);
    }

    /// <summary>
    /// Peak distance from zero over from (included) to to (excluded). The range is clipped to the
    /// array, so a window reaching past either end is allowed, and an empty one gives 0.
    /// </summary>
    private static int Loudest(short[] samples, int from, int to)
    {
        var loudest = 0;
        for (var i = Math.Max(0, from); i < Math.Min(samples.Length, to); i++)
        {
            // Widened to int first, because Math.Abs on a short throws for -32768.
            loudest = Math.Max(loudest, Math.Abs((int)samples[i]));
        }

        return loudest;
    }
}
