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
    public void Simulate_writes_a_wav_as_long_as_the_attempt_with_sound_in_it_and_nothing_clipped()
    {
        var path = folder.File("run.wav");
        var output = new StringWriter();
        var error = new StringWriter();

        var code = SimulationApp.Run(new SimulationOptions { Levels = [2], Runs = 1, Seed = 3, Json = true, AudioOutPath = path }, output, error, errorIsTerminal: false);

        Assert.Equal(0, code);
        var gameSeconds = System.Text.Json.JsonDocument.Parse(output.ToString()).RootElement.GetProperty("gameSeconds").GetDouble();
        var bytes = File.ReadAllBytes(path);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
        var samples = (bytes.Length - WavFile.HeaderBytes) / 2;
        Assert.Equal(AttemptAudioFile.SampleRate, rate);
        Assert.Equal(gameSeconds, samples / (double)rate, 0.01);

        var loudest = 0;
        for (var i = WavFile.HeaderBytes; i < bytes.Length; i += 2)
        {
            loudest = Math.Max(loudest, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i))));
        }

        Assert.InRange(loudest, 1000, short.MaxValue - 1);

        // The loudness line, kept off the JSON, is the meter's reading of the file as written.
        var written = new short[samples];
        for (var i = 0; i < samples; i++)
        {
            written[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WavFile.HeaderBytes + (2 * i)));
        }

        Assert.Equal($"{path}: {AttemptAudioFile.Measure(written)}", error.ToString().Trim());
    }

    [Fact]
    public void The_sound_of_an_attempt_starts_at_its_start_tap()
    {
        var sound = new AudioRecorder();
        var outcome = AttemptRunner.Run(2, 3, SteeringPolicies.Create(SteeringPolicies.Idle, 3), audio: sound);
        var hit = sound.Cues.First(c => c.Name == Game.Audio.SoundNames.BaseBoxHit).Time;

        var samples = AttemptAudioFile.Render(sound, outcome);

        // The hit's crack is the loudest moment near where its time falls in the file.
        var at = (int)Math.Round((hit - outcome.StartTime) * AttemptAudioFile.SampleRate);
        var window = AttemptAudioFile.SampleRate / 20;
        var before = Loudest(samples, at - window, at);
        var after = Loudest(samples, at, at + window);
        Assert.True(after > 2 * before, $"loudest before the hit {before}, after {after}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(9)]
    public void A_seeded_attempt_is_as_loud_as_other_games_and_peaks_under_the_ceiling(int level)
    {
        var sound = new AudioRecorder();
        var outcome = AttemptRunner.Run(level, 3, SteeringPolicies.Create(SteeringPolicies.Autopilot, 3), audio: sound);

        var reading = AttemptAudioFile.Measure(AttemptAudioFile.Render(sound, outcome));

        Assert.InRange(reading.IntegratedLufs, -18, -14);
        Assert.InRange(reading.TruePeakDb, -6, TruePeakLimiter.CeilingDb);
    }

    [Fact]
    public void A_wav_that_cannot_be_written_is_said_and_fails_the_run()
    {
        var error = new StringWriter();

        var code = SimulationApp.Run(new SimulationOptions { Levels = [2], AudioOutPath = folder.File("missing/run.wav") }, new StringWriter(), error, errorIsTerminal: false);

        Assert.Equal(1, code);
        Assert.Contains("could not write the sound to", error.ToString(), StringComparison.Ordinal);
    }

    private static int Loudest(short[] samples, int from, int to)
    {
        var loudest = 0;
        for (var i = Math.Max(0, from); i < Math.Min(samples.Length, to); i++)
        {
            loudest = Math.Max(loudest, Math.Abs((int)samples[i]));
        }

        return loudest;
    }
}
