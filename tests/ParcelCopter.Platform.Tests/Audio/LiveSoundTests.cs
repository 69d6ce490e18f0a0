using ParcelCopter.Testing;

namespace ParcelCopter.Platform.Tests;

public sealed class LiveSoundTests
{
    private const int Rate = 8000;

    // Just the engine's air: no buzz, no blade chop.
    private static readonly EngineSound Air = new(50f, 0f, 900f, 3000f, 1f, 1500f, 12f, 1f);

    // A score of a held tone on the beat of half a second, and a short jingle that waits for the beat.
    private static SoundBank BeatBank()
    {
        var bank = new SoundBank(Rate);
        var score = new Score(2f, Rate, .5f);
        for (var beat = 0; beat < 4; beat++)
        {
            score.Note(0, Waveform.Sine, beat * .5f, .5f, 69, .2f, Envelope.Held);
        }

        bank.Add("score", score);
        bank.Add("jingle", new SoundClip(Enumerable.Repeat(.1f, 100).ToArray(), loops: false) { OnBeat = true });
        return bank;
    }

    [Fact]
    public void The_engine_air_does_not_repeat_where_the_old_six_second_loop_did()
    {
        var samples = Air.Render(30f, Rate, 1f);
        var lag = 6 * Rate;
        var (together, energy) = (0.0, 0.0);
        for (var i = 0; i + lag < samples.Length; i++)
        {
            together += samples[i] * (double)samples[i + lag];
            energy += samples[i] * (double)samples[i];
        }

        // A loop of six seconds gives 1 here; independent noise gives about one over the square root of the samples.
        Assert.InRange(Math.Abs(together / energy), 0, .02);
    }

    [Fact]
    public void The_engine_brightness_follows_a_jump_in_pitch_at_most_ten_percent_per_tenth_of_a_second_and_is_heard()
    {
        var voice = new EngineVoice(Air, Rate, seed: 3);
        var piece = new float[Rate / 100];
        var brightness = new List<float>();
        var pieces = new List<float[]>();
        for (var i = 0; i < 300; i++)
        {
            // Up by 35 % at once after half a second, back down after two.
            var pitch = i is >= 50 and < 200 ? 1.35f : 1f;
            voice.Render(piece, pitch, pitch);
            brightness.Add(voice.Brightness);
            pieces.Add((float[])piece.Clone());
        }

        for (var i = 10; i < brightness.Count; i++)
        {
            var ratio = Math.Max(brightness[i] / brightness[i - 10], brightness[i - 10] / brightness[i]);
            Assert.True(ratio <= EngineSound.BrightnessSlew + 1e-4f, $"brightness {brightness[i - 10]:0.000} to {brightness[i]:0.000} in 100 ms");
        }

        Assert.Equal(MathF.Pow(1.35f, Air.BrightnessPerPitch), brightness[199], 3);
        Assert.Equal(1f, brightness[^1], 3);

        // Opened up, the air has more of its energy in its quick changes.
        Assert.True(Sharpness(pieces.GetRange(150, 49)) > 1.3 * Sharpness(pieces.GetRange(0, 49)));
    }

    [Theory]
    [InlineData(true, .35, .6)]
    [InlineData(true, .6, .6)]
    [InlineData(true, .15, .35)]
    [InlineData(true, 1.2, 1.35)]
    [InlineData(false, .3, .3)]
    public void A_jingle_waits_for_the_next_beat_of_the_music_playing_or_its_half_beat_when_the_beat_is_far(bool music, double asked, double heard)
    {
        var mixer = new AudioMixer(BeatBank());
        if (music)
        {
            mixer.SetLoop("score", .1, 1f, 1f);
        }

        mixer.PlayCue("jingle", asked, 1f, 0f);
        var (mix, score, effects) = (new float[2 * Rate], new float[2 * Rate], new float[2 * Rate]);
        mixer.Render(mix, score, effects);

        // The score's beats count from where it started, a tenth of a second in: 0.1, 0.6, 1.1 and 1.6 s.
        Assert.Equal((int)Math.Round(heard * Rate), Array.FindIndex(effects, s => s > .05f));
    }

    [Fact]
    public void A_danger_ramp_brings_the_layers_in_in_turn_and_calm_takes_them_out()
    {
        var bank = new SoundBank(Rate);
        var score = new Score(2f, Rate, .5f, .2f, .6f);
        for (var layer = 0; layer < score.Layers; layer++)
        {
            score.Note(layer, Waveform.Sine, 0f, 2f, 60 + (layer * 7), .2f, Envelope.Held);
        }

        bank.Add("score", score);
        var mixer = new AudioMixer(bank);
        mixer.SetLoop("score", 0, 1f, 1f);
        var block = new float[Rate / 10];
        var gains = new List<float[]>();
        for (var step = 0; step <= 100; step++)
        {
            // Up to full danger over four seconds, held for one, then calm for five.
            mixer.SetDanger(step / 10.0, step <= 50 ? Math.Min(1f, step / 40f) : 0f);
            mixer.Render(block);
            gains.Add(mixer.LayerGains("score").ToArray());
        }

        Assert.All(gains, g => Assert.Equal(1f, g[0], 3));
        Assert.True(gains[16][1] > .3f && gains[16][2] < .01f, "at 0.4 of the danger only the second layer has joined");
        Assert.All(gains[50][1..], g => Assert.True(g > .9f));
        Assert.All(gains[100][1..], g => Assert.True(g < .1f));
        for (var i = 1; i < gains.Count; i++)
        {
            for (var layer = 1; layer < score.Layers; layer++)
            {
                Assert.True(i <= 50 ? gains[i][layer] >= gains[i - 1][layer] : gains[i][layer] <= gains[i - 1][layer] + 1e-6f, $"layer {layer} turned back at {i / 10.0} s");
            }
        }
    }

    [Fact]
    public void A_score_and_an_engine_render_without_allocating()
    {
        var bank = BeatBank();
        bank.Add("engine", Air);
        var mixer = new AudioMixer(bank);
        mixer.SetLoop("score", 0, 1f, 1f);
        mixer.SetLoop("engine", 0, 1f, 1f);
        var output = new short[735];
        mixer.Render(output);
        var frame = 1;
        var allocated = SteadyAllocation.BytesOf(() =>
        {
            for (var last = frame + 99; frame < last; frame++)
            {
                mixer.SetLoop("engine", frame / 60.0, 1f, 1f + (frame % 7 / 20f));
                mixer.SetDanger(frame / 60.0, frame % 10 / 10f);
                mixer.PlayCue("jingle", frame / 60.0, 1f, 0f);
                mixer.Render(output);
            }
        });

        Assert.Equal(0, allocated);
    }

    // The mean square of the first difference over the mean square: higher for brighter noise.
    private static double Sharpness(IEnumerable<float[]> pieces)
    {
        var (changes, energy) = (0.0, 0.0);
        foreach (var piece in pieces)
        {
            for (var i = 1; i < piece.Length; i++)
            {
                changes += (piece[i] - piece[i - 1]) * (double)(piece[i] - piece[i - 1]);
                energy += piece[i] * (double)piece[i];
            }
        }

        return changes / energy;
    }
}
