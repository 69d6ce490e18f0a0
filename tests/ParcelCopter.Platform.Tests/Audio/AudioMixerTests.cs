/*
 * Checks AudioMixer sample by sample, by rendering short made-up clips from a SoundBank into
 * arrays. Each test builds its own mixer, asks for cues or loops at times in seconds, and then
 * calls Render. Successive Render calls continue one timeline, so a second buffer holds the
 * samples after the first, and a cue must be asked for before the block that contains its time if
 * it is to start on that sample. The cases cover timing and summing, late cues, loops, muting,
 * voice limits, pitch, ducking and allocation.
 */
using ParcelCopter.Testing;
namespace ParcelCopter.Platform.Tests;

public sealed class AudioMixerTests
{
    /// <summary>
    /// At 1000 samples a second one sample lasts a millisecond, so a time of .010 names sample 10.
    /// </summary>
    private const int Rate = 1000;

    // Flat clips make every sample of a mix checkable by hand: "quarter" is 0.25 for 100 samples, "half" 0.5.
    private static SoundBank FlatBank()
    {
        var bank = new SoundBank(Rate);
        bank.Add("quarter", new SoundClip(Enumerable.Repeat(.25f, 100).ToArray(), loops: false));
        bank.Add("half", new SoundClip(Enumerable.Repeat(.5f, 100).ToArray(), loops: false));
        return bank;
    }

    /// <summary>
    /// Expected ranges include From and exclude To, and samples outside the listed ranges are not
    /// checked. ToString returns the name so that a case is shown by it.
    /// </summary>
    public sealed record Case(string Name, (string Cue, double Time, float Volume)[] Cues, (int From, int To, float Value)[] Expected)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// In the rounding case .0204 s is sample 20.4 and starts at 20, while .0306 s is 30.6 and
    /// starts at 31. The half clip then ends at 120, which leaves .75 from 31 to 119.
    /// </summary>
    public static TheoryData<Case> Mixes => new()
    {
        new("one cue starts at the sample its time names", [("quarter", .010, 1f)], [(0, 10, 0f), (10, 110, .25f), (110, 200, 0f)]),
        new("two cues at once add up", [("quarter", .010, 1f), ("half", .010, 1f)], [(10, 110, .75f), (110, 200, 0f)]),
        new("overlapping cues add where they overlap", [("quarter", .010, 1f), ("half", .050, 1f)], [(10, 50, .25f), (50, 110, .75f), (110, 150, .5f), (150, 200, 0f)]),
        new("volume scales a cue", [("half", 0, .5f)], [(0, 100, .25f)]),
        new("a time between samples rounds to the nearer", [("half", .0204, 1f), ("quarter", .0306, 1f)], [(0, 20, 0f), (20, 31, .5f), (31, 120, .75f)]),
        new("an unknown cue plays nothing", [("nothing", 0, 1f)], [(0, 200, 0f)]),
    };

    [Theory]
    [MemberData(nameof(Mixes))]
    public void Mixes_cues_by_sample(Case mix)
    {
        var mixer = new AudioMixer(FlatBank());
        foreach (var (cue, time, volume) in mix.Cues)
        {
            mixer.PlayCue(cue, time, volume, pitchSpread: 0f);
        }

        // Rendered in uneven pieces: where a block ends must not matter.
        var output = new float[200];
        // 200 samples make 28 blocks of 7 and a last one of 4, which is why the slice length is
        // capped. The cue at sample 10 starts inside the second block, not on its edge.
        for (var at = 0; at < output.Length; at += 7)
        {
            mixer.Render(output.AsSpan(at, Math.Min(7, output.Length - at)));
        }

        foreach (var (from, to, value) in mix.Expected)
        {
            for (var i = from; i < to; i++)
            {
                Assert.True(MathF.Abs(output[i] - value) < 1e-6f, $"sample {i}: {output[i]}, expected {value}");
            }
        }
    }

    [Fact]
    public void A_cue_asked_for_after_its_sample_was_rendered_starts_once_the_limiter_look_ahead_has_passed()
    {
        var mixer = new AudioMixer(FlatBank());
        // The cue names sample 5, but 20 samples are already rendered by then, so the earliest it
        // can sound is 20 plus the mixer's latency.
        var late = 20 + mixer.Latency;
        var output = new float[late + 20];
        mixer.Render(output.AsSpan(0, 20));
        mixer.PlayCue("half", .005, 1f, 0f);
        mixer.Render(output.AsSpan(20));
        Assert.All(output[..late], s => Assert.Equal(0f, s));
        Assert.All(output[late..], s => Assert.Equal(.5f, s));
    }

