using ParcelCopter.Game.Level;

namespace ParcelCopter.Game.Content;

/// <summary>
/// Every kind of obstacle, one entry each, which the spawner, the failed panel and the tests look up. The carrier
/// flies its base box at about y 2.5 to 3.5 when empty and its stack's lowest box at about y 2.5, so every obstacle
/// reaches that band somewhere on the track, and none ever closes the whole width of the track at any height.
/// Every part drawn within the carrier's reach is a volume of its own, the size of what is drawn; the posts, beams
/// and towers that hold a hazard up are marked as such, so the failed panel names them rather than the hazard.
/// </summary>
public static class ObstacleKinds
{
    /// <summary>Index = obstacle type value, as the spawner's list of obstacles is.</summary>
    public static readonly IReadOnlyList<ObstacleKind> All = InTypeOrder(
    [
        SpinningSweeper.Kind,
        SwingingHammer.Kind,
        BarredFence.Kind,
        BoomBlade.Kind,
        SwingingAxe.Kind,
        SlidingGates.Kind,
        Windmill.Kind,
        SpikeTrap.Kind,
    ]);

    public static ObstacleKind Of(ObstacleTypes type) => (uint)type < (uint)All.Count
        ? All[(int)type]
        : throw new ArgumentOutOfRangeException(nameof(type), type, "No obstacle kind has this type.");

    // Placed by type value, so a type left without an entry, or given two, stops the game at start rather than
    // building the wrong obstacle on some tile later.
    private static ObstacleKind[] InTypeOrder(ObstacleKind[] kinds)
    {
        // The types' values run from 0 without a gap, so there is a place for each.
        var byType = new ObstacleKind?[Enum.GetValues<ObstacleTypes>().Length];
        foreach (var kind in kinds)
        {
            var index = (int)kind.Type;
            if ((uint)index >= (uint)byType.Length || byType[index] is not null)
            {
                throw new InvalidOperationException($"Obstacle type {kind.Type} has more than one entry, or a value out of the list.");
            }

            byType[index] = kind;
        }

        for (var index = 0; index < byType.Length; index++)
        {
            if (byType[index] is null)
            {
                throw new InvalidOperationException($"Obstacle type {(ObstacleTypes)index} has no entry.");
            }
        }

        return [.. byType.Select(kind => kind!)];
    }
}
