using System.Numerics;
using ParcelCopter.Game.Customers;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// The customer on the track (one member of a customer group) and the customers of the finish-line crowds.
/// </summary>
/// <remarks>
/// The track customer's children, in the order its component addresses them by index:
/// 0 the anger sign, 1 the marker shown until the group reacts, 2 the served marker, 3 the figure (face, arms
/// and legs), 4 the delivery checker, and last the follower's look, a blade held in the right hand. The body is
/// the root's own mesh, drawn by a skinned renderer so it can turn angry; the root's mesh renderer stays off
/// but gives the group layout the body's size and bounds, as every member's root does.
/// </remarks>
public static class CustomerTemplates
{
    /// <summary>Body top: under the stack's lowest box, while the group trigger fitted around it (1.5 times as tall) reaches it.</summary>
    public const float BodyTop = 2.2f;

    public const float BodyWidth = 1f;

    /// <summary>
    /// Top of a follower's own collider: its raised blade, while the body runs on the ground. It reaches into
    /// the band the stack's lowest box always flies in (y 2.3 to 2.7) and the base box of an empty stack
    /// (2.3 to 2.9), but stays under 2.7, where the box above the lowest one, or the base box over a single
    /// box, begins: a blade takes the lowest box only.
    /// </summary>
    public const float BladeReachTop = 2.6f;

    /// <summary>How far the delivery checker reaches ahead of the customer's front, towards the oncoming carrier.</summary>
    /// <remarks>
    /// A box must mark the customer at least one physics step (the carrier flies 0.18 in one) before it enters
    /// the group's volume, since the group reacts at once. The volume begins at the front row in most groups,
    /// but one customer size ahead of it in a group fitted for fewer rows than it fills (3 in rows of 2 fitted
    /// for one row): the checker reaches past that by more than a step.
    /// </remarks>
    public const float CheckerReachAhead = BodyWidth + 0.5f;

    public const int AngerSignChild = 0;
    public const int WaitingMarkerChild = 1;
    public const int ServedMarkerChild = 2;

    private const float BodyBottom = 0.35f;
    private const float BodyDepth = 0.7f;
    private const float ColliderBottom = 0.2f;

    // The checker spans the lowest box's band with room above and below.
    private const float CheckerBottom = 1.6f;
    private const float CheckerTop = 3f;

    // The waiting sign, from just over the head to the top of the group's volume.
    private const float SignBottom = BodyTop + 0.06f;
    private const float SignTop = BodyBottom + ((BodyTop - BodyBottom) * 1.25f);
    private const float SignDepth = 0.06f;

    // Ground rings float just above the tile.
    private const float MarkerLift = 0.02f;
    // Held high as the follower runs, the blade ends at the top of its own volume (BladeReachTop): a longer one
    // would be seen to cut through the box above the lowest, which it cannot take.
    private const float BladeLength = 0.38f;

    private static readonly Mesh BodyMesh = MeshShapes.Reshaped(
        MeshShapes.Capsule("CustomerBody", BodyWidth, BodyBottom, BodyTop),
        "CustomerBody",
        new Vector3(BodyWidth, BodyTop - BodyBottom, BodyDepth),
        new Vector3(0f, (BodyTop + BodyBottom) / 2f, 0f));

    public static readonly Template Member = new("Customer", BuildMember);

    private static void BuildMember(SceneObject root)
    {
        root.Tag = CustomerOnGroundController.CustomerOnGroundTag;
        root.AddComponent<MeshFilter>().Mesh = BodyMesh;
        root.AddComponent<MeshRenderer>().Enabled = false;
        var skin = root.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = BodyMesh;
        skin.Material = TrackPalette.CustomerBody;

        // Off while the customer stands on the ground; it comes on when the customer joins the followers.
        var collider = root.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, (BladeReachTop + ColliderBottom) / 2f, 0f);
        collider.Size = new Vector3(BodyWidth * 0.9f, BladeReachTop - ColliderBottom, BodyDepth + 0.2f);
        collider.Enabled = false;

        AddAngerSign(root);
        AddWaitingMarker(root);
        AddServedMarker(root);
        var figure = ContentParts.Pivot(root, "Figure", Vector3.Zero);
        CharacterParts.AddLimbs(figure, BodyMesh.Bounds, TrackPalette.CustomerLimb, TrackPalette.Face, TrackPalette.Eye);
        AddDeliveryChecker(root);
        AddFollowerLook(root);

