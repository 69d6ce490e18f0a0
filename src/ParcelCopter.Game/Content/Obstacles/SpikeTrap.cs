using System.Numerics;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// A bed of spikes standing anywhere on the track between four guide posts, rising from the ground up through the
/// carrier's height and sinking again.
/// </summary>
internal static class SpikeTrap
{
    // Half-width 1.2, the root's scale, and the root stands that high above the ground.
    private const float HalfWidth = 1.2f;

    public static readonly ObstacleKind Kind = new(
        ObstacleTypes.spike1,
        "spike trap",
        new ObstaclePlacement(ObstacleLane.Anywhere, ObstacleHeight.OwnScale),
        Build);

    private static void Build(SceneObject root)
    {
        var body = ObstacleParts.ScaledRoot(root, HalfWidth);
        const float ground = -HalfWidth;
        ContentParts.Solid(body, "Base", Mesh.UnitBox, TrackPalette.DarkSteel, new Vector3(0f, ground + 0.15f, 0f), new Vector3(2.6f, 0.3f, 2.6f));
        foreach (var sideX in ObstacleParts.Sides)
        {
            foreach (var sideZ in ObstacleParts.Sides)
            {
                ContentParts.Frame(body, "Guide", Mesh.UnitCylinder, TrackPalette.Steel, new Vector3(sideX * 1.2f, ground + 1.9f, sideZ * 1.2f), new Vector3(0.15f, 3.8f, 0.15f), ObstacleParts.Post);
            }
        }

        var bed = ContentParts.Pivot(body, "Spikes", new Vector3(0f, ground + 0.75f, 0f));
        ContentParts.Solid(bed, "Plate", Mesh.UnitBox, TrackPalette.HazardRed, Vector3.Zero, new Vector3(2.2f, 0.3f, 2.2f));
        for (var row = -1; row <= 1; row++)
        {
            for (var column = -1; column <= 1; column++)
            {
                ContentParts.Solid(bed, "Spike", Mesh.UnitCone, TrackPalette.Steel, new Vector3(column * 0.72f, 0.55f, row * 0.72f), new Vector3(0.55f, 0.8f, 0.55f));
            }
        }

        var rise = bed.AddComponent<ShuttleMotion>();
        rise.travel = new Vector3(0f, 2.1f, 0f);
        rise.periodSeconds = 2.4f;
    }
}
