namespace ParcelCopter.Game.Level;

/// <summary>The kind of an obstacle; each value is also the index of its template in the spawner's list.</summary>
public enum ObstacleTypes
{
    obstacle7 = 0,
    hammer2 = 1,
    obstacle11 = 2,
    obstacle6 = 3,
    obstacle21 = 4,
    obstacle20 = 5,
    obstacle24 = 6,
    spike1 = 7,
}
