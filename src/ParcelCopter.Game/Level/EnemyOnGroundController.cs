using ParcelCopter.Platform;

namespace ParcelCopter.Game.Level;

/// <summary>Marks an enemy; the carrier's boxes react to the tags of its colliders, so it has no behaviour of its own.</summary>
public sealed class EnemyOnGroundController : Component
{
    /// <summary>The enemy's body.</summary>
    public const string EnemyOnGroundTag = "EnemyOnGround";

    /// <summary>The blade the enemy swings.</summary>
    public const string WeaponEnemyTag = "WeaponEnemy";
}
