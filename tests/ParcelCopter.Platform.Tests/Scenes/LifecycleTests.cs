/*
 * Checks when the engine calls a component's hooks as scenes load, objects switch on and off,
 * steps run and objects are destroyed. A scene builder creates objects with probes, a HookRecorder
 * gathers their "label:hook" entries, and the test compares that record after driving the host
 * with Step, RunFor or LoadScene. Calls keeps the entries of all labels in one sequence, while For
 * gives the hook names of a single label. Hosts.WithScene has already built and loaded the scene
 * when it returns, so locals assigned inside a builder can be used right after it. The event test
 * needs no host.
 */
using ParcelCopter.Platform.Tests.Fixtures;

namespace ParcelCopter.Platform.Tests.Scenes;

public class LifecycleTests
{
    [Fact]
    public void Load_creates_every_component_in_creation_order_with_enabled_right_after_and_first_frames_only_later()
    {
        var recorder = new HookRecorder();
        var host = Hosts.WithScene(scene =>
        {
            // The EarlyProbe is added second and on a child, yet its hooks are expected first, so
            // the component's type outranks creation order. "late" and "plain" are both Probe and
            // keep the order they were added in.
            var a = scene.CreateObject("a");
            a.AddComponent<Probe>().Set(recorder, "late");
            var b = scene.CreateObject("b");
            b.CreateChild("child").AddComponent<EarlyProbe>().Set(recorder, "early");
            b.AddComponent<Probe>().Set(recorder, "plain");
        });

        Assert.Equal(
            ["early:created", "early:enabled", "late:created", "late:enabled", "plain:created", "plain:enabled"],
            recorder.Calls);

        host.Step();
        Assert.Equal(["created", "enabled", "first", "physics", "frame"], recorder.For("early"));
        // The first-frame hooks of all components come before any physics, even the physics of a
        // component that otherwise goes first.
        Assert.True(recorder.IndexOf("plain:first") < recorder.IndexOf("early:physics"));
    }

    [Fact]
    public void An_object_inactive_at_load_gets_no_hooks_until_activated_and_its_first_frame_runs_once_ever()
    {
        var recorder = new HookRecorder();
        SceneObject sleeper = null!;
        var host = Hosts.WithScene(scene =>
        {
            sleeper = scene.CreateObject("sleeper");
            sleeper.AddComponent<Probe>().Set(recorder, "p");
            sleeper.SetActive(false);
        });
        host.Step();
        // Neither the load nor a whole step may reach the sleeper, so even "created" is still
        // missing here.
        Assert.Empty(recorder.Calls);

        sleeper.SetActive(true);
        // Activation itself calls these two, without waiting for a step; "first" comes with the
        // next step.
        Assert.Equal(["created", "enabled"], recorder.For("p"));
        host.Step();
        Assert.Equal(["created", "enabled", "first", "physics", "frame"], recorder.For("p"));

        // Off and on again before the next step adds one disabled and one enabled. "created" and
        // "first" do not come back, because they belong to the component's whole life and not to
        // each activation.
        sleeper.SetActive(false);
        sleeper.SetActive(true);
        host.Step();
        Assert.Equal(["created", "enabled", "first", "physics", "frame", "disabled", "enabled", "physics", "frame"], recorder.For("p"));
    }

    [Fact]
    public void A_child_under_an_inactive_parent_wakes_with_the_parent_but_not_while_its_own_flag_is_off()
    {
        var recorder = new HookRecorder();
        SceneObject parent = null!, offChild = null!;
        Hosts.WithScene(scene =>
        {
            parent = scene.CreateObject("parent");
            parent.CreateChild("on").AddComponent<Probe>().Set(recorder, "on");
            offChild = parent.CreateChild("off");
            offChild.AddComponent<Probe>().Set(recorder, "off");
            // Switched off on its own, apart from the parent, so that waking the parent later must
            // leave this child asleep.
            offChild.SetActive(false);
            parent.SetActive(false);
        });

        parent.SetActive(true);
        Assert.Equal(["created", "enabled"], recorder.For("on"));
        // Not even "created" is recorded, since the child has not yet been active together with
        // its parent.
        Assert.Empty(recorder.For("off"));
        Assert.False(offChild.ActiveInHierarchy);

        parent.SetActive(false);
        Assert.Equal(["created", "enabled", "disabled"], recorder.For("on"));
        // An object that was never enabled gets no "disabled" when its parent goes to sleep.
        Assert.Empty(recorder.For("off"));
    }

