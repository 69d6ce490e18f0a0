using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Carrier;

/// <summary>The carrier: forward flight, steering, the stack of delivery boxes.</summary>
public sealed class ParentBoxesController : Component
{
    public bool hasAngryCustomerAnimShowed;

    public void EnableDeliveryBox(int count) => _ = count;

    public void CustomerGotAngry(Vector3 groupPosition) => _ = groupPosition;
}
