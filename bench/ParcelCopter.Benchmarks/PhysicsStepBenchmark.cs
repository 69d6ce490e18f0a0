using System.Numerics;
using BenchmarkDotNet.Attributes;
using ParcelCopter.Platform;

namespace ParcelCopter.Benchmarks;

/// <summary>
/// One host step holding exactly one physics step over box colliders along a track, a tenth of them on bodies
/// that sweep sideways through the others, so contacts start and end. Spread keeps today's spacing and lengthens
/// the track with the count; crowded keeps the 500-collider track's length and packs the colliders closer, so at
/// 500 both are the same layout. Crowding packs more boxes into the same space, so the pairs that truly overlap grow
/// with the square of the count (the contacts column shows how many a step finds).
/// Budget: 2000 crowded colliders under 60 µs a step, and at most 11 times the step of 250 crowded ones.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PhysicsContactsConfig))]
public class PhysicsStepBenchmark
{
    private const float StillSpacing = 0.5f;
    private const float MoverSpacing = 4.5f;
    private const int ReferenceCount = 500;

    private Engine engine = null!;

    public enum TrackLayout
    {
        Spread,
        Crowded,
    }

    [Params(250, 500, 1000, 2000)]
    public int Colliders { get; set; }

    [Params(TrackLayout.Spread, TrackLayout.Crowded)]
    public TrackLayout Layout { get; set; }

    [GlobalSetup]
    public void Setup() => engine = Build(Colliders, Layout);

    [Benchmark]
    public void HostStepWithOnePhysicsStep() => engine.Step(Clock.FixedDeltaTime);

    /// <summary>The mean number of overlapping pairs a step finds on the layout.</summary>
    public static double ContactsPerStep(int colliders, TrackLayout layout)
    {
        const int steps = 200;
        var engine = Build(colliders, layout);
        var total = 0L;
        for (var i = 0; i < steps; i++)
        {
            engine.Step(Clock.FixedDeltaTime);
            total += engine.Physics.ContactCount;
        }

        return (double)total / steps;
    }

    private static Engine Build(int colliders, TrackLayout layout)
    {
        var movers = colliders / 10;
        var stills = colliders - movers;
        var packing = layout == TrackLayout.Crowded ? (float)ReferenceCount / colliders : 1f;
        var engine = new Engine();
        engine.Scenes.Register("Bench", scene =>
        {
            for (var i = 0; i < stills; i++)
            {
                var still = scene.CreateObject("still");
                still.Transform.Position = new Vector3((i % 9) - 4f, 0, i * StillSpacing * packing);
                still.Transform.Rotation = Rotations.FromEuler(0, i * 7f, 0);
                still.AddComponent<BoxCollider>().IsTrigger = true;
            }

            for (var i = 0; i < movers; i++)
            {
                var mover = scene.CreateObject("mover");
                mover.Transform.Position = new Vector3(0, 0, i * MoverSpacing * packing);
                mover.AddComponent<PhysicsBody>();
                mover.AddComponent<BoxCollider>();
                mover.AddComponent<Sweeper>().Phase = i * 0.3f;
            }
        });
        engine.LoadScene("Bench");
        for (var i = 0; i < 200; i++)
        {
            engine.Step(Clock.FixedDeltaTime);
        }

        return engine;
    }

    /// <summary>Moves its body back and forth across the track.</summary>
    private sealed class Sweeper : Component
    {
        private PhysicsBody body = null!;

        public float Phase { get; set; }

        protected override void OnFirstFrame() => body = Owner.GetComponent<PhysicsBody>()!;

        protected override void OnPhysicsTick()
        {
            var time = (float)Engine!.Clock.Time + Phase;
            var position = body.Position;
            body.MoveTo(new Vector3(MathF.Sin(time * 3f) * 5f, position.Y, position.Z));
        }
    }
}
