/*
 * Plays whole attempts and samples the running scene from a callback handed to WatchingPolicy, to
 * check the camera shake and the bursts for served customers. The shake test flies one level with
 * one seed twice, with CameraShake enabled and then disabled, so a difference in positions or
 * tally can only come from the shake. The burst test gathers particle effects while the attempt
 * runs and compares them with the final happy count.
 */
using System.Numerics;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Feel;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Tests.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Feel;

public sealed class FeelEffectsTests
{
    [Fact]
    public void The_shake_when_the_base_box_is_hit_moves_only_the_drawn_view_and_dies_away()
    {
        var (shaken, shakes, outcome) = FlyLevelTwoIdle(shakeOn: true);
        var (still, stillShakes, stillOutcome) = FlyLevelTwoIdle(shakeOn: false);

        Assert.Equal(still, shaken);
        Assert.Equal(stillOutcome.Tally, outcome.Tally);
        Assert.All(stillShakes, shake => Assert.Equal(Vector3.Zero, shake));
        var hit = shakes.FindIndex(shake => shake != Vector3.Zero);
        Assert.True(hit > 0, "the hit should shake the view");
        // FindIndex gives -1 when the view never settles, which makes the difference negative and
        // fails the range check before the slice below uses it. A hit at sample 100 that settles
        // at 112 gives 12, inside 5 to 30.
        var settled = shakes.FindIndex(hit, shake => shake == Vector3.Zero);
        Assert.InRange(settled - hit, 5, 30);
        Assert.All(shakes[settled..], shake => Assert.Equal(Vector3.Zero, shake));
    }

    [Fact]
    public void Each_served_customer_gets_a_burst_from_the_effects_own_random_stream()
    {
        using var session = new AttemptSession(level: 1, seed: 1);
        var feel = session.Engine.FindWithTag(FeelEffects.FeelEffectsTag)!.GetComponent<FeelEffects>()!;
        // A burst can be seen on many samples, so a set counts it once.
        var bursts = new HashSet<ParticleEffect>();
        var outcome = session.Play(new WatchingPolicy(new AutopilotPolicy(), () =>
        {
            foreach (var root in session.Host.Scene.Roots)
            {
                if (root.Name.StartsWith("ServedBurst", StringComparison.Ordinal) && root.GetComponent<ParticleEffect>() is { } burst)
                {
                    bursts.Add(burst);
                }
            }
        }), timeLimitSeconds: 60f);

        Assert.Equal(outcome.Happy, bursts.Count);
        Assert.All(bursts, burst => Assert.Same(feel.Random, burst.RandomSource));
    }

    private static (List<Vector3> Camera, List<Vector3> Shakes, AttemptOutcome Outcome) FlyLevelTwoIdle(bool shakeOn)
    {
        using var session = new AttemptSession(level: 2, seed: 1);
        var camera = session.Engine.MainCamera!;
        camera.GetComponent<CameraShake>()!.Enabled = shakeOn;
        var poses = new List<Vector3>();
        var shakes = new List<Vector3>();
        var outcome = session.Play(new WatchingPolicy(new IdlePolicy(), () =>
        {
            poses.Add(camera.Transform.Position);
            shakes.Add(camera.ViewShake);
        }), timeLimitSeconds: 60f);
        // Both flights must end by failing on the track; otherwise the recordings might hold no
        // hit to compare.
        Assert.Equal(AttemptResult.FailedOnTrack, outcome.Result);
        return (poses, shakes, outcome);
    }
}
