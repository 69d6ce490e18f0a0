using System.Reflection;
using ParcelCopter.Game.Audio;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Audio;

public sealed class GameSoundsTests
{
    private static readonly SoundBank Bank = GameSounds.Build(AudioMixer.DefaultSampleRate);

    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string>();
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
        Assert.True(Bank.TryGet(name, out var clip), $"no sound for {name}");
        var seconds = clip.Seconds(Bank.SampleRate);
        Assert.InRange(seconds, .02, clip.Loops ? GameMusic.Seconds : 1.2);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.Contains(clip.Samples, s => MathF.Abs(s) > .1f);
    }

    [Fact]
    public void Each_level_kind_has_its_own_music()
    {
        string[] music = [SoundNames.MusicCalm, SoundNames.MusicObstacles, SoundNames.MusicEnemies, SoundNames.MusicDanger];
        var clips = music.Select(name => Bank.TryGet(name, out var clip) ? clip.Samples : []).ToList();
        for (var a = 0; a < clips.Count; a++)
        {
            for (var b = a + 1; b < clips.Count; b++)
            {
                Assert.False(clips[a].AsSpan().SequenceEqual(clips[b]), $"{music[a]} sounds the same as {music[b]}");
            }
        }
    }

    [Fact]
    public void The_cues_that_change_an_attempt_are_heard_equally_loud()
    {
        // Levelled by peak, the base box's hit sat 8-10 dB under its explosion; by loudness they meet.
        string[] important = [SoundNames.BaseBoxHit, SoundNames.BaseBoxExplosion, SoundNames.BoxLost, SoundNames.LevelWon, SoundNames.LevelFailed];
        var loudness = important.Select(name => Bank.TryGet(name, out var clip) ? LoudnessMeter.MaxMomentaryLufs(clip.Samples, Bank.SampleRate) : double.NaN).ToList();

        Assert.InRange(loudness.Max() - loudness.Min(), 0, 1);
    }

    [Theory]
    [InlineData(SoundNames.MusicCalm)]
    [InlineData(SoundNames.MusicObstacles)]
    [InlineData(SoundNames.MusicEnemies)]
    [InlineData(SoundNames.MusicDanger)]
    public void The_music_never_drops_to_silence_between_its_notes(string name)
    {
        Assert.True(Bank.TryGet(name, out var clip));
        var samples = clip.Samples;

        // Round the loop twice, so a gap across its seam counts whole.
        var longest = 0;
        var run = 0;
        for (var i = 0; i < 2 * samples.Length; i++)
        {
            run = MathF.Abs(samples[i % samples.Length]) < 1e-3f ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }

        Assert.True(longest < Bank.SampleRate / 100, $"{longest * 1000 / Bank.SampleRate} ms of silence");
    }

    [Theory]
    [InlineData(SoundNames.MusicCalm)]
    [InlineData(SoundNames.MusicDanger)]
    public void Each_mood_runs_32_bars_before_it_repeats_and_its_second_eight_seconds_are_not_its_first(string name)
    {
        Assert.True(Bank.TryGet(name, out var clip));
        var rate = Bank.SampleRate;

        // At 120 beats a minute a bar is two seconds.
        Assert.True(clip.Samples.Length >= 32 * 2 * rate);
        var first = clip.Samples.AsSpan(0, 8 * rate);
        var second = clip.Samples.AsSpan(8 * rate, 8 * rate);
        var (difference, energy) = (0.0, 0.0);
        for (var i = 0; i < first.Length; i++)
        {
            difference += (first[i] - second[i]) * (first[i] - second[i]);
            energy += first[i] * first[i];
        }

        // What changes between them is a turnaround, not a trace of rounding.
        var changed = 10 * Math.Log10(difference / energy);
        Assert.True(changed > -20, $"the second eight seconds differ by {changed:0.0} dB");
    }
}
