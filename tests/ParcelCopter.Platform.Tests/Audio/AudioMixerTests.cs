using ParcelCopter.Testing;
namespace ParcelCopter.Platform.Tests;

public sealed class AudioMixerTests
{
    private const int Rate = 1000;

    // Flat clips make every sample of a mix checkable by hand: "quarter" is 0.25 for 100 samples, "half" 0.5.
    private static SoundBank FlatBank()
    {
        var bank = new SoundBank(Rate);
        bank.Add("quarter", new SoundClip(Enumerable.Repeat(.25f, 100).ToArray(), loops: false));
        bank.Add("half", new SoundClip(Enumerable.Repeat(.5f, 100).ToArray(), loops: false));
        return bank;
    }

    public sealed record Case(string Name, (string Cue, double Time, float Volume)[] Cues, (int From, int To, float Value)[] Expected)
    {
        public override string ToString() => Name;
    }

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
        bank.Add("hum", new SoundClip([.5f, .5f, .5f, .5f], loops: true));
        var mixer = new AudioMixer(bank);
        mixer.SetLoop("hum", 0, 1f, 1f);
        var output = new float[1000];
        mixer.Render(output);
        Assert.True(output[0] < .1f, "a loop fades in rather than clicks");
        Assert.InRange(output[^1], .49f, .5f);

        mixer.SetLoop("hum", 1.0, 0f, 1f);
        mixer.Render(output);
        Assert.InRange(output[^1], 0f, 1e-3f);
    }

    [Fact]
    public void Muted_sound_is_zero_samples_whatever_plays()
    {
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
        mixer.PlayCue("half", .3, 1f, 0f);
        mixer.Render(output);
        Assert.Contains(output, s => s != 0);
    }

    [Fact]
    public void Rendering_allocates_nothing()
    {
        var mixer = new AudioMixer(FlatBank());
        var output = new short[735];
        mixer.Render(output);
        var frame = 1;
        var allocated = SteadyAllocation.BytesOf(() =>
        {
            for (var last = frame + 99; frame < last; frame++)
            {
                mixer.PlayCue("half", frame / 60.0, 1f, .05f);
                mixer.Render(output);
            }
        });

        Assert.Equal(0, allocated);
    }
}