        root.AddComponent<Animator>().Controller = CustomerAnimations.TrackCustomer;
        root.AddComponent<CharacterPose>();
        var customer = root.AddComponent<CustomerOnGroundController>();
        customer.explosionPartical = CustomerEffectTemplates.CustomerBurst;
        customer.angryCustomerMat = CustomerPalette.AngryBody;
    }

    /// <summary>
    /// A customer of a finish-line crowd: the same figure, with no collider and only the crowd's two flags. An angry
    /// one shows the anger sign and a happy one holds its parcel, so the crowds differ by shape as well as colour.
    /// </summary>
    internal static void BuildCrowdMember(SceneObject root, Material body, Material limb, bool angry)
    {
        CharacterParts.AddFigure(root, BodyMesh, body, limb, TrackPalette.Face, TrackPalette.Eye);
        if (angry)
        {
            AddAngerSign(root).SetActive(true);
        }
        else
        {
            AddHeldParcel(root);
        }

        root.AddComponent<Animator>().Controller = CustomerAnimations.CrowdCustomer;
        root.AddComponent<CharacterPose>();
    }

    // Everything a customer shows, but the waiting sign, stays below the stack's lowest box, which flies over the
    // heads at y 2.3.

    // A red exclamation mark beside the head.
    private static SceneObject AddAngerSign(SceneObject root)
    {
        var sign = ContentParts.Pivot(root, "AngerSign", new Vector3(BodyWidth * 0.75f, BodyTop - 0.75f, 0f));
        ContentParts.Part(sign, "Bar", Mesh.UnitBox, CustomerPalette.AngerSign, new Vector3(0f, 0.38f, 0f), new Vector3(0.14f, 0.45f, 0.14f));
        ContentParts.Part(sign, "Dot", Mesh.UnitSphere, CustomerPalette.AngerSign, Vector3.Zero, new Vector3(0.16f));
        sign.SetActive(false);
        return sign;
    }

    // A yellow ring on the ground around the feet and a sign over the head: someone here wants a parcel. The sign
    // fills the top of the group's volume, which reaches a quarter of the body's height above the head (1.5 times
    // as tall as the bodies, centred on them), so the stack is seen to touch it where it delivers.
    private static void AddWaitingMarker(SceneObject root)
    {
        var marker = ContentParts.Pivot(root, "WaitingMarker", Vector3.Zero);
        ContentParts.Part(marker, "Ring", Mesh.UnitCylinder, CustomerPalette.WaitingMarker, new Vector3(0f, MarkerLift, 0f), new Vector3(1.1f, 0.03f, 1.1f));
        var signMiddle = (SignBottom + SignTop) / 2f;
        ContentParts.Part(marker, "Sign", Mesh.UnitBox, CustomerPalette.WaitingMarker, new Vector3(0f, signMiddle, 0f), new Vector3(BodyWidth, SignTop - SignBottom, SignDepth));
        ContentParts.Part(marker, "SignParcel", Mesh.UnitBox, TrackPalette.Cardboard, new Vector3(0f, signMiddle, SignDepth / 2f), new Vector3(0.26f, 0.26f, 0.02f));
    }

    // A green ring and the parcel itself, held in front of the chest.
    private static void AddServedMarker(SceneObject root)
    {
        var marker = ContentParts.Pivot(root, "ServedMarker", Vector3.Zero);
        ContentParts.Part(marker, "Ring", Mesh.UnitCylinder, CustomerPalette.ServedMarker, new Vector3(0f, MarkerLift, 0f), new Vector3(1.1f, 0.03f, 1.1f));
        AddHeldParcel(marker);
        marker.SetActive(false);
    }

    private static void AddHeldParcel(SceneObject parent)
    {
        var parcel = ContentParts.Part(parent, "Parcel", Mesh.UnitBox, Palette.DeliveryParcelMaterial, new Vector3(0f, 1.15f, (BodyDepth / 2f) + 0.15f), new Vector3(0.4f));
        ContentParts.Part(parcel, "Tape", Mesh.UnitBox, Palette.DeliveryTapeMaterial, Vector3.Zero, new Vector3(1.02f, 1.02f, 0.2f));
    }

    private static void AddDeliveryChecker(SceneObject root)
    {
        var checker = ContentParts.Pivot(root, "DeliveryChecker", Vector3.Zero);
        var back = -BodyDepth / 2f;
        var ahead = (BodyDepth / 2f) + CheckerReachAhead;
        ContentParts.AddTrigger(
            checker,
            new Vector3(0f, (CheckerTop + CheckerBottom) / 2f, (ahead + back) / 2f),
            new Vector3(BodyWidth * 0.9f, CheckerTop - CheckerBottom, ahead - back));
        checker.AddComponent<DeliveryTouchedThisCustomerInGroupChecker>();
    }

    // The follower's look: a blade in the right hand, pivoting at the shoulder so the pose swings it with the arm.
    private static void AddFollowerLook(SceneObject root)
    {
        var held = ContentParts.Pivot(root, CharacterPose.HeldName, CharacterParts.RightShoulder(BodyMesh.Bounds));
        var hand = -CharacterParts.ArmLength;
        ContentParts.Part(held, "Handle", Mesh.UnitCylinder, CustomerPalette.BladeHandle, new Vector3(0f, hand - 0.1f, 0f), new Vector3(0.09f, 0.3f, 0.09f));
        ContentParts.Part(held, "Blade", Mesh.UnitBox, TrackPalette.Blade, new Vector3(0f, hand - 0.25f - (BladeLength / 2f), 0f), new Vector3(0.07f, BladeLength, 0.28f));
        held.SetActive(false);
    }
}
