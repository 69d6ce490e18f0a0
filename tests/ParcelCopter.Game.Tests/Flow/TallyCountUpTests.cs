/*
 * Checks how the level-ended tally counts up: the order of its lines, its sounds, its length, and
 * what a tap does to it. The constructor loads level 1 with an audio recorder, Open starts the run
 * and sets the state of a finished level, and each test then calls Begin with its own values and
 * steps the host. Shown reads the visible lines, and CuesSince picks the count's sounds from the
 * game time Open returned.
 */
using System.Globalization;
using System.Numerics;
using ParcelCopter.Game.Audio;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Harness;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Flow;

public sealed class TallyCountUpTests : IDisposable
{
    private readonly AudioRecorder sound = new();
    private readonly LevelSession rig;

    public TallyCountUpTests() => rig = new LevelSession(new LevelSessionSetup { Level = 1, Audio = sound }).Load();

    public void Dispose() => rig.Dispose();

    private TallyCountUp Count => rig.Ui.runReport!.TallyCount!;

    [Theory]
    [InlineData(new[] { 5, 3, 0, 3, 0 })]
    [InlineData(new[] { 1, 1, 1, 1, 1 })]
    [InlineData(new[] { 25, 0, 9, 10, 11 })]
    public void Lines_count_up_one_after_another_with_a_tick_a_step_and_a_chime_a_line(int[] values)
    {
        var panelOpened = Open();
        Count.Begin(values);
        // Holds what each line showed a frame ago; starting from zeros, it lets the loop prove
        // that no line ever goes down.
        var shownBefore = new int[values.Length];
        var seconds = 0f;
        while (Count.IsCounting)
        {
            rig.Host.Step();
            seconds += rig.Host.FrameSeconds;
            Assert.True(seconds < 10f, "the count never ended");
            var shown = Shown();
            // One frame of leeway, because the time is summed in whole frames and the first line
            // may appear on the frame that reaches the delay.
            if (seconds < TallyCountUp.StartDelay - rig.Host.FrameSeconds)
            {
                Assert.Empty(shown);
            }

            // Only the newest line is still climbing; those above it are done.
            for (var i = 0; i < shown.Count; i++)
            {
                Assert.True(shown[i] >= shownBefore[i] && shown[i] <= values[i], $"line {i} went from {shownBefore[i]} to {shown[i]} counting to {values[i]}");
                if (i < shown.Count - 1)
                {
                    Assert.Equal(values[i], shown[i]);
                }

                shownBefore[i] = shown[i];
            }
        }

        Assert.Equal(values, Shown());
        var cues = CuesSince(panelOpened);
        // A value above MaxSteps is climbed in MaxSteps steps, so large values do not lengthen the
        // count without end.
        var steps = values.Select(v => Math.Min(v, TallyCountUp.MaxSteps)).ToArray();
        // A line has one tick fewer than its steps, and a line of 0 or 1 has none. With MaxSteps
        // at 5 or more, 5, 3, 0, 3, 0 gives 4 + 2 + 0 + 2 + 0 = 8 ticks.
        Assert.Equal(steps.Sum(n => Math.Max(0, n - 1)), cues.Count(c => c.Name == SoundNames.CountTick));
        Assert.Equal(values.Length, cues.Count(c => c.Name == SoundNames.CountLine));

        // Each line takes its steps (a line of nothing one), a pause after, and the first waits for the fanfare.
        var expected = TallyCountUp.StartDelay + steps.Sum(n => Math.Max(n, 1) * TallyCountUp.StepSeconds) + ((values.Length - 1) * TallyCountUp.LinePause);
        // Pauses fall only between lines, so five lines have four. The 0.2 seconds either way
        // absorb the rounding of steps and pauses to whole frames.
        Assert.InRange(seconds, expected - 0.2f, expected + 0.2f);
    }

    [Fact]
    public void A_tap_during_the_count_shows_every_line_at_its_value_at_once_with_one_chime()
    {
        var panelOpened = Open();
        Count.Begin([8, 6, 0, 6, 2]);
        // Stops three steps into a first line of 8, so no line is complete and no chime has
        // sounded before the tap.
        rig.Host.RunFor(TallyCountUp.StartDelay + (3 * TallyCountUp.StepSeconds));
        Assert.True(Count.IsCounting);
        Assert.Equal(0, Count.Line);

        // Well away from the Next button, as a player tapping the scene would.
        var spot = new Vector2(20f, 20f);
        rig.Finger.Press(spot);
        rig.Finger.Release(spot);
        rig.Host.Step();

        Assert.False(Count.IsCounting);
        Assert.Equal([8, 6, 0, 6, 2], Shown());
        var chimes = CuesSince(panelOpened).Count(c => c.Name == SoundNames.CountLine);
        Assert.Equal(1, chimes);
        Assert.True(rig.Ui.LevelEndedPanel!.ActiveSelf, "a tap off the button only skips the count");

        var cuesAfterSkip = CuesSince(panelOpened).Count;
        rig.Host.RunFor(2f);
        // The total stays the same for two more seconds, which shows that the skip left no tick or
        // chime still to come.
        Assert.Equal(cuesAfterSkip, CuesSince(panelOpened).Count);
    }

    [Fact]
    public void Next_works_while_the_count_has_hardly_begun()
    {
        Open();
        Count.Begin([5, 3, 0, 3, 0]);
        rig.Host.Step();
        Assert.True(Count.IsCounting);

        rig.Tap(rig.NextButton);
        rig.Host.Step();

        Assert.Equal(2, rig.StoredLevel);
        Assert.Equal("LVL : 2", rig.Ui.LevelText!.Text);
        Assert.True(rig.Ui.MainPanel!.ActiveInHierarchy);
    }

    // Starts the run and shows the level-ended panel as a won showdown does; returns the game time it opened at.
    private double Open()
    {
        rig.TapStart();
        rig.Game.gameState = GameManager.GameState.LevelIsDonePart;
        return rig.Engine.Clock.Time;
    }

    /// <summary>
    /// The name prefix leaves out other sounds of the run, and &gt;= keeps a cue played at the very
    /// moment the panel opened.
    /// </summary>
    private List<AudioEvent> CuesSince(double time) => sound.Cues.Where(c => c.Time >= time && c.Name.StartsWith("count.", StringComparison.Ordinal)).ToList();

    // The values of the lines showing, top down.
    private List<int> Shown()
    {
        var shown = new List<int>();
        for (var i = 0; i < Count.Rows.Length; i++)
        {
            if (Count.Rows[i]!.ActiveSelf)
            {
                // Rows must show without a gap, since callers take a position in the list as the
                // row's index. If row 0 is hidden and row 1 shows, the list is still empty at i =
                // 1 and this fails.
                Assert.True(shown.Count == i, $"line {i} shows before the line above it");
                shown.Add(int.Parse(Count.ValueTexts[i]!.Text, CultureInfo.InvariantCulture));
            }
        }

        return shown;
    }
}
