using System.Numerics;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// A post on a track edge with a beam reaching over the track and a hammer swinging along it from the beam's end.
/// </summary>
internal static class SwingingHammer
{
    // The root is the post: its mesh, 6 tall, is what the spawner measures, and the root stands 1 below its top
    // (its scale is 1), so the post's foot is on the ground.
    private const float PostHeight = 6f;

    private static readonly Mesh PostMesh = MeshShapes.Reshaped(Mesh.UnitBox, "HammerPost", new Vector3(0.7f, PostHeight, 0.7f), new Vector3(0f, 1f - (PostHeight / 2f), 0f));

    public static readonly ObstacleKind Kind = new(
        ObstacleTypes.hammer2,
        "swinging hammer",
        new ObstaclePlacement(ObstacleLane.SideMounted, ObstacleHeight.BelowPostTop),
        Build);

    private static void Build(SceneObject root)
    {
        root.AddComponent<ObstacleController>();
        root.AddComponent<MeshFilter>().Mesh = PostMesh;
        root.AddComponent<MeshRenderer>().Material = TrackPalette.DarkSteel;
        root.Tag = ObstacleController.ObstacleTag;
        var post = PostMesh.Bounds;
        ContentParts.AddTrigger(root, post.Center, post.Size);
        root.AddComponent<ObstacleFrame>().part = ObstacleParts.Post;

        var rig = ContentParts.Pivot(root, "Rig", new Vector3(0f, 0.7f, 0f));
        rig.AddComponent<TurnTowardTrackCentre>();
        ContentParts.Frame(rig, "Beam", Mesh.UnitBox, TrackPalette.HazardYellow, new Vector3(1.6f, 0f, 0f), new Vector3(3.6f, 0.4f, 0.5f), ObstacleParts.Beam);
        var hammer = ContentParts.Pivot(rig, "Hammer", new Vector3(2.6f, -0.1f, 0f));
        ContentParts.Solid(hammer, "Handle", Mesh.UnitBox, TrackPalette.Wood, new Vector3(0f, -1.15f, 0f), new Vector3(0.2f, 2.3f, 0.2f));
        var headSize = new Vector3(1.6f, 0.9f, 1.8f);
        var head = ContentParts.Solid(hammer, "Head", Mesh.UnitBox, TrackPalette.HazardRed, new Vector3(0f, -2.75f, 0f), headSize);
        foreach (var side in ObstacleParts.Sides)
        {
            ContentParts.Part(head, "Face", Mesh.UnitBox, TrackPalette.Steel, new Vector3(0f, 0f, side * 0.92f) / headSize, new Vector3(1.5f, 0.8f, 0.1f) / headSize);
        }

        ContentParts.FitTrigger(head);

        var swing = hammer.AddComponent<SwingMotion>();
        swing.axis = Vector3.UnitX;
        swing.amplitudeDegrees = 60f;
        swing.periodSeconds = 1.8f;
    }
}
