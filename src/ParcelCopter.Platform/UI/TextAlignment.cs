/*
 * Gives the horizontal text placements; a UiLabel starts out with Center.
 */
namespace ParcelCopter.Platform;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
