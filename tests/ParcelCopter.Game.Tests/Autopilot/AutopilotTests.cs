/*
 * Plays whole attempts with the autopilot or an idle policy and checks how they end, which level
 * follows and what the autopilot allocates. Three tests go through AttemptRunner.Run, which plays
 * one attempt, while the test of all levels keeps a single AttemptSession and taps its way from
 * one attempt to the next. Two nested policies wrap another policy to watch it: MeasuredPolicy
 * sums the bytes it allocates, and FingerlessPolicy takes its finger events and drops them. Both
 * keep totals that the tests read after the run.
 */
using System.Numerics;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Level;

namespace ParcelCopter.Game.Tests.Autopilot;

public sealed class AutopilotTests
{
    private const float TimeLimit = AttemptRunner.DefaultTimeLimitSeconds;

    [Fact]
    public void The_autopilot_steers_only_through_its_finger()
    {
        var fingerless = new FingerlessPolicy(new AutopilotPolicy());

        var outcome = AttemptRunner.Run(2, 1, fingerless);

        Assert.True(fingerless.EventsSwallowed > 0, "the autopilot never tried to steer");
        Assert.True(fingerless.FramesWatched > 100);
        // The widest X is an absolute value, so zero means the carrier left the centre line to
        // neither side. A policy moving it by any way other than its fingers would show here.
        Assert.Equal(0f, fingerless.WidestCarrierX);
        Assert.Empty(outcome.Touches);
    }

    [Fact]
    public void Every_level_is_played_in_a_row_and_play_returns_to_level_one()
    {
        const int triesPerLevel = 3;
        // One session spans all levels, because the test is about how one attempt leads to the
        // next.
        using var session = new AttemptSession(1, 1);
        for (var level = 1; level <= LevelSet.BuiltIn.LastLevel; level++)
        {
            var tries = 0;
            AttemptOutcome outcome;
            while (true)
            {
                outcome = session.Play(new AutopilotPolicy(), TimeLimit);
                Assert.Equal(level, outcome.Level);
                Assert.Equal(0, outcome.Errors);
                // A win stops before the counter moves, so only losses count. The third loss
                // leaves the loop without a retry tap, and the assertion below then reports its
                // end cause.
                if (outcome.Result == AttemptResult.Won || ++tries == triesPerLevel)
                {
                    break;
                }

                session.TapRetry();
            }

            Assert.True(outcome.Result == AttemptResult.Won, $"level {level} not won in {triesPerLevel} tries: {outcome.EndCause}");
            session.TapNext();
        }

        // The tap after the last level has wrapped round, so both the stored and the loaded level
        // are 1 again.
        Assert.Equal(1, session.StoredLevel);
        Assert.Equal(1, LevelManager.instance!.getLevel());
        Assert.True(session.View.State == GameManager.GameState.none, "the reloaded level 1 should wait for its start button");
    }

    [Theory]
    [InlineData(3, "Obstacle of obstacle7 on tile 2")]
    [InlineData(4, "Obstacle of obstacle7 on tile 2")]
    [InlineData(9, "Obstacle of obstacle24 on tile 3")]
    public void An_idle_carrier_flies_into_the_first_obstacle_across_the_centre_line(int level, string cause)
    {
        var outcome = AttemptRunner.Run(level, 1, new IdlePolicy());

        Assert.Equal(AttemptResult.FailedOnTrack, outcome.Result);
        Assert.Equal(cause, outcome.EndCause);
        Assert.Empty(outcome.Touches);
    }

    [Fact]
    public void Once_the_track_is_laid_the_autopilot_allocates_nothing_per_frame()
    {
        // The least of two attempts: the runtime may allocate once on this thread in either of them.
        var measured = new[] { new MeasuredPolicy(new AutopilotPolicy(), fromFrame: 400, toFrame: 550), new MeasuredPolicy(new AutopilotPolicy(), fromFrame: 400, toFrame: 550) };

        var outcomes = measured.Select(policy => AttemptRunner.Run(2, 1, policy)).ToArray();

        Assert.All(outcomes, outcome => Assert.Equal(AttemptResult.Won, outcome.Result));
        Assert.All(measured, policy => Assert.Equal(150, policy.FramesMeasured));
        Assert.Equal(0, measured.Min(policy => policy.BytesAllocated));
    }

    /// <summary>Counts what the policy allocates on its own frames within a window of the attempt.</summary>
    private sealed class MeasuredPolicy(ISteeringPolicy inner, int fromFrame, int toFrame) : ISteeringPolicy
    {
        private int frame;

        public long BytesAllocated { get; private set; }

        public int FramesMeasured { get; private set; }

        public void Update(TrackView view, IFingerInput fingers)
        {
            // The window is half open: frames 400 to 549 count, which gives the 150 the test
            // expects.
            var measure = frame >= fromFrame && frame < toFrame;
            // Read right around the inner call, so that what the game itself allocates in the
            // frame stays out of the sum.
            var before = GC.GetAllocatedBytesForCurrentThread();
            inner.Update(view, fingers);
            if (measure)
            {
                BytesAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
                FramesMeasured++;
            }

            frame++;
        }
    }

    /// <summary>Hands the policy fingers that reach nothing, and watches where the carrier goes meanwhile.</summary>
    private sealed class FingerlessPolicy(ISteeringPolicy inner) : ISteeringPolicy, IFingerInput
    {
        public int EventsSwallowed { get; private set; }

        public int FramesWatched { get; private set; }

        public float WidestCarrierX { get; private set; }

        public void Update(TrackView view, IFingerInput fingers)
        {
            // Passing itself as the finger input is what cuts the policy off: its events end in
            // the counters below.
            inner.Update(view, this);
            if (view.IsRunning)
            {
                FramesWatched++;
                WidestCarrierX = MathF.Max(WidestCarrierX, MathF.Abs(view.CarrierPosition.X));
            }
        }

        public void Press(int finger, Vector2 position) => EventsSwallowed++;

        public void Move(int finger, Vector2 position) => EventsSwallowed++;

        public void Release(int finger, Vector2 position) => EventsSwallowed++;
    }
}
