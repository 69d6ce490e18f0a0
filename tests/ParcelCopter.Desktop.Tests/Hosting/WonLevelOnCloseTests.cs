/*
 * Checks what closing the window does to the stored level. Each test plays a whole attempt with a
 * fixed seed and a steering policy, calls the close handling on the session's engine, and reads
 * the stored level again.
 */
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Game.Autopilot;

namespace ParcelCopter.Desktop.Tests.Hosting;

/// <summary>Closing the window on a result panel, after attempts played to their end by the real level scene.</summary>
public sealed class WonLevelOnCloseTests
{
    [Theory]
    [InlineData(1, SteeringPolicies.Autopilot, AttemptResult.Won, 2)]
    [InlineData(2, SteeringPolicies.Idle, AttemptResult.FailedOnTrack, 2)]
    public void Closing_on_the_level_ended_panel_stores_the_next_level_and_closing_on_a_failure_stores_nothing(int level, string policy, AttemptResult result, int storedAfterClose)
    {
        using var session = new AttemptSession(level, seed: 1);
        var outcome = session.Play(SteeringPolicies.Create(policy, 1), AttemptRunner.DefaultTimeLimitSeconds);
        Assert.Equal(result, outcome.Result);
        // A win alone stores nothing yet, so the change after Keep comes from Keep.
        Assert.Equal(level, session.StoredLevel);

        WonLevelOnClose.Keep(session.Engine);

        Assert.Equal(storedAfterClose, session.StoredLevel);
    }

    [Fact]
    public void Closing_after_Next_was_tapped_does_not_skip_a_level()
    {
        using var session = new AttemptSession(1, seed: 1);
        Assert.Equal(AttemptResult.Won, session.Play(new AutopilotPolicy(), AttemptRunner.DefaultTimeLimitSeconds).Result);

        session.TapNext();
        // The result panel has been left through Next, so the win must not count twice: level 1
        // ends at 2, not 3.
        WonLevelOnClose.Keep(session.Engine);

        Assert.Equal(2, session.StoredLevel);
    }
}
