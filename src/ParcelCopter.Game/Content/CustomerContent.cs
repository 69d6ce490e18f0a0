using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Customers;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>The customers' side of the level scene: the angry followers' root, chasing the carrier.</summary>
public static class CustomerContent
{
    public const string FollowersName = "AngryFollowers";

    /// <summary>
    /// How far behind the carrier the formation starts, and keeps to before it creeps closer. Far enough that
    /// followers joining at the first angry group of a short level are still chasing, not catching, at the finish.
    /// </summary>
    public const float StartDistanceBehind = 6f;

    /// <summary>
    /// Adds the followers' root on the ground behind the carrier. It has a body of its own, so its followers'
    /// colliders meet obstacles, the stopper and the carrier's boxes, none of which belong to it.
    /// </summary>
    public static AngryFollowersController AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var carrier = FindCarrier(scene);
        var root = scene.CreateObject(FollowersName);
        root.Tag = AngryFollowersController.AngryFollowersTag;
        var start = CarrierContent.StartPosition;
        root.Transform.Position = new Vector3(start.X, 0f, start.Z - StartDistanceBehind);
        root.AddComponent<PhysicsBody>();
        var followers = root.AddComponent<AngryFollowersController>();
        followers.followingObjectGO = carrier;
        return followers;
    }

    private static SceneObject? FindCarrier(Scene scene)
    {
        for (var i = 0; i < scene.Roots.Count; i++)
        {
            if (scene.Roots[i].Tag == ParentBoxesController.ParentBoxesTag)
            {
                return scene.Roots[i];
            }
        }

        return null;
    }
}