    [Fact]
    public void A_loop_glides_to_its_level_and_keeps_going_until_set_to_rest()
    {
        var bank = new SoundBank(Rate);
        // A flat loop has no waveform of its own, so any change in the output comes from the gain
        // gliding.
        bank.Add("hum", new SoundClip([.5f, .5f, .5f, .5f], loops: true));
        var mixer = new AudioMixer(bank);
        mixer.SetLoop("hum", 0, 1f, 1f);
        var output = new float[1000];
        mixer.Render(output);
        Assert.True(output[0] < .1f, "a loop fades in rather than clicks");
        Assert.InRange(output[^1], .49f, .5f);

        // The first buffer covered exactly one second, so the rest level is asked for at the start
        // of the second one and has that whole second to fade below .001.
        mixer.SetLoop("hum", 1.0, 0f, 1f);
        mixer.Render(output);
        Assert.InRange(output[^1], 0f, 1e-3f);
    }

    [Fact]
    public void Muted_sound_is_zero_samples_whatever_plays()
    {
        // Volume is at full, so only the mute can explain the zeros. The mixer keeps this settings
        // object, and clearing Muted on it later must take effect without building a new mixer.
        var settings = new SoundSettings(new MemorySettingsStore()) { Muted = true, Volume = 100 };
        var bank = FlatBank();
        bank.Add("hum", new SoundClip([.5f, -.5f], loops: true));
        var mixer = new AudioMixer(bank, settings);
        mixer.PlayCue("half", 0, 1f, .1f);
        mixer.PlayCue("half", 0, 1f, .1f);
        mixer.SetLoop("hum", 0, 1f, 1f);
        var output = new short[300];
        mixer.Render(output);
        Assert.All(output, s => Assert.Equal(0, s));

        settings.Muted = false;
        // 300 samples are already rendered, so .3 s is the first sample of the next block.
        mixer.PlayCue("half", .3, 1f, 0f);
        mixer.Render(output);
        Assert.Contains(output, s => s != 0);
    }

    [Fact]
    public void A_crowded_frame_holds_one_cue_to_its_voice_limit_and_still_plays_each_request()
    {
        var mixer = new AudioMixer(FlatBank());
        for (var i = 0; i < 10; i++)
        {
            mixer.PlayCue("half", .010, .01f, 0f);
        }

        mixer.PlayCue("quarter", .010, .01f, 0f);
        mixer.PlayCue("half", .020, .01f, 0f);
        var output = new float[15];
        mixer.Render(output);

        // The ten requests for one cue are held to its limit, and the quarter cue adds one voice
        // of its own. The request for sample 20 has not started yet, as this block ends at sample
        // 14.
        Assert.Equal(AudioMixer.MaxVoicesPerCue + 1, mixer.ActiveVoices);
        Assert.Equal(0, mixer.DroppedCues);

        // The late request takes the place of one of the first, so it is heard at its own sample; the voice it
        // takes fades out over three samples (3 ms) instead of stopping dead, which would click.
        output = new float[15];
        // This block covers samples 15 to 29, so index 5 is sample 20, where the late request
        // starts.
        mixer.Render(output);
        // At volume .01 each half voice adds .005 and the quarter voice .0025. The late voice
        // replaces an equal one, so the level is the same before and after the swap.
        var held = (AudioMixer.MaxVoicesPerCue * .005f) + .0025f;
        Assert.All(output[..5], s => Assert.Equal(held, s, 1e-6f));
        Assert.True(output[5] > output[6] && output[6] > held, $"{output[5]}, {output[6]}: the stolen voice stops dead");
        Assert.All(output[7..], s => Assert.Equal(held, s, 1e-6f));
        Assert.Equal(AudioMixer.MaxVoicesPerCue + 1, mixer.ActiveVoices);
    }

