using System.Numerics;
using BenchmarkDotNet.Attributes;
using ParcelCopter.Platform;

namespace ParcelCopter.Benchmarks;

/// <summary>
/// One host step holding exactly one physics step over 500 box colliders spread along a track,
/// 50 of them on bodies that sweep sideways through the others, so contacts start and end.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine();
        engine.Scenes.Register("Bench", scene =>
        {
            for (var i = 0; i < 450; i++)
            {
                var still = scene.CreateObject("still");
                still.Transform.Position = new Vector3((i % 9) - 4f, 0, i * 0.5f);
                still.Transform.Rotation = Rotations.FromEuler(0, i * 7f, 0);
                still.AddComponent<BoxCollider>().IsTrigger = true;
            }

            for (var i = 0; i < 50; i++)
            {
                var mover = scene.CreateObject("mover");
                mover.Transform.Position = new Vector3(0, 0, i * 4.5f);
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
    }

    [Benchmark]
    public void HostStepWithOnePhysicsStep() => engine.Step(Clock.FixedDeltaTime);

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
