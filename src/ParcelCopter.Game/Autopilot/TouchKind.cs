/*
 * Says whether a finger event puts the finger down, moves it or lifts it.
 */
namespace ParcelCopter.Game.Autopilot;

public enum TouchKind
{
    Press,
    Move,
    Release,
}
