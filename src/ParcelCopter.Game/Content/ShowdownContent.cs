using System.Numerics;
using ParcelCopter.Game.Customers;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// The finish tile's showdown: the finish line's component and its two crowds. The happy crowd stands on the
/// near side facing +z, the angry one beyond it facing back, each customer opposite the one it is paired with
/// in the battle. Each crowd heads for the far side of the line but walks only two seconds, so they start far
/// enough apart that the walk ends with the front rows face to face and not passed through each other.
/// </summary>
public static class ShowdownContent
{
    /// <summary>
    /// Customers per crowd: two rows, at least the most customers any level has (13, level 9), so a tally never
    /// outgrows its crowd in play.
    /// </summary>
    public const int CrowdSize = 2 * PerRow;

    /// <summary>
    /// How far each front row starts from the component's object. The two second walk takes each front 2
    /// closer (a little more when a long frame ends it late), leaving the bodies 0.8 apart: within a swing of
    /// the arms, and clear of each other even after a frame as long as the engine allows.
    /// </summary>
    public const float CrowdFrontDistance = 2.75f;

    // Seven across a row keeps both crowds two rows deep, short enough for the finish tile.
    private const int PerRow = 7;
    private const float Spacing = 1.1f;
    private const float RowDepth = 1f;

    /// <summary>Puts the finish line's component and the crowds on <paramref name="showdown"/>.</summary>
    public static FinishLineController AddTo(SceneObject showdown)
    {
        ArgumentNullException.ThrowIfNull(showdown);
        var finishLine = showdown.AddComponent<FinishLineController>();
        finishLine.explosionHappyPartical = CustomerEffectTemplates.HappyBurst;
        finishLine.explosionAngryPartical = CustomerEffectTemplates.AngryBurst;
        finishLine.happiesGO = AddCrowd(showdown, "HappyCrowd", -CrowdFrontDistance, Quaternion.Identity, 1f, CustomerPalette.HappyBody, CustomerPalette.HappyLimb, angry: false, out finishLine.happyCustomersGO);

        // Turned about, so its sideways places are mirrored to stand opposite the happy customers they fight.
        finishLine.angriesGO = AddCrowd(showdown, "AngryCrowd", CrowdFrontDistance, Rotations.FromEuler(0f, 180f, 0f), -1f, CustomerPalette.AngryBody, CustomerPalette.AngryLimb, angry: true, out finishLine.angryCustomersGO);

        // The happy root appears with the showdown; the angry root stands ready, only its customers are hidden.
        finishLine.happiesGO.SetActive(false);
        return finishLine;
    }

    // Front row first and from the middle outwards, so a small tally gathers in front of the camera.
    private static SceneObject AddCrowd(SceneObject showdown, string name, float z, Quaternion facing, float mirror, Material body, Material limb, bool angry, out SceneObject?[] customers)
    {
        var crowd = ContentParts.Pivot(showdown, name, new Vector3(0f, 0f, z));
        crowd.Transform.LocalRotation = facing;
        customers = new SceneObject?[CrowdSize];
        for (var i = 0; i < CrowdSize; i++)
        {
            var row = i / PerRow;
            var place = i % PerRow;
            var side = place % 2 == 0 ? 1f : -1f;
            var x = mirror * side * ((place + 1) / 2) * Spacing;
            var customer = crowd.CreateChild(name + "Customer");
            CustomerTemplates.BuildCrowdMember(customer, body, limb, angry);
            customer.Transform.LocalPosition = new Vector3(x, 0f, -row * RowDepth);
            customer.SetActive(false);
            customers[i] = customer;
        }

        return crowd;
    }
}
