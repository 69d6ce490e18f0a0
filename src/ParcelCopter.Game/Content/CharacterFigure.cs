using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>Marks the root of a character's figure (a customer, a crowd member, an enemy), so views can tell characters from things.</summary>
public sealed class CharacterFigure : Component
{
}
