namespace ParcelCopter.Game.Flow;

/// <summary>
/// A level's best: the most stars, the showdown's happy and angry customers of the best showdown (happy minus
/// angry), the most parcels delivered and the shortest flight to the finish line, in tenths of a second. Each best
/// may come from a different win. No stars means the level has never been won.
/// </summary>
public readonly record struct LevelRecord(int Stars, int Happy, int Angry, int Delivered, int Tenths)
{
    public int Showdown => Happy - Angry;

    public bool IsSet => Stars > 0;
}
