/*
 * Tells AudioMixer whether a queued request starts a voice or retargets a named loop.
 */
namespace ParcelCopter.Platform;

public enum AudioEventKind
{
    Cue,
    Loop,
}
