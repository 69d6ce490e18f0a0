using System.Numerics;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// A post on a track edge with a cross of bars spinning at the carrier's height, sweeping 5.8 into the track, past
/// the centre line, so only the far side of the track gets by; the cross leaves no gap to slip through by the post.
/// </summary>
internal static class SpinningSweeper
{
    // Its root's scale is 1, so it stands 1 above the ground.
    public static readonly ObstacleKind Kind = new(
        ObstacleTypes.obstacle7,
        "spinning sweeper",
        new ObstaclePlacement(ObstacleLane.SideMounted, ObstacleHeight.OwnScale),
        Build);

    private static void Build(SceneObject root)
    {
        root.AddComponent<ObstacleController>();
        ContentParts.Part(root, "Foot", Mesh.UnitCylinder, TrackPalette.DarkSteel, new Vector3(0f, -0.9f, 0f), new Vector3(1.2f, 0.2f, 1.2f));
        ContentParts.Frame(root, "Post", Mesh.UnitCylinder, TrackPalette.HazardRed, new Vector3(0f, 0.8f, 0f), new Vector3(0.5f, 3.6f, 0.5f), ObstacleParts.Post);
        ContentParts.Frame(root, "Cap", Mesh.UnitSphere, TrackPalette.HazardYellow, new Vector3(0f, 2.6f, 0f), new Vector3(0.6f), ObstacleParts.Post);
        var rotor = ContentParts.Pivot(root, "Rotor", new Vector3(0f, 1.9f, 0f));
        ContentParts.Solid(rotor, "Hub", Mesh.UnitCylinder, TrackPalette.DarkSteel, Vector3.Zero, new Vector3(0.75f, 0.45f, 0.75f));
        ContentParts.Solid(rotor, "Bar", Mesh.UnitBox, TrackPalette.HazardYellow, Vector3.Zero, new Vector3(11.6f, 0.3f, 0.3f));
        ContentParts.Solid(rotor, "Bar", Mesh.UnitBox, TrackPalette.HazardYellow, Vector3.Zero, new Vector3(0.3f, 0.3f, 11.6f));
        foreach (var side in ObstacleParts.Sides)
        {
            ContentParts.Solid(rotor, "Tip", Mesh.UnitBox, TrackPalette.HazardRed, new Vector3(side * 5.55f, 0f, 0f), new Vector3(0.52f, 0.34f, 0.34f));
            ContentParts.Solid(rotor, "Tip", Mesh.UnitBox, TrackPalette.HazardRed, new Vector3(0f, 0f, side * 5.55f), new Vector3(0.34f, 0.34f, 0.52f));
        }

        var spin = rotor.AddComponent<SpinMotion>();
        spin.axis = Vector3.UnitY;
        spin.degreesPerSecond = 120f;
    }
}
