namespace ParcelCopter.Game.Flow;

/// <summary>What ended a run on the track, as the failed panel tells it.</summary>
public enum FailureKind
{
    /// <summary>Nothing known touched the base box.</summary>
    Unknown,
    Enemy,
    EnemyBlade,
    Obstacle,

    /// <summary>A post, beam or tower that holds an obstacle's hazard up.</summary>
    ObstacleFrame,
    AngryCustomer,

    /// <summary>A customer who was not (yet) angry stood in the way.</summary>
    Customer,
}
