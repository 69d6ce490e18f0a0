/*
 * Checks which pairs of box colliders count as a trigger contact, and when and in what order each
 * side hears of it. Tests that need only a mover and a still box build a TwoBoxes; the others lay
 * out their own scene through Hosts.WithScene. A test asks for a move with MoveTo or MoveMoverTo,
 * or sets the transform directly, then runs a step, and only after that step reads the Contacts
 * list of a Probe. Those lists grow over the whole test, so an expected list is the full history
 * unless the test clears it first.
 */
using System.Numerics;
using ParcelCopter.Platform.Tests.Fixtures;

namespace ParcelCopter.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Each move is followed by two steps, so that a contact reported again while it merely lasts,
    /// or an exit sent twice, would add an entry and fail the exact lists.
    /// </summary>
    [Fact]
    public void A_moving_body_enters_once_and_leaves_once_and_both_sides_hear_it()
    {
        var world = new TwoBoxes();
        world.Step();
        Assert.Empty(world.MoverProbe.Contacts);

        world.MoveMoverTo(new Vector3(0, 0, 0));
        world.Step();
        world.Step();
        Assert.Equal([("enter", "Still")], world.MoverProbe.Contacts);
        Assert.Equal([("enter", "Mover")], world.StillProbe.Contacts);

        world.MoveMoverTo(new Vector3(0, 0, -10));
        world.Step();
        world.Step();
        Assert.Equal([("enter", "Still"), ("exit", "Still")], world.MoverProbe.Contacts);
    }

    /// <summary>
    /// MoveTo only records a target: the mover stays at z = -10 after the call and stands at the
    /// origin once the next step has run.
    /// </summary>
    [Fact]
    public void The_move_takes_effect_on_the_physics_step_not_before()
    {
        var world = new TwoBoxes();
        world.Host.Step();
        world.MoveMoverTo(new Vector3(0, 0, 0));
        Assert.Equal(new Vector3(0, 0, -10), world.Mover.Transform.Position);
        world.Step();
        Assert.Equal(Vector3.Zero, world.Mover.Transform.Position);
    }

    /// <summary>
    /// Three ways to take the still box out of the contact. Each runs against a fresh world, since
    /// destroying or disabling would otherwise carry over to the next case.
    /// </summary>
    public static TheoryData<string, Action<TwoBoxes>> SilencedWays => new()
    {
        { "collider disabled", w => w.StillCollider.Enabled = false },
        { "object deactivated", w => w.Still.SetActive(false) },
        { "object destroyed", w => w.Host.Engine.Destroy(w.Still) },
    };

    [Theory]
    [MemberData(nameof(SilencedWays))]
    public void A_silenced_collider_reports_no_leave_and_no_enter_while_silenced(string way, Action<TwoBoxes> silence)
    {
        // The text only labels the case in the test output; the discard marks it as unused on
        // purpose.
        _ = way;
        var world = new TwoBoxes();
        world.MoveMoverTo(Vector3.Zero);
        world.Step();
        // Drops the enter that the first overlap produced, so that an empty list at the end speaks
        // for the silenced time alone.
        world.MoverProbe.Contacts.Clear();

        silence(world);
        // The boxes still overlap here, so this step shows that silencing itself sends no exit.
        // Moving out and back in then shows that no exit and no enter follow either.
        world.Step();
        world.MoveMoverTo(new Vector3(0, 0, -10));
        world.Step();
        world.MoveMoverTo(Vector3.Zero);
        world.Step();
        Assert.Empty(world.MoverProbe.Contacts);
    }

    [Fact]
    public void Both_sides_hear_a_contact_even_when_the_first_switches_its_collider_off_in_its_handler()
    {
        var world = new TwoBoxes();
        // The mover's probe hears first, so its handler switches off a collider of the contact
        // while the still side is still waiting for its own report.
        world.MoverProbe.OnEnter = _ => world.Mover.GetComponent<BoxCollider>()!.Enabled = false;
        world.MoveMoverTo(Vector3.Zero);
        world.Step();
        Assert.Equal([("enter", "Still")], world.MoverProbe.Contacts);
        Assert.Equal([("enter", "Mover")], world.StillProbe.Contacts);
    }

    /// <summary>
    /// Differs from the test above in whose collider goes off: here it is that of the listener yet
    /// to be told, and it is told all the same.
    /// </summary>
    [Fact]
    public void The_second_side_hears_a_contact_even_when_the_first_switches_the_second_collider_off()
    {
        var world = new TwoBoxes();
        world.MoverProbe.OnEnter = _ => world.StillCollider.Enabled = false;
        world.MoveMoverTo(Vector3.Zero);
        world.Step();
        Assert.Equal([("enter", "Mover")], world.StillProbe.Contacts);
    }

    /// <summary>
    /// Deactivating the object is stronger than disabling its collider: a report of the same step
    /// that has not yet reached it is dropped. It also proves that the mover is told first, or the
    /// still probe would have an entry.
    /// </summary>
    [Fact]
    public void A_deactivated_side_does_not_hear_a_contact_of_its_step()
    {
        var world = new TwoBoxes();
        world.MoverProbe.OnEnter = _ => world.Still.SetActive(false);
        world.MoveMoverTo(Vector3.Zero);
        world.Step();
        Assert.Empty(world.StillProbe.Contacts);
    }

    [Fact]
    public void A_collider_that_comes_back_inside_an_overlap_enters_again()
    {
        var world = new TwoBoxes();
        world.MoveMoverTo(Vector3.Zero);
        world.Step();
        // The step between off and on matters: it lets physics run once without the collider, so
        // the pair is forgotten and its return counts as new. The list therefore holds two enters
        // with no exit between them.
        world.StillCollider.Enabled = false;
        world.Step();
        world.StillCollider.Enabled = true;
        world.Step();
        Assert.Equal([("enter", "Still"), ("enter", "Still")], world.MoverProbe.Contacts);
    }

    /// <summary>
    /// The five flags of a row are passed in the order of the test's parameters: moverTrigger,
    /// stillTrigger, moverBody, stillBody, counts. "Two solids" has a body but no trigger, and "no
    /// body at all" has two triggers but no body, so each lacks just one of the two conditions.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, bool> PairRules => new()
    {
        // name, mover is trigger, still is trigger, mover has body, still has body, same body -> counts
        { "trigger against solid, one body", true, false, true, false, true },
        { "two solids", false, false, true, false, false },
        { "no body at all", true, true, false, false, false },
        { "both bodies, both triggers", true, true, true, true, true },
    };

    [Theory]
    [MemberData(nameof(PairRules))]
    public void A_pair_counts_only_with_a_trigger_and_a_body(string name, bool moverTrigger, bool stillTrigger, bool moverBody, bool stillBody, bool counts)
    {
        _ = name;
        var world = new TwoBoxes(moverTrigger, stillTrigger, moverBody, stillBody);
        // Sets the transform directly because rows without a mover body leave Body null, and
        // MoveMoverTo would throw on it.
        world.Mover.Transform.Position = Vector3.Zero;
        world.Step();
        Assert.Equal(counts, world.MoverProbe.Contacts.Count == 1);
    }

    /// <summary>
    /// Both boxes are triggers and a body is present, so the pair rule alone would let them count.
    /// The child has no body of its own and falls under the root's, and that shared body is what
    /// keeps the pair out.
    /// </summary>
    [Fact]
    public void Two_colliders_of_one_body_never_pair()
    {
        Probe probe = null!;
        var host = Hosts.WithScene(scene =>
        {
            var root = scene.CreateObject("root");
            root.AddComponent<PhysicsBody>();
            root.AddComponent<BoxCollider>().IsTrigger = true;
            var child = root.CreateChild("child");
            child.AddComponent<BoxCollider>().IsTrigger = true;
            probe = child.AddComponent<Probe>();
        });
        host.Step();
        Assert.Empty(probe.Contacts);
    }

    [Fact]
    public void Oriented_boxes_that_only_share_their_bounding_boxes_do_not_overlap()
    {
        // The bar is 4 long, so turned by 45 degrees it ends near (1.41, 0, -1.41), and its
        // enclosing box reaches about 1.48 along x and z. The mover at (1.3, 0, 1.3) is inside
        // that box but more than 1 away from the bar.
        var world = new TwoBoxes();
        world.Still.Transform.LocalScale = new Vector3(4, 1, 0.2f);
        world.Still.Transform.Rotation = Rotations.FromEuler(0, 45, 0);
        // The bar runs from the centre towards +x and -z; its enclosing box also covers (1.3, 0, 1.3).
        world.Mover.Transform.Position = new Vector3(1.3f, 0, 1.3f);
        world.Step();
        Assert.Empty(world.MoverProbe.Contacts);

        // Mirrored in z, the same distance from the centre lies on the bar itself: about 1.84 out,
        // within its half length of 2. This guards against a check that finds no overlap at all.
        world.MoveMoverTo(new Vector3(1.3f, 0, -1.3f));
        world.Step();
        Assert.Single(world.MoverProbe.Contacts);
    }

    [Fact]
    public void Reports_within_a_step_come_in_registration_order()
    {
        var heard = new List<string>();
        var host = Hosts.WithScene(scene =>
        {
            var mover = scene.CreateObject("mover");
            mover.AddComponent<PhysicsBody>();
            mover.AddComponent<BoxCollider>().IsTrigger = true;
            mover.AddComponent<Probe>();
            // The names are out of alphabetical order on purpose, so a sort by name or tag would
            // not pass for registration order. All targets overlap the mover from the start, so
            // their reports fall into one step.
            foreach (var name in new[] { "c", "a", "b" })
            {
                var target = scene.CreateObject(name);
                target.Tag = name;
                target.AddComponent<BoxCollider>();
            }
        });
        host.Step();
        var probe = host.Scene.Roots[0].GetComponent<Probe>()!;
        Assert.Equal(["c", "a", "b"], probe.Contacts.Select(c => c.OtherTag));
    }

    [Fact]
    public void Bodies_passing_each_other_along_the_track_keep_their_contacts_unbroken()
    {
        // Two bodies swap places along z inside a still zone, faces touching exactly as they pass: the search meets
        // their pairs in another order once they have swapped, and no contact may end and begin again for that.
        var probes = new Dictionary<string, Probe>();
        var bodies = new Dictionary<string, PhysicsBody>();
        var host = Hosts.WithScene(scene =>
        {
            var zone = scene.CreateObject("zone");
            zone.Tag = "Zone";
            var zoneCollider = zone.AddComponent<BoxCollider>();
            (zoneCollider.Size, zoneCollider.IsTrigger) = (new Vector3(4, 2, 20), true);
            probes["Zone"] = zone.AddComponent<Probe>();
            foreach (var (tag, position, trigger) in new[] { ("A", new Vector3(0, 0, -3), true), ("B", new Vector3(1, 0, 3), false) })
            {
                var body = scene.CreateObject(tag);
                body.Tag = tag;
                body.Transform.Position = position;
                bodies[tag] = body.AddComponent<PhysicsBody>();
                body.AddComponent<BoxCollider>().IsTrigger = trigger;
                probes[tag] = body.AddComponent<Probe>();
            }
        });
        // The gap along z is 6 - step: 5 after the first step, 0 at step 6, 6 again at step 12.
        // The bodies are 1 apart in x, so their faces just touch when level, and the expected
        // lists count that touch as one contact.
        for (var step = 1; step <= 12; step++)
        {
            bodies["A"].MoveTo(new Vector3(0, 0, -3 + (step * 0.5f)));
            bodies["B"].MoveTo(new Vector3(1, 0, 3 - (step * 0.5f)));
            host.Step(Clock.FixedDeltaTime);
        }

        Assert.Equal([("enter", "A"), ("enter", "B")], probes["Zone"].Contacts);
        Assert.Equal([("enter", "Zone"), ("enter", "B"), ("exit", "B")], probes["A"].Contacts);
        Assert.Equal([("enter", "Zone"), ("enter", "A"), ("exit", "A")], probes["B"].Contacts);
    }

    [Fact]
    public void A_listener_added_to_an_object_during_a_contact_hears_it_end()
    {
        // Contacts of objects without listeners skip them, so the object must count the listener it gains.
        PhysicsBody body = null!;
        var host = Hosts.WithScene(scene =>
        {
            var still = scene.CreateObject("still");
            still.Tag = "Still";
            still.AddComponent<BoxCollider>().IsTrigger = true;
            var mover = scene.CreateObject("mover");
            body = mover.AddComponent<PhysicsBody>();
            mover.AddComponent<BoxCollider>();
        });
        host.Step(Clock.FixedDeltaTime);
        // The contact began in the step before, with nobody listening on the mover. The next step
        // must not give the new probe a late enter, so its list ends up holding the exit alone.
        var probe = body.Owner.AddComponent<Probe>();
        host.Step(Clock.FixedDeltaTime);
        body.MoveTo(new Vector3(0, 0, 10));
        host.Step(Clock.FixedDeltaTime);

        Assert.Equal([("exit", "Still")], probe.Contacts);
    }

    /// <summary>A kinematic mover and a still box, each with a probe, far apart to begin with.</summary>
    public sealed class TwoBoxes
    {
        /// <summary>
        /// The defaults are a trigger mover with a body against a solid box without one, a pair
        /// that counts. The mover is created first, and the tests that act inside a handler depend
        /// on it being told first.
        /// </summary>
        public TwoBoxes(bool moverTrigger = true, bool stillTrigger = false, bool moverBody = true, bool stillBody = false)
        {
            Host = Hosts.WithScene(scene =>
            {
                Mover = scene.CreateObject("mover");
                Mover.Tag = "Mover";
                Mover.Transform.Position = new Vector3(0, 0, -10);
                if (moverBody)
                {
                    Body = Mover.AddComponent<PhysicsBody>();
                }

                Mover.AddComponent<BoxCollider>().IsTrigger = moverTrigger;
                MoverProbe = Mover.AddComponent<Probe>();

                Still = scene.CreateObject("still");
                Still.Tag = "Still";
                if (stillBody)
                {
                    Still.AddComponent<PhysicsBody>();
                }

                StillCollider = Still.AddComponent<BoxCollider>();
                StillCollider.IsTrigger = stillTrigger;
                StillProbe = Still.AddComponent<Probe>();
            });
            // Runs once while the boxes are 10 apart, so a test starts from a settled scene with
            // no contact.
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public SceneObject Mover { get; private set; } = null!;

        /// <summary>
        /// Null when the fixture was built with moverBody false.
        /// </summary>
        public PhysicsBody? Body { get; private set; }

        public Probe MoverProbe { get; private set; } = null!;

        public SceneObject Still { get; private set; } = null!;

        public BoxCollider StillCollider { get; private set; } = null!;

        public Probe StillProbe { get; private set; } = null!;

        /// <summary>
        /// Needs a mover with a body and throws without one. The position changes only in the next
        /// Step.
        /// </summary>
        public void MoveMoverTo(Vector3 position) => Body!.MoveTo(position);

        public void Step() => Host.Step(Clock.FixedDeltaTime);
    }
}
