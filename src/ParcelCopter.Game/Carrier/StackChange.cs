namespace ParcelCopter.Game.Carrier;

/// <summary>How the carrier's stack changed: boxes picked up, handed to customers, or taken by a hazard.</summary>
public enum StackChange
{
    Picked,
    Delivered,
    Lost,
}
