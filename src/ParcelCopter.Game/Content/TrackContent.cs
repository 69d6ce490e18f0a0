using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>The level scene's track: the spawner that builds it as the attempt runs, with its templates.</summary>
public static class TrackContent
{
    public const string SpawnerName = "GroundSpawner";

    /// <summary>
    /// Adds the spawner at the origin: x 0 is the track's centre line, which the sideways ranges of groups
    /// and obstacles, the carrier's limit and the camera's finish view are all measured from.
    /// </summary>
    public static GroundSpawner AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var spawner = scene.CreateObject(SpawnerName).AddComponent<GroundSpawner>();
        spawner.tiles = [.. TileTemplates.All];
        spawner.boxOnGround = GroundGroupTemplates.BoxMember;
        spawner.enemyGroupOnGround = GroundGroupTemplates.EnemyGroup;
        spawner.customerGroupOnGround = GroundGroupTemplates.CustomerGroup;
        spawner.boxGroupOnGround = GroundGroupTemplates.BoxGroup;
        spawner.obstacles = [.. ObstacleKinds.All];
        return spawner;
    }
}
