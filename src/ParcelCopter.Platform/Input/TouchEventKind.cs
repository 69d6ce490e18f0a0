/*
 * Picks the handler in TouchScreen.ApplyNextEvent, where unlisted kinds act as ReleaseAll.
 */
namespace ParcelCopter.Platform;

internal enum TouchEventKind
{
    Press,
    Move,
    Release,
    ReleaseAll,
}
