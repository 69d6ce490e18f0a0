/*
 * Checks how sequences started on a component wait in game time and when they end. Each test loads
 * one SequenceProbe, steps once, starts its Countdown and looks for "countdown done" in the
 * recorder after moving the host's time on.
 */
using ParcelCopter.Platform.Tests.Fixtures;

namespace ParcelCopter.Platform.Tests.Scenes;

public class SequenceTests
{
    [Fact]
    public void A_sequence_runs_at_once_to_its_first_wait_and_resumes_after_that_much_game_time()
    {
        var recorder = new HookRecorder();
        SequenceProbe probe = null!;
        var host = Hosts.WithScene(scene => probe = scene.CreateObject("p").AddComponent<SequenceProbe>().Set(recorder, "p"));
        host.Step();

        var sequence = probe.StartSequence(probe.Countdown(0.5f));
        Assert.Contains("p:countdown start", recorder.Calls);
        // 0.48 s is just short of the 0.5 s wait, and the 0.02 s that follows completes it, so the
        // end is pinned to a single short step.
        host.RunFor(0.48f);
        Assert.DoesNotContain("p:countdown done", recorder.Calls);
        host.RunFor(0.02f);
        Assert.Contains("p:countdown done", recorder.Calls);
        Assert.False(sequence.IsRunning);
    }

    [Fact]
    public void Game_time_stops_while_paused_and_so_do_waits()
    {
        var recorder = new HookRecorder();
        SequenceProbe probe = null!;
        var host = Hosts.WithScene(scene => probe = scene.CreateObject("p").AddComponent<SequenceProbe>().Set(recorder, "p"));
        host.Step();
        probe.StartSequence(probe.Countdown(0.1f));

        host.Engine.Clock.Paused = true;
        // Unpaused, this many steps would outlast the 0.1 s wait.
        for (var i = 0; i < 50; i++)
        {
            host.Step();
        }

        Assert.DoesNotContain("p:countdown done", recorder.Calls);
        host.Engine.Clock.Paused = false;
        // The full 0.1 s is still to run, since the paused steps took nothing off the wait.
        host.RunFor(0.1f);
        Assert.Contains("p:countdown done", recorder.Calls);
    }

    [Fact]
    public void Destroying_the_owner_ends_its_sequences()
    {
        var recorder = new HookRecorder();
        SequenceProbe probe = null!;
        var host = Hosts.WithScene(scene => probe = scene.CreateObject("p").AddComponent<SequenceProbe>().Set(recorder, "p"));
        host.Step();
        var sequence = probe.StartSequence(probe.Countdown(0.5f));
        host.Engine.Destroy(probe.Owner);
        // Destruction happens at the end of the next step, well before the 0.5 s are up; running 1
        // s would expose a countdown that lived on.
        host.RunFor(1f);
        Assert.False(sequence.IsRunning);
        Assert.DoesNotContain("p:countdown done", recorder.Calls);
    }
}
