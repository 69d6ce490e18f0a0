/*
 * Maps a collider to one trigger kind by its tag first, asking the owner's components only where
 * the tag alone cannot settle it.
 */
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>Tells a trigger volume's kind from its object's tag and components.</summary>
public static class TriggerKinds
{
    /// <summary>
    /// Throws on a null collider; an unrecognised one is not an error but yields Other.
    /// </summary>
    public static TriggerKind Of(BoxCollider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        var owner = collider.Owner;
        // A listed tag wins over components: a DeliveryTouchedThisCustomerInGroupChecker is looked
        // for only when no tag above matches, so on an object tagged CustomerOnGroundTag it is
        // ignored and the result is Customer. Likewise, ObstacleFrame counts only under
        // ObstacleTag.
        return collider.Tag switch
        {
            ObstacleController.ObstacleTag => owner.GetComponent<ObstacleFrame>() is null ? TriggerKind.Obstacle : TriggerKind.ObstacleFrame,
            EnemyOnGroundController.EnemyOnGroundTag => TriggerKind.Enemy,
            EnemyOnGroundController.WeaponEnemyTag => TriggerKind.EnemyWeapon,
            BoxOnGroundController.BoxOnGroundTag => TriggerKind.Pickup,
            GroupCustomerOnGroundController.GroupCustomerOnGroundTag => TriggerKind.CustomerGroup,
            CustomerOnGroundController.CustomerOnGroundTag => TriggerKind.Customer,
            DeliveryBoxController.DeliveryBoxTag => TriggerKind.DeliveryBox,
            GameManager.BaseBoxTag => TriggerKind.BaseBox,
            ParentBoxesController.ParentBoxesTag => TriggerKind.Carrier,
            _ => owner.GetComponent<DeliveryTouchedThisCustomerInGroupChecker>() is null ? TriggerKind.Other : TriggerKind.DeliveryChecker,
        };
    }
}
