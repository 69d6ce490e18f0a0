/*
 * Plays whole attempts with a recorder attached and checks what the game asked to be heard: which
 * cues, in what order, at what pitch and volume. Level, seed and steering policy fix an attempt,
 * so the expected sounds can be written down as data. Tests that need only the attempt use
 * AttemptRunner; those that look at the time after it hold an AttemptSession open, run more frames
 * and read the recording once the session is disposed. The last test also mixes the recording to
 * measure its peak.
 */
using ParcelCopter.Game.Audio;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;
using Xunit.Abstractions;

namespace ParcelCopter.Game.Tests.Audio;

public sealed class SoundCuesTests(ITestOutputHelper output)
{
    /// <summary>
    /// The one seed feeds both the level and the policy, so even random steering repeats. Cues
    /// holds the names in the order they were recorded.
    /// </summary>
    private static (AttemptOutcome Outcome, List<string> Cues, AudioRecorder Sound) Play(int level, int seed, string policy)
    {
        var sound = new AudioRecorder();
        var outcome = AttemptRunner.Run(level, seed, SteeringPolicies.Create(policy, seed), audio: sound);
        return (outcome, sound.Cues.Select(c => c.Name).ToList(), sound);
    }

    /// <summary>
    /// Lists both keys of each verdict, so a test can find the moment of decision without knowing
    /// the level's key.
    /// </summary>
    private static bool IsVerdict(string name) =>
        name is SoundNames.LevelWon or SoundNames.LevelWonMinor or SoundNames.LevelFailed or SoundNames.LevelFailedMinor;

    // The jingles come in the key of the level's music: minor where enemies stand on the track.
    private static string InLevelKey(string cue, int level)
    {
        // A single enemy tile anywhere makes the whole level minor.
        var minor = false;
        foreach (var tile in LevelSet.BuiltIn.Tiles(level))
        {
            minor |= tile.Material == LevelMaterialTypes.EnemyType;
        }

        // Only these three cues change with the key; others come back unchanged, so callers can
        // pass any cue.
        return cue is SoundNames.FinishLine or SoundNames.LevelWon or SoundNames.LevelFailed ? SoundNames.InKey(cue, minor) : cue;
    }

    public sealed record Case(string Name, int Level, int Seed, string Policy, AttemptResult Result, string[] InOrder, string[] Absent)
    {
        /// <summary>
        /// Gives the test runner the readable name instead of the record's printed members.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Cues are written in their major form and put into the level's key by the test. Level 2 has
    /// enemies, so its LevelWon is looked for as the minor jingle. Each InOrder list ends with the
    /// verdict, which must be the last cue of the attempt.
    /// </summary>
    public static TheoryData<Case> Attempts => new()
    {
        new(
            "a won attempt: start, pickups, deliveries, finish line, win",
            2,
            3,
            SteeringPolicies.Autopilot,
            AttemptResult.Won,
            [SoundNames.ButtonPress, SoundNames.BoxPicked, SoundNames.CustomerServed, SoundNames.BoxPicked, SoundNames.CustomerServed, SoundNames.FinishLine, SoundNames.LevelWon],
            [SoundNames.LevelFailed, SoundNames.BaseBoxHit, SoundNames.CustomerAngry]),
        new(
            "nobody steers into an enemy: the hit, its explosion, the loss",
            2,
            3,
            SteeringPolicies.Idle,
            AttemptResult.FailedOnTrack,
            [SoundNames.ButtonPress, SoundNames.BaseBoxHit, SoundNames.BaseBoxExplosion, SoundNames.LevelFailed],
            [SoundNames.FinishLine, SoundNames.LevelWon]),
        new(
            "boxes lost to a hazard before the base box goes",
            5,
            1,
            SteeringPolicies.Idle,
            AttemptResult.FailedOnTrack,
            [SoundNames.BoxPicked, SoundNames.BoxLost, SoundNames.BaseBoxHit, SoundNames.BaseBoxExplosion, SoundNames.LevelFailed],
            [SoundNames.LevelWon]),
        new(
            "unserved customers turn angry and follow, and the showdown is lost",
            1,
            1,
            SteeringPolicies.Idle,
            AttemptResult.LostAtShowdown,
            [SoundNames.CustomerAngry, SoundNames.FollowerJoined, SoundNames.FinishLine, SoundNames.LevelFailed],
            [SoundNames.LevelWon, SoundNames.CustomerServed, SoundNames.BaseBoxHit]),
    };

