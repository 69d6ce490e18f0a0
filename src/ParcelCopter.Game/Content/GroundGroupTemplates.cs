using System.Numerics;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// The ground groups and their box and enemy members. Group roots carry only their component and the box
/// trigger it fits around the members; the members stand on the group's y.
/// </summary>
public static class GroundGroupTemplates
{
    /// <summary>The ground box's scale: the spawner keeps boxes this far inside the track and lifts box groups by it.</summary>
    public const float BoxScale = 0.8f;

    /// <summary>
    /// World height above the ground of the parcel's middle: it waits on a pole at the height the carrier flies
    /// its stack's lowest box (y 2.3 to 2.7) and the empty stack's base box (2.3 to 2.9), so the pickup happens
    /// where the player sees the stack meet the parcel.
    /// </summary>
    public const float ParcelHeight = 2.5f;

    private const float PoleWidth = 0.1f;

    // In the box's units.
    private const float ParcelWidth = 1.1f;
    private const float FootWidth = 0.55f;
    private const float FootHeight = 0.06f;

    // The box's own mesh keeps a unit size (the group spaces its boxes by it) but sits up on the pole, in the
    // box's units: the box stands on the group's y, which the spawner lifts one box scale above the ground.
    private static readonly float ParcelLift = (ParcelHeight - BoxScale) / BoxScale;
    private static readonly Mesh ParcelMesh = MeshShapes.Reshaped(Mesh.UnitBox, "Parcel", Vector3.One, new Vector3(0f, ParcelLift, 0f));

    private const float EnemyBodyBottom = 0.3f;
    private const float EnemyBodyTop = 2f;
    private const float EnemyBodyWidth = 1f;
    private const float EnemyBodyDepth = 0.75f;

    private static readonly Mesh EnemyBodyMesh = MeshShapes.Reshaped(
        MeshShapes.Capsule("EnemyBody", EnemyBodyWidth, EnemyBodyBottom, EnemyBodyTop),
        "EnemyBody",
        new Vector3(EnemyBodyWidth, EnemyBodyTop - EnemyBodyBottom, EnemyBodyDepth),
        new Vector3(0f, (EnemyBodyTop + EnemyBodyBottom) / 2f, 0f));

    public static readonly Template BoxMember = new("BoxOnGround", BuildBoxMember);
    public static readonly Template BoxGroup = new("GroupBoxOnGround", BuildBoxGroup);
    public static readonly Template EnemyMember = new("EnemyOnGround", BuildEnemyMember);
    public static readonly Template EnemyGroup = new("GroupEnemyOnGround", BuildEnemyGroup);
    public static readonly Template CustomerGroup = new("GroupCustomerOnGround", BuildCustomerGroup);

    private static void BuildBoxMember(SceneObject root)
    {
        root.Tag = BoxOnGroundController.BoxOnGroundTag;
        root.Transform.LocalScale = new Vector3(BoxScale);

        // The root's own mesh, kept unit sized and not drawn, gives the group the spacing of its boxes; the parcel
        // drawn over it is a little wider, as wide as the pickup reaches.
        root.AddComponent<MeshFilter>().Mesh = ParcelMesh;
        root.AddComponent<MeshRenderer>().Enabled = false;
        var parcel = new Vector3(0f, ParcelLift, 0f);
        var parcelSize = new Vector3(ParcelWidth, 1f, ParcelWidth);
        ContentParts.Part(root, "Parcel", Mesh.UnitBox, TrackPalette.Cardboard, parcel, parcelSize);
        ContentParts.Part(root, "Tape", Mesh.UnitBox, TrackPalette.ParcelTape, parcel, new Vector3(ParcelWidth + 0.02f, 1.02f, 0.24f));
        ContentParts.Part(root, "Tape", Mesh.UnitBox, TrackPalette.ParcelTape, parcel, new Vector3(0.24f, 1.02f, ParcelWidth + 0.02f));

        // In the box's units: the ground is one unit below the box's origin, the parcel's bottom half a unit under its middle.
        const float ground = -1f;
        var poleTop = ParcelLift - 0.5f;
        ContentParts.Part(root, "Pole", Mesh.UnitCylinder, TrackPalette.DarkSteel, new Vector3(0f, (ground + poleTop) / 2f, 0f), new Vector3(PoleWidth / BoxScale, poleTop - ground, PoleWidth / BoxScale));
        ContentParts.Part(root, "Foot", Mesh.UnitCylinder, TrackPalette.DarkSteel, new Vector3(0f, ground + (FootHeight / BoxScale / 2f), 0f), new Vector3(FootWidth, FootHeight, FootWidth) / BoxScale);

        // The pickup is the parcel itself: nothing of the carrier flies low enough to reach the pole.
        ContentParts.AddTrigger(root, parcel, parcelSize);
        root.AddComponent<BoxOnGroundController>();
    }

