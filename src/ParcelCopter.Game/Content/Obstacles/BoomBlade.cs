using System.Numerics;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// A post beyond the left edge, a boom over the track to its centre line, and there a shaft down to a blade spinning
/// flat at the height of the empty stack's base box. The shaft stands in the way of any stack on the centre line;
/// the blade's reach leaves the right side of the track open.
/// </summary>
internal static class BoomBlade
{
    // Turned a quarter so its +z points across the track, its root at the hammer's height (5, its own scale being 1).
    public static readonly ObstacleKind Kind = new(
        ObstacleTypes.obstacle6,
        "boom blade",
        new ObstaclePlacement(ObstacleLane.BeyondLeftEdge, ObstacleHeight.BelowPostTop, QuarterTurn: true, PostOf: SwingingHammer.Kind),
        Build);

    private static void Build(SceneObject root)
    {
        root.AddComponent<ObstacleController>();
        const float ground = -5f;
        const float reach = 6f;
        const float bladeY = -2.4f;
        const float boomY = 0.6f;
        ContentParts.Frame(root, "Post", Mesh.UnitBox, TrackPalette.DarkSteel, new Vector3(0f, ground + 3f, 0f), new Vector3(0.6f, 6f, 0.6f), ObstacleParts.Post);
        ContentParts.Frame(root, "Boom", Mesh.UnitBox, TrackPalette.HazardYellow, new Vector3(0f, boomY, reach / 2f), new Vector3(0.4f, 0.4f, reach + 0.3f), "boom");
        ContentParts.Frame(root, "Shaft", Mesh.UnitCylinder, TrackPalette.Steel, new Vector3(0f, (boomY + bladeY) / 2f, reach), new Vector3(0.25f, boomY - bladeY, 0.25f), "shaft");
        var blade = ContentParts.Pivot(root, "Blade", new Vector3(0f, bladeY, reach));
        ContentParts.Solid(blade, "Hub", Mesh.UnitCylinder, TrackPalette.HazardRed, Vector3.Zero, new Vector3(0.6f, 0.3f, 0.6f));
        ContentParts.Solid(blade, "Edge", Mesh.UnitBox, TrackPalette.Blade, Vector3.Zero, new Vector3(4f, 0.12f, 0.45f));
        ContentParts.Solid(blade, "Edge", Mesh.UnitBox, TrackPalette.Blade, Vector3.Zero, new Vector3(0.45f, 0.12f, 4f));
        var spin = blade.AddComponent<SpinMotion>();
        spin.axis = Vector3.UnitY;
        spin.degreesPerSecond = 200f;
    }
}
