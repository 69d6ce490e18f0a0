using System.Numerics;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>What the obstacle models share: the names of the parts that hold a hazard up, and the scaled root.</summary>
internal static class ObstacleParts
{
    // What the failed panel calls the parts that hold a hazard up.
    public const string Post = "post";
    public const string Beam = "beam";
    public const string Tower = "tower";

    private const string BodyName = "Body";

    public static ReadOnlySpan<float> Sides => [-1f, 1f];

    /// <summary>
    /// The spawner reads the root's scale as the obstacle's size; the body child undoes it, so the parts below are
    /// modelled in world units from the root.
    /// </summary>
    public static SceneObject ScaledRoot(SceneObject root, float scale)
    {
        root.AddComponent<ObstacleController>();
        root.Transform.LocalScale = new Vector3(scale);
        var body = root.CreateChild(BodyName);
        body.Transform.LocalScale = new Vector3(1f / scale);
        return body;
    }
}
