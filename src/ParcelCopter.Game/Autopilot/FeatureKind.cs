namespace ParcelCopter.Game.Autopilot;

public enum FeatureKind
{
    /// <summary>Destroys what of the carrier it touches: obstacles, enemies and their blades, the region a moving one sweeps.</summary>
    Hazard,

    /// <summary>A customer's own body: bumping the base box into it ends the attempt, a box into it loses the box.</summary>
    Customer,

    /// <summary>An angry customer running after the carrier.</summary>
    Follower,

    /// <summary>A ground box to pick up.</summary>
    Pickup,

    /// <summary>A customer group that has not reacted yet; its volume is where the first box or the carrier's body sets it off.</summary>
    CustomerGroup,
}
