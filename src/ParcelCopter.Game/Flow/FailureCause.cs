using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>
/// What destroyed the base box: the kind of thing, for an obstacle which kind of obstacle, and for a part that
/// holds an obstacle's hazard up what the part is called.
/// </summary>
public readonly record struct FailureCause(FailureKind Kind, ObstacleTypes Obstacle = default, string? Part = null)
{
    /// <summary>Reads the cause from the collider that touched the base box, while it is still in the scene.</summary>
    public static FailureCause Of(BoxCollider? collider)
    {
        if (collider is null)
        {
            return new FailureCause(FailureKind.Unknown);
        }

        var owner = collider.Owner;
        switch (collider.Tag)
        {
            case ObstacleController.ObstacleTag:
                if (owner.GetComponentInParent<ObstacleController>() is not { } obstacle)
                {
                    return new FailureCause(FailureKind.Unknown);
                }

                return owner.GetComponent<ObstacleFrame>() is { } frame
                    ? new FailureCause(FailureKind.ObstacleFrame, obstacle.obstacleType, frame.part)
                    : new FailureCause(FailureKind.Obstacle, obstacle.obstacleType);
            case EnemyOnGroundController.WeaponEnemyTag:
                return new FailureCause(FailureKind.EnemyBlade);
            case EnemyOnGroundController.EnemyOnGroundTag:
                return new FailureCause(FailureKind.Enemy);
            case CustomerOnGroundController.CustomerOnGroundTag:
                var customer = owner.GetComponentInParent<CustomerOnGroundController>();
                var angry = customer is not null && (customer.IsCustomerAngry || customer.isAngryFollowerOnTheWayToJoinTheFollowers);
                return new FailureCause(angry ? FailureKind.AngryCustomer : FailureKind.Customer);
            default:
                return new FailureCause(FailureKind.Unknown);
        }
    }
}
