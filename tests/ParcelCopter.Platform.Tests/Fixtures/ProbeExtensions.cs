/*
 * Sets up a probe in one expression, returning its own type for further chaining.
 */
namespace ParcelCopter.Platform.Tests.Fixtures;

internal static class ProbeExtensions
{
    public static T Set<T>(this T probe, HookRecorder recorder, string label)
        where T : Probe
    {
        probe.Recorder = recorder;
        probe.Label = label;
        return probe;
    }
}
