using System.Numerics;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// A tower on the track's centre line whose cross of sails turns in the plane across the track. Its arms reach 3,
/// so both edges of the track stay open.
/// </summary>
internal static class Windmill
{
    // Its root's scale is 1, so it stands 1 above the ground.
    public static readonly ObstacleKind Kind = new(
        ObstacleTypes.obstacle24,
        "windmill",
        new ObstaclePlacement(ObstacleLane.Centre, ObstacleHeight.OwnScale),
        Build);

    private static void Build(SceneObject root)
    {
        root.AddComponent<ObstacleController>();
        ContentParts.Frame(root, "Tower", Mesh.UnitCylinder, TrackPalette.Wood, new Vector3(0f, 1.1f, 0f), new Vector3(0.9f, 4.2f, 0.9f), ObstacleParts.Tower);
        ContentParts.Frame(root, "Roof", Mesh.UnitCone, TrackPalette.HazardRed, new Vector3(0f, 3.6f, 0f), new Vector3(1.2f, 0.8f, 1.2f), ObstacleParts.Tower);
        var sails = ContentParts.Pivot(root, "Sails", new Vector3(0f, 3.3f, -0.7f));
        ContentParts.Solid(sails, "Hub", Mesh.UnitSphere, TrackPalette.HazardYellow, Vector3.Zero, new Vector3(0.6f));
        ContentParts.Solid(sails, "Sail", Mesh.UnitBox, Palette.WhiteMaterial, Vector3.Zero, new Vector3(6f, 0.35f, 0.2f));
        ContentParts.Solid(sails, "Sail", Mesh.UnitBox, Palette.WhiteMaterial, Vector3.Zero, new Vector3(0.35f, 6f, 0.2f));
        var spin = sails.AddComponent<SpinMotion>();
        spin.axis = Vector3.UnitZ;
        spin.degreesPerSecond = 45f;
    }
}
