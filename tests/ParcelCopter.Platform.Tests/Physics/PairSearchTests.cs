using System.Numerics;
using ParcelCopter.Platform.Tests.Fixtures;
using ParcelCopter.Testing;

namespace ParcelCopter.Platform.Tests.Physics;

public class PairSearchTests
{
    [Flags]
    public enum Extras
    {
        None = 0,

        /// <summary>A floor under the whole track, a big box, a long rail, a long body, and a still box that keeps growing long and short again.</summary>
        Huge = 1,

        /// <summary>Boxes a thousandth of a unit across, still and on bodies.</summary>
        Tiny = 2,

        /// <summary>Every box has a still twin of the same pose and size.</summary>
        Twins = 4,

        /// <summary>A few colliders are switched off or back on before each step.</summary>
        Switched = 8,

        /// <summary>Every other step the bodies only slide across the track and nothing else changes, so the search keeps its order.</summary>
        Sideways = 16,

        /// <summary>Before each step a body jumps to a spot anywhere along the track.</summary>
        Teleports = 32,

        /// <summary>New boxes, some on bodies, appear between steps and some boxes are destroyed.</summary>
        Arrivals = 64,

        /// <summary>A third of the boxes have nothing listening for their contacts.</summary>
        Deaf = 128,
    }

    public static TheoryData<string, float, int, Extras> Layouts => new()
    {
        // name, track length per collider, seed, extras
        { "spread", 0.5f, 11, Extras.None },
        { "spread", 0.5f, 12, Extras.None },
        { "crowded", 0.1f, 21, Extras.None },
        { "crowded", 0.1f, 22, Extras.None },
        { "piled up", 0.01f, 31, Extras.None },
        { "huge and tiny boxes", 0.1f, 41, Extras.Huge | Extras.Tiny },
        { "huge boxes, piled up", 0.01f, 42, Extras.Huge },
        { "identical twins", 0.1f, 51, Extras.Twins },
        { "switched off and on", 0.1f, 61, Extras.Switched },
        { "everything at once", 0.1f, 71, Extras.Huge | Extras.Tiny | Extras.Twins | Extras.Switched },
        { "sliding sideways, jumping far", 0.1f, 81, Extras.Sideways | Extras.Teleports },
        { "sliding sideways, piled up", 0.01f, 82, Extras.Sideways | Extras.Huge },
        { "boxes arriving and destroyed", 0.1f, 91, Extras.Arrivals },
        { "boxes arriving, jumping, switched, sliding", 0.1f, 92, Extras.Arrivals | Extras.Teleports | Extras.Switched | Extras.Huge | Extras.Sideways },
        { "some boxes not listening", 0.1f, 101, Extras.Deaf | Extras.Switched | Extras.Arrivals },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Contacts_and_their_order_match_the_sweep_over_every_collider(string name, float spacing, int seed, Extras extras)
    {
        _ = name;
        var track = new RandomTrack(seed, colliders: 400, spacing, extras);
        var expectedPairs = new SortedSet<long>();
        var heard = 0;
        for (var step = 0; step < 40; step++)
        {
            track.Log.Clear();
            track.MoveBodies(step);
            track.ReshapeSome(step);
            track.SwitchSome();
            track.ComeAndGo(step);
            track.Host.Step(Clock.FixedDeltaTime);

            var live = track.Colliders.Where(collider => collider.Enabled).ToList();
            track.Colliders.RemoveAll(collider => !collider.Owner.Exists);
            var liveIds = live.Select(collider => collider.RegistrationId).ToHashSet();
            var pairs = ReferencePairSearch.Pairs(live);

            // A pair whose collider was switched off leaves silently; switched back on, it has a new number.
            var ended = expectedPairs.Except(pairs).Where(key => liveIds.Contains((int)(key >> 32)) && liveIds.Contains((int)(key & 0xFFFFFFFF)));
            var deaf = live.Where(collider => collider.Owner.GetComponent<ContactLog>() is null).Select(collider => collider.RegistrationId).ToHashSet();
            var expected = Reports(ended, enter: false).Concat(Reports(pairs.Except(expectedPairs), enter: true)).Where(report => !deaf.Contains(report.Self));
            Assert.Equal(expected, track.Log);
            Assert.Equal(pairs.Count, track.Host.Engine.Physics.ContactCount);
            expectedPairs = pairs;
            heard += track.Log.Count;
        }

        Assert.True(heard > 200, $"only {heard} reports: the layout hardly tests the search");
    }

    [Fact]
    public void A_step_over_a_crowded_track_allocates_nothing()
    {
        var track = new RandomTrack(seed: 5, colliders: 2000, spacing: 0.1f, Extras.Huge | Extras.Tiny | Extras.Twins, logging: false);
        for (var step = 0; step < 100; step++)
        {
            track.MoveBodies(step);
            track.ReshapeSome(step);
            track.Host.Step(Clock.FixedDeltaTime);
        }

        var allocated = SteadyAllocation.BytesOf(() =>
        {
            for (var step = 0; step < 20; step++)
            {
                track.MoveBodies(step);
                track.ReshapeSome(step);
                track.Host.Step(Clock.FixedDeltaTime);
            }
        });

        Assert.Equal(0, allocated);
        Assert.True(track.Host.Engine.Physics.ContactCount > 0);
    }

    // Each pair is heard by its lower-numbered collider first, then by the other; pairs come in key order.
    private static IEnumerable<(int Self, int Other, bool Enter)> Reports(IEnumerable<long> keys, bool enter) =>
        keys.Order().SelectMany(key => new[]
        {
            ((int)(key >> 32), (int)(key & 0xFFFFFFFF), enter),
            ((int)(key & 0xFFFFFFFF), (int)(key >> 32), enter),
        });

    /// <summary>Records every contact its object hears, as registration numbers.</summary>
    private sealed class ContactLog : Component
    {
        /// <summary>
        /// Null until AddCollider assigns the track's list, which it does straight after adding the
        /// component.
        /// </summary>
        public List<(int Self, int Other, bool Enter)> Log { get; set; } = null!;

        /// <summary>
        /// The lookup for the object's own collider is unambiguous because AddCollider runs once
        /// per object; a body's second collider sits on a child.
        /// </summary>
        protected internal override void OnTriggerEnter(BoxCollider other) =>
            Log.Add((GetComponent<BoxCollider>()!.RegistrationId, other.RegistrationId, true));

        protected internal override void OnTriggerExit(BoxCollider other) =>
            Log.Add((GetComponent<BoxCollider>()!.RegistrationId, other.RegistrationId, false));
    }

    /// <summary>
    /// Boxes of every kind along a track: on a turned half-unit lattice (faces touching exactly or a hair apart),
    /// turned about the vertical, turned every way, flat, sheared under a stretched parent; a sixth of them on bodies,
    /// some bodies with a second collider on a child, walking the lattice a little each step; and the extras asked for.
    /// </summary>
    private sealed class RandomTrack
    {
        private static readonly Quaternion Lattice = Rotations.FromEuler(0, 30, 0);
        private readonly Random random;
        private readonly Extras extras;
        private readonly List<PhysicsBody> bodies = [];
        private readonly float length;
        private BoxCollider? growing;

        public RandomTrack(int seed, int colliders, float spacing, Extras extras = Extras.None, bool logging = true)
        {
            random = new Random(seed);
            this.extras = extras;
            length = colliders * spacing;
            Host = Hosts.WithScene(scene =>
            {
                if (extras.HasFlag(Extras.Huge))
                {
                    AddHugeBoxes(scene, length, logging);
                }

                while (Colliders.Count < colliders)
                {
                    var onBody = random.Next(6) == 0;
                    var box = scene.CreateObject("box");
                    if (random.Next(10) == 0)
                    {
                        var stretched = scene.CreateObject("stretched");
                        stretched.Transform.Rotation = Rotations.FromEuler(0, random.Next(90), 30);
                        stretched.Transform.LocalScale = new Vector3(1, 2.5f, 0.5f);
                        box.Transform.SetParent(stretched.Transform, keepWorldPose: false);
                        box.Transform.Rotation = Rotations.FromEuler(20, 40, 0);
                        onBody = false;
                    }

                    Place(box, length);
                    if (onBody)
                    {
                        bodies.Add(box.AddComponent<PhysicsBody>());
                    }

                    var collider = AddCollider(box, logging);
                    if (onBody && random.Next(3) == 0)
                    {
                        var child = box.CreateChild("second");
                        child.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
                        AddCollider(child, logging);
                    }

                    if (extras.HasFlag(Extras.Twins) && box.Parent is null)
                    {
                        var twin = scene.CreateObject("twin");
                        twin.Transform.SetPositionAndRotation(box.Transform.Position, box.Transform.Rotation);
                        AddCollider(twin, logging).Size = collider.Size;
                    }
                }
            });
        }

        public HeadlessHost Host { get; }

        public List<BoxCollider> Colliders { get; } = [];

        public List<(int Self, int Other, bool Enter)> Log { get; } = [];

        public void MoveBodies(int step)
        {
            if (Sliding(step))
            {
                foreach (var body in bodies)
                {
                    body.MoveTo(body.Position + new Vector3(random.Next(-1, 2) * 0.25f, 0, 0));
                }

                return;
            }

            foreach (var body in bodies)
            {
                var walk = new Vector3(random.Next(-1, 2), 0, random.Next(-1, 2)) * 0.5f;
                body.MoveTo(body.Position + Vector3.Transform(walk, Lattice));
            }

            if ((extras & Extras.Teleports) != 0)
            {
                var jumper = bodies[random.Next(bodies.Count)];
                jumper.MoveTo(new Vector3((float)random.NextDouble() * 8f - 4f, 0, (float)random.NextDouble() * length));
            }
        }

        /// <summary>A few colliders change their trigger flag, size or centre, as game code may between steps.</summary>
        public void ReshapeSome(int step)
        {
            if (Sliding(step))
            {
                return;
            }

            if (growing is not null)
            {
                growing.Size = growing.Size.Z > 1 ? new Vector3(1, 1, 0.5f) : new Vector3(1, 1, 40);
            }

            for (var i = 0; i < 5; i++)
            {
                var collider = Colliders[random.Next(Colliders.Count)];
                switch (random.Next(3))
                {
                    case 0:
                        collider.IsTrigger = !collider.IsTrigger;
                        break;
                    case 1:
                        collider.Size = new Vector3(1, 1, 0.5f + (float)random.NextDouble() * 2f);
                        break;
                    default:
                        collider.Center = new Vector3(0, 0, (float)random.NextDouble() - 0.5f);
                        break;
                }
            }
        }

        /// <summary>
        /// A few boxes are made, some on bodies, and a few are destroyed, as game code may between steps; now and then
        /// a crowd arrives at once.
        /// </summary>
        public void ComeAndGo(int step)
        {
            if (!extras.HasFlag(Extras.Arrivals))
            {
                return;
            }

            var scene = Host.Engine.ActiveScene!;
            for (var i = 0; i < (step % 10 == 9 ? 40 : 3); i++)
            {
                var box = scene.CreateObject("arrival");
                Place(box, length);
                if (random.Next(3) == 0)
                {
                    bodies.Add(box.AddComponent<PhysicsBody>());
                }

                AddCollider(box, logging: true);
                var leaving = Colliders[random.Next(Colliders.Count)].Owner;
                if (leaving.Parent is null)
                {
                    bodies.RemoveAll(body => body.Owner == leaving);
                    Host.Engine.Destroy(leaving);
                }
            }
        }

        /// <summary>A few colliders are switched off, or back on, as game code may between steps.</summary>
        public void SwitchSome()
        {
            if (!extras.HasFlag(Extras.Switched))
            {
                return;
            }

            for (var i = 0; i < 5; i++)
            {
                var collider = Colliders[random.Next(Colliders.Count)];
                collider.Enabled = !collider.Enabled;
            }
        }

        private bool Sliding(int step) => (extras & Extras.Sideways) != 0 && step % 2 == 1;

        private void AddHugeBoxes(Scene scene, float length, bool logging)
        {
            var floor = scene.CreateObject("floor");
            floor.Transform.Position = new Vector3(0, -0.6f, length / 2);
            var floorCollider = AddCollider(floor, logging);
            floorCollider.Size = new Vector3(10, 0.4f, length + 20);
            floorCollider.IsTrigger = true;

            var block = scene.CreateObject("block");
            block.Transform.Position = new Vector3(2, 0, length / 3);
            block.Transform.Rotation = Rotations.FromEuler(10, 20, 30);
            AddCollider(block, logging).Size = new Vector3(6, 6, 30);

            var rail = scene.CreateObject("rail");
            rail.Transform.Position = new Vector3(-3, 0.2f, length / 2);
            rail.Transform.Rotation = Rotations.FromEuler(0, 5, 0);
            AddCollider(rail, logging).Size = new Vector3(0.1f, 0.1f, length / 2);

            var barge = scene.CreateObject("barge");
            barge.Transform.Position = new Vector3(0, 0, length / 4);
            bodies.Add(barge.AddComponent<PhysicsBody>());
            AddCollider(barge, logging).Size = new Vector3(2, 1, length / 5);

            var post = scene.CreateObject("growing post");
            post.Transform.Position = new Vector3(1, 0, length / 2);
            growing = AddCollider(post, logging);
            growing.IsTrigger = true;
        }

        private void Place(SceneObject box, float length)
        {
            var kind = random.Next(4);
            var spot = new Vector3((float)random.NextDouble() * 8f - 4f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() * length);
            if (kind == 0)
            {
                // Doubling, rounding and halving snaps to the half-unit lattice: 1.3 becomes 2.6,
                // then 3, then 1.5.
                var node = new Vector3(MathF.Round(spot.X * 2f), MathF.Round(spot.Y * 2f), MathF.Round(spot.Z * 2f)) * 0.5f;
                // Shifts by 0, 0.01 or 0.02, so that neighbouring faces touch exactly, just miss
                // or just overlap.
                var hair = new Vector3(random.Next(3) * 0.01f, 0, 0);
                box.Transform.Position = Vector3.Transform(node + hair, Lattice);
                box.Transform.Rotation = Lattice;
                return;
            }

            box.Transform.Position = spot;
            box.Transform.Rotation = kind == 1
                ? Rotations.FromEuler(0, random.Next(360), 0)
                : Rotations.FromEuler(random.Next(360), random.Next(360), random.Next(360));
        }

        private BoxCollider AddCollider(SceneObject owner, bool logging)
        {
            var collider = owner.AddComponent<BoxCollider>();
            collider.IsTrigger = random.Next(3) != 0;
            collider.Size = random.Next(8) switch
            {
                0 => new Vector3(1, 0, 1),
                1 when extras.HasFlag(Extras.Tiny) => new Vector3(0.001f),
                1 => new Vector3(0.3f + (float)random.NextDouble() * 2f, 0.3f + (float)random.NextDouble(), 0.3f + (float)random.NextDouble() * 2f),
                _ => Vector3.One,
            };
            if (logging && !((extras & Extras.Deaf) != 0 && random.Next(3) == 0))
            {
                owner.AddComponent<ContactLog>().Log = Log;
            }

            Colliders.Add(collider);
            return collider;
        }
    }
}
