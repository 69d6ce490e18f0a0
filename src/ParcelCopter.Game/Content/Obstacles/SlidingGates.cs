/*
 * Builds a gate whose two leaves shuttle sideways between fixed posts. Kind carries Build to the
 * table of obstacles, and Build hangs its parts on the body from ScaledRoot, which cancels the
 * root's scale of 3, so sizes here are world units.
 */
using System.Numerics;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// Two gate leaves standing anywhere on the track, sliding together between two posts and apart again, leaving a
/// gap 2.7 wide when open.
/// </summary>
internal static class SlidingGates
{
    // Half-width 3, the root's scale; the root stands on the ground.
    private const float HalfWidth = 3f;

    public static readonly ObstacleKind Kind = new(
        ObstacleTypes.obstacle20,
        "sliding gates",
        new ObstaclePlacement(ObstacleLane.Anywhere, ObstacleHeight.Ground),
        Build);

    private static void Build(SceneObject root)
    {
        var body = ObstacleParts.ScaledRoot(root, HalfWidth);
        foreach (var side in ObstacleParts.Sides)
        {
            ContentParts.Frame(body, "Post", Mesh.UnitBox, TrackPalette.HazardRed, new Vector3(side * 2.9f, 2.1f, 0f), new Vector3(0.35f, 4.2f, 0.35f), ObstacleParts.Post);
            var leaf = ContentParts.Pivot(body, "Gate", new Vector3(side * 2f, 0f, 0f));
            var leafSize = new Vector3(1.3f, 3.8f, 0.25f);
            var door = ContentParts.Solid(leaf, "Leaf", Mesh.UnitBox, TrackPalette.HazardYellow, new Vector3(0f, 2f, 0f), leafSize);
            foreach (var stripeY in new[] { 0.8f, -0.8f })
            {
                // The door is scaled to leafSize, so dividing by it restores world units: 0.8 up
                // becomes about 0.21. The extra 0.02 in width and depth keeps the stripe proud of
                // the leaf.
                ContentParts.Part(door, "Stripe", Mesh.UnitBox, TrackPalette.HazardRed, new Vector3(0f, stripeY, 0f) / leafSize, new Vector3(1.32f, 0.35f, 0.27f) / leafSize);
            }

            ContentParts.FitTrigger(door);
            var slide = leaf.AddComponent<ShuttleMotion>();
            // Minus side points each leaf inward: its centre goes from 2 to 0.7 and its inner edge
            // from 1.35 to 0.05, narrowing the gap from 2.7 to 0.1.
            slide.travel = new Vector3(-side * 1.3f, 0f, 0f);
            slide.periodSeconds = 3f;
        }

        ContentParts.Part(body, "Rail", Mesh.UnitBox, TrackPalette.DarkSteel, new Vector3(0f, 0.06f, 0f), new Vector3(6f, 0.12f, 0.3f));
    }
}
