using ParcelCopter.Game.Carrier;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Customers;

/// <summary>
/// A trigger just ahead of one customer: the first delivery box through it marks that customer, whom the
/// group then serves first.
/// </summary>
public sealed class DeliveryTouchedThisCustomerInGroupChecker : Component
{
    public bool isReactedToDelivery;

    protected override void OnFirstFrame() => isReactedToDelivery = false;

    protected override void OnTriggerEnter(BoxCollider other)
    {
        if (other.Tag != DeliveryBoxController.DeliveryBoxTag || isReactedToDelivery)
        {
            return;
        }

        isReactedToDelivery = true;
        if (Owner.Parent?.GetComponent<CustomerOnGroundController>() is { } customer)
        {
            customer.isCustomerFirstTouchedToDelivery = true;
        }
    }
}
