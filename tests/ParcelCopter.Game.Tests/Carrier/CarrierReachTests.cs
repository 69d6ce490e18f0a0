using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Tests.Fixtures;

namespace ParcelCopter.Game.Tests.Carrier;

/// <summary>
/// Which part of the carrier reaches a customer group first: its own body only when the stack is empty, a
/// delivery box whenever the stack holds any, so a group is never left unserved while boxes are on board.
/// </summary>
public sealed class CarrierReachTests : IDisposable
{
    private readonly LevelSession rig = Sessions.Running();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(9, false)]
    public void The_carriers_body_reaches_a_group_only_with_an_empty_stack(int boxes, bool bodyReaches)
    {
        rig.AddBoxes(boxes);
        var group = rig.PlaceCustomerGroup(3, z: 4f);
        var reports = 0;
        for (var slot = 0; slot < boxes; slot++)
        {
            rig.BoxScript(slot).OnDeliveryBoxTouchedToCustomerGroup += (_, _) => reports++;
        }

        rig.TapStart();
        rig.Host.RunFor(2f);

        // The body reaching the group first serves nobody; a box reaching it first serves as many as it can.
        Assert.True(group.GetComponent<GroupCustomerOnGroundController>()!.isGroupReacted);
        Assert.Equal(bodyReaches ? 0 : Math.Min(boxes, 3), rig.Game.GetHappyCustomerCount());
        Assert.Equal(bodyReaches ? 0 : 1, reports);
    }
}
