using ParcelCopter.Platform;

namespace ParcelCopter.Game.Customers;

/// <summary>One customer standing on the track.</summary>
public sealed class CustomerOnGroundController : Component
{
    public bool isCustomerFirstTouchedToDelivery;
}
