/*
 * Covers what happens when something touches a box lying on the ground: who may pick it up, how
 * the carrier's count changes, and what a full stack or a missing carrier alters. Each test builds
 * a PickupFixture, passes one or more tagged touchers to Touch, then looks at whether the ground
 * box still exists and at the carrier's count.
 */
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Level;

public sealed class BoxOnGroundTests
{
    private const string DeliveryBox = DeliveryBoxController.DeliveryBoxTag;
    private const string BaseBox = GameManager.BaseBoxTag;

    /// <summary>
    /// The ground box's own tag matters only to a base box: an untagged box is still taken by a
    /// delivery box but ignored by a base box.
    /// </summary>
    [Theory]
    [InlineData(BoxOnGroundController.BoxOnGroundTag, BaseBox, true)]
    [InlineData(BoxOnGroundController.BoxOnGroundTag, DeliveryBox, true)]
    [InlineData(SceneObject.Untagged, DeliveryBox, true)]
    [InlineData(SceneObject.Untagged, BaseBox, false)]
    [InlineData(BoxOnGroundController.BoxOnGroundTag, ParentBoxesController.ParentBoxesTag, false)]
    [InlineData(BoxOnGroundController.BoxOnGroundTag, CustomerOnGroundController.CustomerOnGroundTag, false)]
    [InlineData(BoxOnGroundController.BoxOnGroundTag, EnemyOnGroundController.EnemyOnGroundTag, false)]
    [InlineData(BoxOnGroundController.BoxOnGroundTag, ObstacleController.ObstacleTag, false)]
    public void OnlyTheCarriersBoxesPickAGroundBoxUp(string ownTag, string otherTag, bool pickedUp)
    {
        var fixture = new PickupFixture();
        fixture.GroundBox.Tag = ownTag;

        fixture.Touch(fixture.AddToucher(otherTag));

        Assert.Equal(!pickedUp, fixture.GroundBox.Exists);
        Assert.Equal(pickedUp ? 1 : 0, fixture.Carrier!.activateDeliveryBoxCount);
    }

    [Fact]
    public void TwoBoxesTouchingInOneStepAddOneBox()
    {
        var fixture = new PickupFixture();

        // Both touches arrive before the box is gone, so a pickup counted per touch would give 2.
        fixture.Touch(fixture.AddToucher(BaseBox), fixture.AddToucher(DeliveryBox, size: 0.4f));

        Assert.False(fixture.GroundBox.Exists);
        Assert.Equal(1, fixture.Carrier!.activateDeliveryBoxCount);
    }

    [Fact]
    public void AFullStackShowsTheCapacityWarningAndTheGroundBoxStillGoes()
    {
        var fixture = new PickupFixture();
        var carrier = fixture.Carrier!;
        carrier.activateDeliveryBoxCount = Utils.instance!.deliveryBoxCount;
        // The warning has to start hidden, or finding it active at the end would prove nothing.
        Assert.False(fixture.Warning.Owner.ActiveSelf);

        fixture.Touch(fixture.AddToucher(BaseBox));

        Assert.False(fixture.GroundBox.Exists);
        // The count stays at the limit of 9 and does not go to 10, although the ground box is used
        // up.
        Assert.Equal(9, carrier.activateDeliveryBoxCount);
        Assert.True(fixture.Warning.Owner.ActiveSelf);
    }

    [Fact]
    public void WithoutACarrierTheGroundBoxIsStillTaken()
    {
        var fixture = new PickupFixture(withCarrier: false);

        fixture.Touch(fixture.AddToucher(DeliveryBox));

        Assert.False(fixture.GroundBox.Exists);
    }
}
