/*
 * Checks that the music answers to what happens in play. The first and last tests run attempts
 * with an AudioRecorder in place of a loudspeaker and read its timed events; the last also replays
 * them into a mixer to see whether voices run out. The middle test needs no game: it drives a
 * mixer with a made-up danger curve and measures what comes out.
 */
using ParcelCopter.Game.Audio;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;
using Xunit.Abstractions;

namespace ParcelCopter.Game.Tests.Audio;

public sealed class MusicFollowsTests(ITestOutputHelper output)
{
    private static readonly SoundBank Bank = GameSounds.Build(AudioMixer.DefaultSampleRate);

    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    public void The_danger_rises_as_hazards_come_up_and_falls_between_them_and_once_the_track_is_behind(int level)
    {
        var sound = new AudioRecorder();
        var outcome = AttemptRunner.Run(level, 3, SteeringPolicies.Create(SteeringPolicies.Autopilot, 3), audio: sound);
        var danger = sound.Events.Where(e => e.Kind == AudioEventKind.Danger).ToList();
        output.WriteLine(string.Join(", ", danger.Select(e => FormattableString.Invariant($"{e.Time:0.0}:{e.Volume:0.00}"))));

        var start = outcome.StartTime;
        // Matched by prefix, since the cue's name varies with the key of the level's music.
        var finish = sound.Cues.First(c => c.Name.StartsWith(SoundNames.FinishLine, StringComparison.Ordinal)).Time;
        var onTrack = danger.Where(e => e.Time > start && e.Time < finish).ToList();
        Assert.Contains(onTrack, e => e.Volume >= .9f);
        // Zip with Skip(1) pairs each event with the next, so this asks for a fall of more than
        // 0.2 in a single step.
        Assert.Contains(onTrack.Zip(onTrack.Skip(1)), pair => pair.Second.Volume < pair.First.Volume - .2f);
        // The extra 0.1 s leaves time for the drop to zero to be recorded after the finish cue.
        Assert.Equal(0f, danger.Last(e => e.Time <= finish + .1).Volume);
    }

    [Fact]
    public void The_scores_layers_swell_with_the_danger_and_settle_with_calm()
    {
        var mixer = new AudioMixer(Bank);
        mixer.SetLoop(SoundNames.MusicDanger, 0, 1f, 1f);
        var second = new float[AudioMixer.DefaultSampleRate];
        var loudness = new List<double>();
        var layers = new List<float[]>();
        // Each pass renders one second. The ramp gives 0.25 at s = 4 and 1 at s = 7, and danger
        // returns to 0 at s = 12.
        for (var s = 0; s < 16; s++)
        {
            // Calm for four seconds, up to full danger over four, held for four, calm again.
            var danger = s switch { < 4 => 0f, < 8 => (s - 3) / 4f, < 12 => 1f, _ => 0f };
            mixer.SetDanger(s, danger);
            mixer.Render(second);
            loudness.Add(LoudnessMeter.Measure(second, AudioMixer.DefaultSampleRate).IntegratedLufs);
            layers.Add(mixer.LayerGains(SoundNames.MusicDanger).ToArray());
        }

        output.WriteLine(string.Join(", ", loudness.Select(l => l.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture))));
        // Indices 3, 11 and 15 are the last seconds of calm, of full danger and of the calm after
        // it, when the gains have had time to settle. The slice skips layer 0, which plays
        // whatever the danger. The last bound is looser because the layers are still fading from
        // full.
        Assert.All(layers[3][1..], g => Assert.True(g < .01f));
        Assert.All(layers[11][1..], g => Assert.True(g > .9f));
        Assert.All(layers[15][1..], g => Assert.True(g < .2f));
        Assert.True(loudness[11] > loudness[3] + 2, "the layers are heard as they join");
        Assert.True(loudness[15] < loudness[11] - 2, "and as they leave");
    }

    [Fact]
    public void Every_pair_meeting_in_the_showdown_is_heard_a_step_apart_and_not_cut_by_the_voice_limit()
    {
        const int pairs = 8;
        var sound = new AudioRecorder();
        using (var session = new AttemptSession(1, 3, sound))
        {
            // Crowds of eight on either side meet at the finish.
            for (var i = 0; i < pairs; i++)
            {
                // The counts must be raised after the session is made, which sets up the manager,
                // and before Play, so that both crowds are there at the finish.
                GameManager.instance!.IncreaseHappyCustomerCount();
                GameManager.instance.IncreaseAngryCustomerCount();
            }

            session.Play(SteeringPolicies.Create(SteeringPolicies.Autopilot, 3), AttemptRunner.DefaultTimeLimitSeconds);
        }

        var heard = sound.Cues.Where(c => c.Name == SoundNames.ShowdownPair).ToList();
        output.WriteLine(string.Join(", ", heard.Select(p => FormattableString.Invariant($"{p.Time:0.00}/{p.CuePitch:0.00}"))));
        // At least, not exactly: customers met on the way can add to the crowds.
        Assert.True(heard.Count >= pairs, $"{heard.Count} of at least {pairs} pairs heard");
        // The small allowance absorbs rounding in the recorded times.
        Assert.All(heard.Zip(heard.Skip(1)), p => Assert.True(p.Second.Time - p.First.Time >= SoundCues.ShowdownPairGapSeconds - 1e-6));

        // Mixed, no pair's cue is stolen by the next.
        var mixer = new AudioMixer(Bank);
        sound.ReplayInto(mixer);
        // Rendering one second past the last pair makes the mixer take up all their cues before
        // its dropped count is read.
        mixer.Render(new float[mixer.SamplesUntil(heard[^1].Time + 1)]);
        Assert.Equal(0, mixer.DroppedCues);
    }
}
