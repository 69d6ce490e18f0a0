using ParcelCopter.Platform;

namespace ParcelCopter.Game.Level;

/// <summary>
/// Marks a part of an obstacle that holds the hazard up (a post, a beam, a tower) rather than being it: it stops
/// the carrier all the same, but the failed panel names the part, not the hazard it carries.
/// </summary>
public sealed class ObstacleFrame : Component
{
    /// <summary>What the player would call the part: "post", "beam", "tower".</summary>
    public string part = "post";
}
