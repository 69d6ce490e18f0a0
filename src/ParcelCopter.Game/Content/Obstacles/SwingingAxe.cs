using System.Numerics;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// A gallows frame standing anywhere on the track, with an axe swinging across the track between its posts. The
/// beam stops stacks taller than five boxes going through.
/// </summary>
internal static class SwingingAxe
{
    // Half-width 2.6, the root's scale; the root stands on the ground.
    private const float HalfWidth = 2.6f;

    public static readonly ObstacleKind Kind = new(
        ObstacleTypes.obstacle21,
        "swinging axe",
        new ObstaclePlacement(ObstacleLane.Anywhere, ObstacleHeight.Ground),
        Build);

    private static void Build(SceneObject root)
    {
        var body = ObstacleParts.ScaledRoot(root, HalfWidth);
        foreach (var side in ObstacleParts.Sides)
        {
            ContentParts.Frame(body, "Post", Mesh.UnitBox, TrackPalette.Wood, new Vector3(side * 2.6f, 2.8f, 0f), new Vector3(0.35f, 5.6f, 0.35f), ObstacleParts.Post);
        }

        ContentParts.Frame(body, "Beam", Mesh.UnitBox, TrackPalette.Wood, new Vector3(0f, 5.6f, 0f), new Vector3(5.55f, 0.4f, 0.45f), ObstacleParts.Beam);
        var axe = ContentParts.Pivot(body, "Axe", new Vector3(0f, 5.4f, 0f));
        ContentParts.Solid(axe, "Handle", Mesh.UnitBox, TrackPalette.Wood, new Vector3(0f, -1.2f, 0f), new Vector3(0.16f, 2.4f, 0.16f));
        var axeHeadSize = new Vector3(1f, 0.9f, 0.12f);
        var axeHead = ContentParts.Solid(axe, "Head", Mesh.UnitBox, TrackPalette.Blade, new Vector3(0f, -2.6f, 0f), axeHeadSize);
        ContentParts.Part(axeHead, "Edge", Mesh.UnitBox, TrackPalette.HazardRed, new Vector3(0f, -0.48f, 0f) / axeHeadSize, new Vector3(1.02f, 0.08f, 0.14f) / axeHeadSize);
        ContentParts.FitTrigger(axeHead);
        var swing = axe.AddComponent<SwingMotion>();
        swing.axis = Vector3.UnitZ;
        swing.amplitudeDegrees = 40f;
        swing.periodSeconds = 2.2f;
    }
}