    [Theory]
    [MemberData(nameof(Attempts))]
    public void An_attempt_sounds_its_events_in_order(Case attempt)
    {
        var (outcome, cues, _) = Play(attempt.Level, attempt.Seed, attempt.Policy);
        output.WriteLine($"{outcome.Result} ({outcome.EndCause}): {string.Join(", ", cues)}");
        Assert.Equal(attempt.Result, outcome.Result);
        var inOrder = attempt.InOrder.Select(c => InLevelKey(c, attempt.Level)).ToList();
        // Nothing may sound after the verdict, though other cues may come between the earlier
        // ones.
        Assert.Equal(inOrder[^1], cues[^1]);
        var at = 0;
        foreach (var cue in inOrder)
        {
            // Searching from just past the last match makes repeats count separately. With picked,
            // picked, served, picked, served, the won case matches at 0, 2, 3 and 4, skipping the
            // extra pickup at 1.
            var found = cues.IndexOf(cue, at);
            Assert.True(found >= 0, $"{cue} does not follow {string.Join(", ", cues.Take(at))}");
            at = found + 1;
        }

        foreach (var cue in attempt.Absent)
        {
            // Put into the level's key as well; on a minor level the major name would be absent
            // whatever happened, and the check would prove nothing.
            Assert.DoesNotContain(InLevelKey(cue, attempt.Level), cues);
        }
    }

