namespace ParcelCopter.Game.Level;

/// <summary>Where across the track the spawner stands an obstacle's root; x 0 is the track's centre line.</summary>
public enum ObstacleLane
{
    /// <summary>
    /// On a track edge: the first side-mounted obstacle of a level on the left, and every later one on the side
    /// the one before did not take, whichever kind it was.
    /// </summary>
    SideMounted,

    /// <summary>One unit beyond the left edge, for a rig that reaches in over the track from outside it.</summary>
    BeyondLeftEdge,

    /// <summary>On the centre line.</summary>
    Centre,

    /// <summary>Drawn anywhere its half-width (its root's x scale) keeps it within the track's edges.</summary>
    Anywhere,

    /// <summary>Drawn anywhere its half-width keeps it within the margin the ground boxes keep from the edges.</summary>
    AnywhereWithinBoxMargin,
}
