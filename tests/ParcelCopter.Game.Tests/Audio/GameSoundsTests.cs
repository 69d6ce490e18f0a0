/*
 * Checks the bank of sounds the game builds: that the named sounds exist, stay within full scale
 * and are audible, and that music and cues keep their musical promises. The tests share one bank
 * and only read from it. A name is looked up as a clip, a score or an engine; clips hold their
 * samples, while the other two are rendered to samples here, so the same measurements fit them
 * all.
 */
using System.Reflection;
using ParcelCopter.Game.Audio;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Audio;

public sealed class GameSoundsTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each case, and building the bank
    /// each time would repeat the same work.
    /// </summary>
    private static readonly SoundBank Bank = GameSounds.Build(AudioMixer.DefaultSampleRate);

    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string>();
        // IsLiteral keeps the const fields, so a new constant in SoundNames becomes a test case by
        // itself. GetRawConstantValue would throw on a static field that is not const.
        foreach (var field in typeof(SoundNames).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral))
        {
            names.Add((string)field.GetRawConstantValue()!);
        }

        return names;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_name_the_game_plays_has_a_sound_that_is_short_and_within_full_scale(string name)
    {
        Assert.True(Bank.Has(name), $"no sound for {name}");
        float[] samples;
        if (Bank.TryGet(name, out var clip))
        {
            Assert.InRange(clip.Seconds(Bank.SampleRate), .02, 1.2);
            samples = clip.Samples;
        }
        else
        {
            // Only clips have a length limit; a score is rendered for four seconds and an engine
            // for one. A name of no known kind gives an empty array, which the range check lets
            // pass but the loudness check below rejects.
            samples = Bank.TryGetScore(name, out var score) ? score.Render(4f, 1f) : Bank.TryGetEngine(name, out var engine) ? engine.Render(1f, Bank.SampleRate, 1.3f) : [];
        }

        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        Assert.Contains(samples, s => MathF.Abs(s) > .1f);
    }

    [Fact]
    public void The_music_and_the_rotor_are_made_as_they_play_so_the_bank_keeps_only_short_cues()
    {
        // Kept as samples, the four moods alone held 45 MB.
        Assert.InRange(Bank.ClipBytes, 1, 4 << 20);
        // The 4 << 20 above is 4,194,304 bytes.
        Assert.True(Bank.TryGetScore(SoundNames.MusicDanger, out _));
        Assert.True(Bank.TryGetEngine(SoundNames.Rotor, out _));
    }

    [Fact]
    public void Each_level_kind_has_its_own_music()
    {
        string[] music = [SoundNames.MusicCalm, SoundNames.MusicObstacles, SoundNames.MusicEnemies, SoundNames.MusicDanger];
        // Missing scores become empty arrays, so two of them would compare equal and fail.
        var played = music.Select(name => Bank.TryGetScore(name, out var score) ? score.Render(4f, 0f) : []).ToList();
        for (var a = 0; a < played.Count; a++)
        {
            // Starting at a + 1 compares each pair once: six pairs for four pieces.
            for (var b = a + 1; b < played.Count; b++)
            {
                Assert.False(played[a].AsSpan().SequenceEqual(played[b]), $"{music[a]} sounds the same as {music[b]}");
            }
        }
    }

    [Fact]
    public void The_cues_that_change_an_attempt_are_heard_equally_loud()
    {
        // Levelled by peak, the base box's hit sat 8-10 dB under its explosion; by loudness they meet.
        string[] important = [SoundNames.BaseBoxHit, SoundNames.BaseBoxExplosion, SoundNames.BoxLost, SoundNames.LevelWon, SoundNames.LevelFailedMinor];
        // A missing cue gives NaN, which Min hands on to the difference, and InRange then fails.
        var loudness = important.Select(name => Bank.TryGet(name, out var clip) ? LoudnessMeter.MaxMomentaryLufs(clip.Samples, Bank.SampleRate) : double.NaN).ToList();

        Assert.InRange(loudness.Max() - loudness.Min(), 0, 1);
    }

    [Theory]
    [InlineData(SoundNames.MusicCalm)]
    [InlineData(SoundNames.MusicObstacles)]
    [InlineData(SoundNames.MusicEnemies)]
    [InlineData(SoundNames.MusicDanger)]
    [InlineData(SoundNames.MusicShowdown)]
    public void Every_note_of_a_score_rises_from_silence_and_falls_back_to_it_so_no_note_edge_clicks(string name)
    {
        Assert.True(Bank.TryGetScore(name, out var score));
        var sample = 1f / Bank.SampleRate;
        foreach (var note in score.Notes)
        {
            Assert.Equal(0f, note.Envelope.At(0f, note.Seconds));
            // Taken one sample before the end, the last moment that is heard, so the envelope need
            // only be near zero there.
            Assert.True(note.Envelope.At(note.Seconds - sample, note.Seconds) < .02f, $"a note at {note.Start} ends at {note.Envelope.At(note.Seconds - sample, note.Seconds):0.00}");
        }
    }

    [Theory]
    [InlineData(SoundNames.MusicCalm)]
    [InlineData(SoundNames.MusicDanger)]
    public void The_music_never_drops_to_silence_between_its_notes(string name)
    {
        Assert.True(Bank.TryGetScore(name, out var score));

        // Round the score and on past its seam, only the layer that always plays.
        var samples = score.Render(GameMusic.Seconds + 4f, 0f);
        var longest = 0;
        var run = 0;
        foreach (var s in samples)
        {
            // Counts neighbouring samples below 0.001. A wave crossing zero makes a run of a few
            // samples, which the next louder one resets.
            run = MathF.Abs(s) < 1e-3f ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }

        // A hundredth of the sample rate is 10 ms, the longest quiet run allowed.
        Assert.True(longest < Bank.SampleRate / 100, $"{longest * 1000 / Bank.SampleRate} ms of silence");
    }

    [Theory]
    [InlineData(SoundNames.MusicCalm)]
    [InlineData(SoundNames.MusicDanger)]
    public void Each_mood_runs_32_bars_before_it_repeats_and_its_second_eight_seconds_are_not_its_first(string name)
    {
        Assert.True(Bank.TryGetScore(name, out var score));
        var rate = Bank.SampleRate;

        // At 120 beats a minute a bar is two seconds.
        Assert.True(score.Length >= 32 * 2 * rate);
        // Sixteen seconds are eight bars, so each half below holds four.
        var played = score.Render(16f, 0f);
        var first = played.AsSpan(0, 8 * rate);
        var second = played.AsSpan(8 * rate, 8 * rate);
        var (difference, energy) = (0.0, 0.0);
        for (var i = 0; i < first.Length; i++)
        {
            difference += (first[i] - second[i]) * (first[i] - second[i]);
            energy += first[i] * first[i];
        }

        // What changes between them is a turnaround, not a trace of rounding.
        var changed = 10 * Math.Log10(difference / energy);
        // -20 dB means the difference carries a hundredth of the first half's energy; identical
        // halves would give minus infinity and fail.
        Assert.True(changed > -20, $"the second eight seconds differ by {changed:0.0} dB");
    }
}