    [Fact]
    public void Sound_leaves_the_attempt_as_it_was()
    {
        // Run without a recorder, with the same level, seed and policy as the heard one. Equal
        // frame counts and tallies show that recording sound does not alter play.
        var silent = AttemptRunner.Run(4, 2, SteeringPolicies.Create(SteeringPolicies.Random, 2));
        var heard = Play(4, 2, SteeringPolicies.Random).Outcome;
        Assert.Equal(silent.Frames, heard.Frames);
        Assert.Equal(silent.EndCause, heard.EndCause);
        Assert.Equal((silent.Happy, silent.Angry, silent.BoxesPicked, silent.BoxesLost), (heard.Happy, heard.Angry, heard.BoxesPicked, heard.BoxesLost));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    public void Every_box_picked_is_heard_and_quick_pickups_rise_as_a_run(int level)
    {
        var sound = new AudioRecorder();
        var outcome = AttemptRunner.Run(level, 3, SteeringPolicies.Create(SteeringPolicies.Autopilot, 3), audio: sound);

        var picks = sound.Cues.Where(c => c.Name == SoundNames.BoxPicked).ToList();
        // Compares with the game's own count, so a pickup that is silent or sounds twice fails.
        Assert.Equal(outcome.BoxesPicked, picks.Count);
        var rises = 0;
        for (var i = 1; i < picks.Count; i++)
        {
            if (picks[i].Time - picks[i - 1].Time < SoundCues.PickupRunGapSeconds)
            {
                // Within a run the pitch must rise, unless the previous pickup had already reached
                // the top. A step is two semitones, so a top step of 3, say, would be 2^(6/12),
                // about 1.41; the allowance covers float rounding.
                Assert.True(picks[i].CuePitch > picks[i - 1].CuePitch || picks[i - 1].CuePitch >= MathF.Pow(2f, SoundCues.PickupRunTopStep * 2 / 12f) - 1e-4f);
                rises++;
            }
            else
            {
                // After a longer gap the run starts over at the plain pitch.
                Assert.Equal(1f, picks[i].CuePitch);
            }
        }

        // Without this, a level whose pickups all lie far apart would pass with no run tested.
        Assert.True(rises > 0, "no two pickups came close enough for a run");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(9)]
    public void The_rotor_spins_up_smoothly_and_dies_away_over_half_a_second_once_the_attempt_is_decided(int level)
    {
        var sound = new AudioRecorder();
        using (var session = new AttemptSession(level, 3, sound))
        {
            session.Play(SteeringPolicies.Create(SteeringPolicies.Autopilot, 3), AttemptRunner.DefaultTimeLimitSeconds);
            // Play stops when the attempt is decided, so a further second is run to record the
            // whole fade.
            session.Host.RunFor(1f);
        }

        var rotor = sound.Events.Where(e => e.Kind == AudioEventKind.Loop && e.Name == SoundNames.Rotor).ToList();
        for (var i = 0; i < rotor.Count; i++)
        {
            // Compares each event with all that follow within 0.1 s, not just its neighbour, so a
            // jump made of several small steps is caught too. The events are in time order, so the
            // loop can stop at the first one beyond that.
            for (var j = i + 1; j < rotor.Count && rotor[j].Time - rotor[i].Time <= .1; j++)
            {
                // Taking the larger of the two ratios treats rises and falls alike: 1.00 to 1.12
                // and back are both at the limit.
                var ratio = Math.Max(rotor[j].Pitch / rotor[i].Pitch, rotor[i].Pitch / rotor[j].Pitch);
                Assert.True(ratio <= 1.12f, $"pitch {rotor[i].Pitch:0.000} at {rotor[i].Time:0.00} s to {rotor[j].Pitch:0.000} at {rotor[j].Time:0.00} s");
            }
        }

        // The pitch must really climb, or a rotor at constant pitch would pass the smoothness
        // check.
        Assert.Contains(rotor, e => e.Pitch > 1.05f);
        var verdict = sound.Cues.First(c => IsVerdict(c.Name)).Time;
        var after = rotor.Where(e => e.Time >= verdict).ToList();
        Assert.True(after[0].Volume > 0f, "the rotor is still heard at the verdict");
        // Equal neighbours are allowed, but the volume may not rise again.
        Assert.All(after.Zip(after.Skip(1)), pair => Assert.True(pair.Second.Volume <= pair.First.Volume));
        var silent = after.First(e => e.Volume == 0f).Time;
        // From the verdict to the first event at zero volume: at least 80% of the fade time, at
        // most 0.1 s over it.
        Assert.InRange(silent - verdict, SoundCues.RotorFadeSeconds * .8, SoundCues.RotorFadeSeconds + .1);
    }

    [Fact]
    public void The_showdown_plays_its_own_music_in_place_of_the_levels_until_the_verdict()
    {
        var sound = new AudioRecorder();
        AttemptRunner.Run(5, 3, SteeringPolicies.Create(SteeringPolicies.Autopilot, 3), audio: sound);

        // The minor jingle is named outright, since level 5's music is in the minor key.
        var finish = sound.Cues.First(c => c.Name == SoundNames.FinishLineMinor).Time;
        var verdict = sound.Cues.First(c => IsVerdict(c.Name)).Time;
        var loops = sound.Events.Where(e => e.Kind == AudioEventKind.Loop).ToList();
        var showdown = loops.Where(e => e.Name == SoundNames.MusicShowdown).ToList();
        // The showdown music must reach its full level at the finish cue, to three decimals of a
        // second.
        Assert.Equal(finish, showdown.First(e => e.Volume == SoundCues.MusicLevel).Time, 3);
        // The last event at full level must come before the verdict, so the music has been turned
        // down by then.
        Assert.True(showdown.Last(e => e.Volume == SoundCues.MusicLevel).Time < verdict);
        var levelMusic = loops.Where(e => e.Name.StartsWith("music.", StringComparison.Ordinal) && e.Name != SoundNames.MusicShowdown);
        // The last word on the level's own music, up to 0.1 s after the finish, must be silence.
        Assert.Equal(0f, levelMusic.Last(e => e.Time <= finish + .1).Volume);
    }

    [Fact]
    public void The_rotor_hums_while_flying_and_the_music_ducks_under_the_panels()
    {
        var sound = new AudioRecorder();
        using (var session = new AttemptSession(2, 3, sound))
        {
            session.Play(SteeringPolicies.Create(SteeringPolicies.Autopilot, 3), AttemptRunner.DefaultTimeLimitSeconds);

            // The level-ended panel opens as the attempt ends; the frames after it show it.
            session.Host.Step();
            session.Host.Step();
        }

        var rotor = sound.Events.Where(e => e.Kind == AudioEventKind.Loop && e.Name == SoundNames.Rotor).ToList();
        Assert.Contains(rotor, e => e.Volume == SoundCues.RotorLevel && e.Pitch > 1f);
        var music = sound.Events.Where(e => e.Kind == AudioEventKind.Loop && e.Name.StartsWith("music.", StringComparison.Ordinal) && e.Name != SoundNames.MusicShowdown).ToList();

        // Level 2 has enemies on its track: the minor-key music, and only that.
        Assert.All(music, e => Assert.Contains(e.Name, new[] { SoundNames.MusicEnemies, SoundNames.MusicDanger }));
        // The first event is at the ducked level because the start panel is still up.
        Assert.Equal(SoundCues.DuckedMusicLevel, music[0].Volume);
        var full = music.FindIndex(e => e.Volume == SoundCues.MusicLevel);
        // FindIndex gives -1 when the music never reaches full level and 0 when it starts there;
        // both fail.
        Assert.True(full > 0, "the music comes up once the start panel goes");
        // Looks only from the full level onward, so the ducking under the start panel cannot stand
        // in for that under the level-ended panel.
        Assert.Contains(music.Skip(full), e => e.Volume == SoundCues.DuckedMusicLevel);

        // The scene going away lets the loops rest.
        Assert.Equal(0f, music[^1].Volume);
        // These last events are recorded as the session is disposed, which is why the lists are
        // read after the using block.
        Assert.Equal(0f, rotor[^1].Volume);
    }

    [Fact]
    public void The_tally_counts_with_ticks_and_chimes_under_the_fanfare_and_none_of_it_reaches_the_limiter()
    {
        var sound = new AudioRecorder();
        double opened;
        using (var session = new AttemptSession(1, 1, sound))
        {
            var outcome = session.Play(SteeringPolicies.Create(SteeringPolicies.Autopilot, 1), AttemptRunner.DefaultTimeLimitSeconds);
            Assert.Equal(AttemptResult.Won, outcome.Result);
            // Read right after Play returns, this marks when the report opens and splits the
            // recording in two below.
            opened = session.Engine.Clock.Time;
            // Reached through the live manager, so this has to happen before the session is
            // disposed.
            var count = GameManager.instance!.uiManagerScript!.runReport!.TallyCount!;
            // Steps frames until the tally is done; if it still counts after ten seconds, the
            // result is false and the test fails.
            Assert.True(session.Host.RunUntil(() => !count.IsCounting, 10f));
            // Another second gives the last chime time to ring out within the recording.
            session.Host.RunFor(1f);
        }

        // The 0.05 s reaches back to the verdict, which may be stamped slightly before the clock
        // was read.
        var cues = sound.Cues.Where(c => c.Time >= opened - 0.05).Select(c => c.Name).ToList();
        output.WriteLine(string.Join(", ", cues));
        Assert.Equal(SoundNames.LevelWon, cues[0]);
        Assert.Contains(SoundNames.CountTick, cues);
        // The tally must chime exactly five times, once too few or too many fails.
        Assert.Equal(5, cues.Count(c => c == SoundNames.CountLine));

        // From the fanfare to the last chime's end, mixed as the window would at full volume.
        var mixer = new AudioMixer(GameSounds.Build(AudioMixer.DefaultSampleRate));
        sound.ReplayInto(mixer);
        // The attempt itself is rendered and thrown away, which brings the mixer to the moment the
        // report opens with its loops already playing. The peak is then measured on the tally
        // alone.
        mixer.Render(new float[mixer.SamplesUntil(opened)]);
        var samples = new float[mixer.SamplesUntil(sound.Events[^1].Time)];
        mixer.Render(samples);
        var peak = LoudnessMeter.TruePeakDb(samples);
        output.WriteLine($"true peak {peak:0.00} dBTP over {samples.Length / (float)AudioMixer.DefaultSampleRate:0.0} s");
        // The upper bound is the limiter's ceiling; the lower one rejects a mix so quiet that
        // staying under the ceiling would mean little.
        Assert.InRange(peak, -20, TruePeakLimiter.CeilingDb);
    }
}