    [Fact]
    public void With_every_voice_taken_an_everyday_cue_cuts_another_everyday_cue_and_not_the_news()
    {
        var bank = new SoundBank(Rate);
        bank.Add("news", new SoundClip(Enumerable.Repeat(.5f, 1000).ToArray(), loops: false) { Ducks = true });
        // The chatter is spread over eight names because the limit per cue would hold back a
        // single name before the mixer ran out of voices. Its clips are so quiet that only the
        // news can lift the output above .4, and so long that none ends within the 50 samples
        // rendered.
        for (var c = 0; c < 8; c++)
        {
            bank.Add($"chatter{c}", new SoundClip(Enumerable.Repeat(.001f, 1000).ToArray(), loops: false));
        }

        // The news is furthest through its sound when the voices run out.
        var mixer = new AudioMixer(bank);
        mixer.PlayCue("news", 0, 1f, 0f);
        for (var c = 0; c < 8; c++)
        {
            for (var v = 0; v < AudioMixer.MaxVoicesPerCue; v++)
            {
                mixer.PlayCue($"chatter{c}", .010, 1f, 0f);
            }
        }

        var output = new float[50];
        mixer.Render(output);
        Assert.Equal(AudioMixer.MaxVoices, mixer.ActiveVoices);
        Assert.Equal(1, mixer.DroppedCues);
        Assert.True(output[^1] > .4f, $"{output[^1]}: the news was cut");
    }

    [Theory]
    [InlineData(1f, 100)]
    [InlineData(2f, 50)]
    [InlineData(.5f, 200)]
    public void A_cue_played_at_a_pitch_lasts_as_much_shorter(float pitch, int samples)
    {
        var mixer = new AudioMixer(FlatBank());
        mixer.PlayCue("half", 0, .5f, 0f, pitch);
        // Volume .5 brings the half clip to .25, so counting samples above .2 measures its length.
        // Its 100 samples last 50 at pitch 2 and 200 at pitch .5, which still fits in the buffer.
        var output = new float[300];
        mixer.Render(output);

        // The last sample may be drawn halfway to the silence after the sound.
        Assert.InRange(output.Count(s => s > .2f), samples - 1, samples);
    }

    [Fact]
    public void A_cue_that_ducks_dips_the_music_and_the_other_cues_while_it_plays()
    {
        var bank = new SoundBank(Rate);
        bank.Add("news", new SoundClip(Enumerable.Repeat(.1f, 600).ToArray(), loops: false) { Ducks = true });
        bank.Add("bed", new SoundClip(Enumerable.Repeat(.1f, 100).ToArray(), loops: true) { IsMusic = true });
        bank.Add("chatter", new SoundClip(Enumerable.Repeat(.1f, 2000).ToArray(), loops: false));
        var mixer = new AudioMixer(bank);
        mixer.SetLoop("bed", 0, 1f, 1f);
        mixer.PlayCue("chatter", 0, 1f, 0f);
        mixer.PlayCue("news", .5, 1f, 0f);
        var (mix, music, effects) = (new float[3000], new float[3000], new float[3000]);
        mixer.Render(mix, music, effects);

        // Turns decibels into a factor on the clips' level of .1; a dip of 6 dB, for example,
        // would about halve it. The news plays from sample 500 to 1100, so 450 lies before the
        // dip, 1050 within it and 2999 well after it.
        var dipped = MathF.Pow(10f, AudioMixer.DuckDb / 20f) * .1f;
        Assert.Equal(.1f, music[450], 1e-3f);
        Assert.Equal(dipped, music[1050], 1e-3f);
        // The news itself stays at .1 and only the chatter beside it is dipped. The chatter lasts
        // 2000 samples, so it is still playing here.
        Assert.Equal(.1f + dipped, effects[1050], 1e-3f);
        Assert.Equal(.1f, music[2999], 1e-3f);
    }

    [Fact]
    public void Rendering_allocates_nothing()
    {
        var mixer = new AudioMixer(FlatBank());
        var output = new short[735];
        // One block is rendered before counting, so that first-call costs stay out of the
        // measurement.
        mixer.Render(output);
        var frame = 1;
        var allocated = SteadyAllocation.BytesOf(() =>
        {
            // The frame counter lives outside the lambda, so each run of it covers 99 further
            // frames and the cue times never go back.
            for (var last = frame + 99; frame < last; frame++)
            {
                mixer.PlayCue("half", frame / 60.0, 1f, .05f);
                mixer.Render(output);
            }
        });

        Assert.Equal(0, allocated);
    }
}