    [Fact]
    public void One_step_runs_physics_as_often_as_the_time_holds_then_frames_then_sequences_then_destruction()
    {
        var recorder = new HookRecorder();
        SceneObject doomed = null!;
        var host = Hosts.WithScene(scene =>
        {
            var probe = scene.CreateObject("p").AddComponent<SequenceProbe>();
            probe.Set(recorder, "p");
            doomed = scene.CreateObject("doomed");
            doomed.AddComponent<Probe>().Set(recorder, "doomed");
        });
        // Gets created, enabled and first out of the way, so that the cleared record holds nothing
        // but the hooks of the step under test.
        host.Step(0.02f);
        recorder.Calls.Clear();

        // Asked for before the step, yet "doomed" still gets its physics and frame hooks in it,
        // because destruction comes last.
        host.Engine.Destroy(doomed);
        // 0.05 s holds two physics steps of 0.02 s. Each of them goes through all objects before
        // the next begins, hence p, doomed, p, doomed.
        host.Step(0.05f);
        Assert.Equal(
            ["p:physics", "doomed:physics", "p:physics", "doomed:physics", "p:frame", "doomed:frame", "p:sequence", "doomed:disabled", "doomed:destroyed"],
            recorder.Calls);

        // The 0.01 s left over joins the next frame's time.
        recorder.Calls.Clear();
        host.Step(0.01f);
        Assert.Equal(["p:physics", "p:frame", "p:sequence"], recorder.Calls);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_or_after_the_delay_with_the_children()
    {
        var recorder = new HookRecorder();
        SceneObject parent = null!, child = null!;
        var host = Hosts.WithScene(scene =>
        {
            parent = scene.CreateObject("parent");
            parent.AddComponent<Probe>().Set(recorder, "parent");
            child = parent.CreateChild("child");
            child.AddComponent<Probe>().Set(recorder, "child");
        });
        host.Step();

        // The parent must outlast 0.08 s and be gone by 0.08 + 0.04 = 0.12 s, which brackets the
        // 0.1 s delay without resting on the exact step.
        host.Engine.Destroy(parent, 0.1f);
        host.RunFor(0.08f);
        Assert.True(parent.Exists);
        host.RunFor(0.04f);
        Assert.False(parent.Exists);
        Assert.False(child.Exists);
        // The child was never passed to Destroy; it goes with its parent and still gets both
        // closing hooks, disabled before destroyed.
        Assert.Equal(["disabled", "destroyed"], recorder.For("child").TakeLast(2));
        Assert.Empty(host.Scene.Roots);

        // Asking a destroyed object never throws.
        Assert.Null(parent.GetComponentInChildren<Probe>());
        parent.SetActive(false);
        host.Engine.Destroy(parent);
        host.Step();
    }

    [Fact]
    public void Deactivating_ends_sequences_and_reactivating_calls_enabled_again()
    {
        var recorder = new HookRecorder();
        SequenceProbe probe = null!;
        var host = Hosts.WithScene(scene =>
        {
            probe = scene.CreateObject("p").AddComponent<SequenceProbe>();
            probe.Set(recorder, "p");
        });
        host.Step();
        // Started after a step, when the probe is awake, with a wait of 1 s that cannot run out
        // before the object is switched off below.
        var sequence = probe.StartSequence(probe.Countdown(1f));
        Assert.True(sequence.IsRunning);

        probe.Owner.SetActive(false);
        Assert.False(sequence.IsRunning);
        Assert.Contains("p:disabled", recorder.Calls);
        probe.Owner.SetActive(true);
        // 1.5 s is longer than the 1 s countdown, so a sequence that had merely been paused by the
        // deactivation would finish here and be recorded.
        host.RunFor(1.5f);
        Assert.DoesNotContain("p:countdown done", recorder.Calls);
        Assert.Equal("enabled", recorder.For("p").Where(h => h is "enabled" or "disabled").Last());
    }

    [Fact]
    public void Kept_objects_survive_a_load_and_everything_else_is_destroyed_with_its_hooks()
    {
        var recorder = new HookRecorder();
        var host = new HeadlessHost();
        var loads = 0;
        host.Register("Level", scene =>
        {
            // Numbers the builds, so that the hooks of the first load's object (plain1) and the
            // second's (plain2) stay apart in the one recorder.
            loads++;
            var keeper = scene.CreateObject("keeper");
            keeper.Tag = "Keeper";
            var plain = scene.CreateObject("plain");
            plain.AddComponent<Probe>().Set(recorder, $"plain{loads}");
        });
        host.Load("Level");
        var keeper = host.Engine.FindWithTag("Keeper")!;
        // Must come before the second load, which destroys the objects that have not been kept.
        host.Engine.KeepAcrossLoads(keeper);
        host.Step();

        // Outside a step the load is done by the time the call returns: the asserts below see the
        // new scene without another Step.
        host.Engine.LoadScene("Level");
        Assert.True(keeper.Exists);
        Assert.Equal(["created", "enabled", "first", "physics", "frame", "disabled", "destroyed"], recorder.For("plain1"));
        Assert.Equal(["created", "enabled"], recorder.For("plain2"));
        // The second build makes a keeper and a plain of its own, and these are the 2. The kept
        // object from the first load is listed in KeptRoots and not counted in the scene.
        Assert.Equal(2, host.Scene.CountObjects());
        Assert.Same(keeper, host.Engine.KeptRoots.Single());
    }

    [Fact]
    public void A_load_asked_for_during_a_step_happens_at_its_end()
    {
        var host = new HeadlessHost();
        var builds = 0;
        host.Register("A", scene =>
        {
            builds++;
            // Asks for the load from inside a frame hook, while the engine is still going through
            // the objects of scene A.
            scene.CreateObject("a").AddComponent<Probe>().OnFrame = () => scene.Engine.LoadScene("B");
        });
        host.Register("B", scene => scene.CreateObject("b"));
        host.Load("A");
        var first = host.Scene;

        host.Step();
        Assert.NotSame(first, host.Scene);
        Assert.Equal("B", host.Scene.Name);
        // Still 1: the load of B did not build A a second time.
        Assert.Equal(1, builds);
        // An unknown name throws from the call itself and is not put off to a later step.
        Assert.Throws<KeyNotFoundException>(() => host.Engine.LoadScene("Nowhere"));
    }

    [Fact]
    public void Instantiate_builds_a_fresh_copy_at_the_pose_and_wakes_it_while_the_prototype_stays_asleep()
    {
        var recorder = new HookRecorder();
        var template = new Template("crate", root =>
        {
            root.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 2);
            root.AddComponent<Probe>().Set(recorder, "crate");
        });
        var host = Hosts.WithScene(_ => { });
        // The scale shows that the builder has run on the prototype, and the empty record that its
        // probe has not been woken.
        Assert.Equal(new System.Numerics.Vector3(2, 2, 2), template.Prototype.Transform.LocalScale);
        Assert.Empty(recorder.Calls);

        var parent = host.Scene.CreateObject("parent");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        // The position is meant in world space: under a parent at x = 10 a world x of 1 becomes a
        // local x of 1 - 10 = -9.
        var copy = host.Engine.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), Rotations.FromEuler(0, 90, 0), parent);

        // Prototype and copy share the label "crate", so a single created and enabled pair means
        // that the copy alone woke up.
        Assert.Equal(["created", "enabled"], recorder.For("crate"));
        Assert.Same(parent, copy.Parent);
        AssertClose(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
        AssertClose(new System.Numerics.Vector3(-9, 2, 3), copy.Transform.LocalPosition);
        Assert.NotSame(template.Prototype, copy);
    }

    [Fact]
    public void FindWithTag_skips_inactive_objects_and_looks_below_roots()
    {
        SceneObject hidden = null!, nested = null!;
        var host = Hosts.WithScene(scene =>
        {
            // Created first and tagged alike, so a search that did not skip inactive objects would
            // return this one instead of "nested".
            hidden = scene.CreateObject("hidden");
            hidden.Tag = "Target";
            hidden.SetActive(false);
            nested = scene.CreateObject("root").CreateChild("nested");
            nested.Tag = "Target";
        });

        Assert.Same(nested, host.Engine.FindWithTag("Target"));
        Assert.Null(host.Engine.FindWithTag("Nobody"));
    }

    [Fact]
    public void Events_reach_listeners_in_the_order_added_and_a_raise_without_listeners_does_nothing()
    {
        var heard = new List<int>();
        var raiser = new EventRaiser();
        raiser.Raise();
        raiser.OnSomething += () => heard.Add(1);
        raiser.OnSomething += () => heard.Add(2);
        raiser.Raise();
        Assert.Equal([1, 2], heard);
    }

    /// <summary>
    /// Allows a distance of 0.0001, because poses that went through rotations carry float rounding.
    /// </summary>
    private static void AssertClose(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private sealed class EventRaiser
    {
        public event Action? OnSomething;

        /// <summary>
        /// An event without listeners is null, and the ?. then skips the call; this is why the
        /// first Raise in the test does nothing.
        /// </summary>
        public void Raise() => OnSomething?.Invoke();
    }
}
