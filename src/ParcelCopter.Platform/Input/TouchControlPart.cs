/*
 * Selects what a binding reads; Press makes InputBinding.ReadVector2 return zero.
 */
namespace ParcelCopter.Platform;

internal enum TouchControlPart
{
    Touch,
    Position,
    Press,
}