    // A box or enemy group's own volume is fitted like a customer group's, but nothing reacts to it: it stays off,
    // so only the members' volumes, which match what is drawn, take part.
    private static void BuildBoxGroup(SceneObject root)
    {
        ContentParts.AddTrigger(root, Vector3.Zero, Vector3.One).Enabled = false;
        root.AddComponent<GroupBoxOnGround>().boxGO = BoxMember;
    }

    private static void BuildEnemyMember(SceneObject root)
    {
        CharacterParts.AddFigure(root, EnemyBodyMesh, TrackPalette.EnemyBody, TrackPalette.EnemyLimb, TrackPalette.EnemyMask, TrackPalette.HazardYellow);
        root.Tag = EnemyOnGroundController.EnemyOnGroundTag;
        ContentParts.AddTrigger(root, new Vector3(0f, (EnemyBodyTop + EnemyBodyBottom) / 2f, 0f), new Vector3(EnemyBodyWidth, EnemyBodyTop - EnemyBodyBottom, EnemyBodyDepth));
        ArmBlade(root);
        root.AddComponent<EnemyOnGroundController>();
    }

    // The right arm raised nearly straight up and a little outward, the blade continuing it, chopping to and fro.
    // Its tip stays near y 3 through the chop: above the stack's lowest box, so flying over enemies costs boxes.
    private static void ArmBlade(SceneObject root)
    {
        const float armLength = 0.7f;
        const float bladeLength = 1.25f;
        var arm = root.FindChild(CharacterParts.RightArmName) ?? throw new InvalidOperationException($"{root.Name} has no part {CharacterParts.RightArmName}.");
        arm.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, 165f);
        var blade = ContentParts.Part(arm, "Blade", Mesh.UnitBox, TrackPalette.Blade, new Vector3(0f, -armLength - (bladeLength / 2f), 0f), new Vector3(0.08f, bladeLength, 0.3f));
        blade.Tag = EnemyOnGroundController.WeaponEnemyTag;
        ContentParts.AddTrigger(blade, Vector3.Zero, Vector3.One);
        ContentParts.Part(arm, "Guard", Mesh.UnitBox, TrackPalette.DarkSteel, new Vector3(0f, -armLength, 0f), new Vector3(0.14f, 0.08f, 0.45f));
        var chop = arm.AddComponent<SwingMotion>();
        chop.axis = Vector3.UnitX;
        chop.amplitudeDegrees = 22f;
        chop.periodSeconds = 1.2f;
    }

    private static void BuildEnemyGroup(SceneObject root)
    {
        ContentParts.AddTrigger(root, Vector3.Zero, Vector3.One).Enabled = false;
        root.AddComponent<GroupEnemyOnGroundController>().enemyGO = EnemyMember;
    }

    private static void BuildCustomerGroup(SceneObject root)
    {
        root.Tag = GroupCustomerOnGroundController.GroupCustomerOnGroundTag;
        ContentParts.AddTrigger(root, Vector3.Zero, Vector3.One);
        root.AddComponent<GroupCustomerOnGroundController>().customerGO = CustomerTemplates.Member;
        DeliveryZoneContent.AddTo(root);
    }
}
