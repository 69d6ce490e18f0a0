namespace ParcelCopter.Game.Flow;

/// <summary>
/// Stars for a won level, one per line of the rule, each needing the ones before it: a win, then a win with no
/// parcel lost, then also with nobody angry. The panel shows the three lines under the three stars.
/// </summary>
public static class StarRule
{
    public const int MostStars = 3;

    /// <summary>What each star asks, first to third, as the level-ended panel words it.</summary>
    public static readonly string[] Lines = ["WIN", "NO PARCEL LOST", "NOBODY ANGRY"];

    public static int Stars(RunTally wonRun) => wonRun.Lost > 0 ? 1 : wonRun.Angry > 0 ? 2 : MostStars;
}
