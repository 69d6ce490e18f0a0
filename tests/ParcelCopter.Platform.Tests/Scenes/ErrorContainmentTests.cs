/*
 * Checks what a step does when game code throws. With failOnError false the engine counts and logs
 * the exception and goes on with the other objects; the host from Hosts.WithScene lets it out of
 * Step instead. One test throws from a frame hook, the other from a running sequence.
 */
using ParcelCopter.Platform.Tests.Fixtures;

namespace ParcelCopter.Platform.Tests.Scenes;

public class ErrorContainmentTests
{
    [Fact]
    public void A_throwing_hook_is_logged_once_with_its_component_and_object_and_the_game_goes_on()
    {
        var capture = new CaptureLogSink();
        var log = new Log();
        log.AddSink(capture);
        var host = new HeadlessHost(new EngineServices { Log = log }, failOnError: false);
        var recorder = new HookRecorder();
        host.Register("Test", scene =>
        {
            scene.CreateObject("crasher").AddComponent<Probe>().OnFrame = () => throw new InvalidOperationException("boom");
            scene.CreateObject("bystander").AddComponent<Probe>().Set(recorder, "bystander");
        });
        host.Load("Test");

        for (var i = 0; i < 3; i++)
        {
            host.Step();
        }

        // All three steps throw and are counted, yet Assert.Single below finds one line with
        // "boom": repeats raise the count, not the log.
        Assert.Equal(3, host.Engine.ErrorCount);
        Assert.Equal(3, recorder.For("bystander").Count(h => h == "frame"));
        var line = Assert.Single(capture.Lines, l => l.Contains("boom", StringComparison.Ordinal));
        Assert.Contains("Probe", line, StringComparison.Ordinal);
        Assert.Contains("'crasher'", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_throwing_sequence_ends_and_a_strict_host_fails_the_step()
    {
        var host = Hosts.WithScene(scene => scene.CreateObject("p").AddComponent<Probe>());
        var probe = host.Scene.Roots[0].GetComponent<Probe>()!;
        // Runs at once as far as Wait.NextFrame, so the throw behind that wait comes in the next
        // Step and not here.
        var sequence = probe.StartSequence(Throwing());
        var failure = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Contains("sequence broke", failure.Message, StringComparison.Ordinal);
        Assert.False(sequence.IsRunning);
        // Must not throw: the broken sequence has ended and is not resumed.
        host.Step();
    }

    private static IEnumerator<Wait> Throwing()
    {
        yield return Wait.NextFrame;
        throw new InvalidOperationException("sequence broke");
    }
}
