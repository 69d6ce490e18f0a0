namespace ParcelCopter.Game.Content;

/// <summary>What a trigger volume is in the game, for drawing it in its own colour.</summary>
public enum TriggerKind
{
    /// <summary>Something else: the finish line, the followers' stop.</summary>
    Other,

    /// <summary>A hazard of an obstacle: it stops the carrier.</summary>
    Obstacle,

    /// <summary>A post, beam or tower holding an obstacle's hazard up: it stops the carrier too.</summary>
    ObstacleFrame,
    Enemy,
    EnemyWeapon,

    /// <summary>A parcel waiting on its pole.</summary>
    Pickup,
    CustomerGroup,

    /// <summary>A customer's own volume, on while it follows the carrier.</summary>
    Customer,

    /// <summary>The customer's marker for who a box reached first; it decides who is served, not whether.</summary>
    DeliveryChecker,
    DeliveryBox,
    BaseBox,

    /// <summary>The carrier's own body, which turns a group angry when no box reaches it first.</summary>
    Carrier,
}
