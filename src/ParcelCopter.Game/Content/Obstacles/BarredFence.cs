using System.Numerics;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>A fixed fence of bars 4 tall and 3 wide standing anywhere on the track; every part of it is the hazard.</summary>
internal static class BarredFence
{
    // Half-width 1.5, the root's scale, and the root stands that high above the ground. It keeps to the ground
    // boxes' margin from the edges.
    private const float HalfWidth = 1.5f;

    public static readonly ObstacleKind Kind = new(
        ObstacleTypes.obstacle11,
        "barred fence",
        new ObstaclePlacement(ObstacleLane.AnywhereWithinBoxMargin, ObstacleHeight.OwnScale),
        Build);

    private static void Build(SceneObject root)
    {
        var body = ObstacleParts.ScaledRoot(root, HalfWidth);
        const float ground = -HalfWidth;
        foreach (var side in ObstacleParts.Sides)
        {
            ContentParts.Solid(body, "Post", Mesh.UnitBox, TrackPalette.HazardRed, new Vector3(side * 1.5f, ground + 2f, 0f), new Vector3(0.3f, 4f, 0.3f));
        }

        ContentParts.Solid(body, "TopRail", Mesh.UnitBox, TrackPalette.HazardYellow, new Vector3(0f, ground + 3.8f, 0f), new Vector3(3.3f, 0.25f, 0.3f));
        ContentParts.Solid(body, "BottomRail", Mesh.UnitBox, TrackPalette.HazardYellow, new Vector3(0f, ground + 0.3f, 0f), new Vector3(3.3f, 0.25f, 0.3f));
        for (var bar = -2; bar <= 2; bar++)
        {
            ContentParts.Solid(body, "Bar", Mesh.UnitCylinder, TrackPalette.Steel, new Vector3(bar * 0.5f, ground + 2.05f, 0f), new Vector3(0.14f, 3.5f, 0.14f));
        }
    }
}
