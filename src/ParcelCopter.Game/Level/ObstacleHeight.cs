namespace ParcelCopter.Game.Level;

/// <summary>How high above its tile the spawner stands an obstacle's root.</summary>
public enum ObstacleHeight
{
    /// <summary>On the ground.</summary>
    Ground,

    /// <summary>Raised by its root's own y scale: a model built around a root that high above the ground.</summary>
    OwnScale,

    /// <summary>
    /// Its root's y scale below the top of a post: the drawn height of the mesh on the post template's root
    /// (the kind's own, or the one its placement names).
    /// </summary>
    BelowPostTop,
}
