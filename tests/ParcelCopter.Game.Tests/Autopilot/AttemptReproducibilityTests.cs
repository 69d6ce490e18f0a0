/*
 * Checks that an attempt is fixed by its level, its seed and the finger events it gets. One test
 * runs two freshly made policies on the same seed, another writes the touches to a file and
 * replays them, and the last feeds the touches of seed 3 to seed 4 and expects a different tally.
 * Attempts are compared by their tallies and, where they should agree, by their touch lists.
 */
using ParcelCopter.Game.Autopilot;

namespace ParcelCopter.Game.Tests.Autopilot;

public sealed class AttemptReproducibilityTests
{
    [Theory]
    [InlineData(SteeringPolicies.Autopilot, 2, 11)]
    [InlineData(SteeringPolicies.Random, 3, 5)]
    public void The_same_seed_and_policy_play_the_same_attempt_twice(string policy, int level, int seed)
    {
        var first = AttemptRunner.Run(level, seed, SteeringPolicies.Create(policy, seed));
        var second = AttemptRunner.Run(level, seed, SteeringPolicies.Create(policy, seed));

        // Two empty touch lists would also be equal, so the comparison below needs a policy that
        // steered.
        Assert.NotEmpty(first.Touches);
        Assert.Equal(first.Tally, second.Tally);
        Assert.Equal(first.Touches, second.Touches);
        Assert.Equal(0, first.Errors);
    }

    [Fact]
    public void A_recorded_attempt_replayed_from_its_file_gives_the_same_outcome_and_tallies()
    {
        var original = AttemptRunner.Run(4, 3, new AutopilotPolicy());
        var path = Path.Combine(Path.GetTempPath(), $"parcelcopter-replay-{Guid.NewGuid():N}.json");
        try
        {
            // The inner block closes the file before Load opens it again; the finally below
            // deletes it even when an assertion fails.
            using (var file = File.Create(path))
            {
                TouchRecording.Of(original, AttemptSession.StartFrame).WriteTo(file);
            }

            var recording = TouchRecording.Load(path);
            var replayed = AttemptRunner.Replay(recording);

            Assert.Equal((4, 3), (recording.Level, recording.Seed));
            Assert.Equal(AttemptResult.Won, original.Result);
            Assert.True(original.Happy > 0, "the recorded attempt delivered nothing, so the replay shows little");
            Assert.Equal(original.Tally, replayed.Tally);
            Assert.Equal(original.Touches, replayed.Touches);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_same_finger_events_on_another_track_play_another_attempt()
    {
        var original = AttemptRunner.Run(4, 3, new AutopilotPolicy());
        var elsewhere = AttemptRunner.Run(4, 4, new ReplayPolicy(original.Touches));

        Assert.NotEqual(original.Tally, elsewhere.Tally);
    }
}
