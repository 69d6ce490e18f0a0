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
    /// Top of the pickup volume, world height above the group: the carrier flies over its pickups, so the
    /// volume rises from the box to above the lowest box of the stack (y 2.5) and the empty stack's base box.
    /// </summary>
    public const float PickupReachTop = 3.45f;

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
        root.AddComponent<MeshFilter>().Mesh = Mesh.UnitBox;
        root.AddComponent<MeshRenderer>().Material = TrackPalette.Cardboard;
        ContentParts.Part(root, "Tape", Mesh.UnitBox, TrackPalette.ParcelTape, Vector3.Zero, new Vector3(1.02f, 1.02f, 0.22f));
        ContentParts.Part(root, "Tape", Mesh.UnitBox, TrackPalette.ParcelTape, Vector3.Zero, new Vector3(0.22f, 1.02f, 1.02f));

        // In the box's own units: from its bottom face up to the reach above the group's y.
        var bottom = -0.5f;
        var top = (PickupReachTop - BoxScale) / BoxScale;
        ContentParts.AddTrigger(root, new Vector3(0f, (bottom + top) / 2f, 0f), new Vector3(1.1f, top - bottom, 1.1f));
        root.AddComponent<BoxOnGroundController>();
    }

    private static void BuildBoxGroup(SceneObject root)
    {
        ContentParts.AddTrigger(root, Vector3.Zero, Vector3.One);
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
        ContentParts.AddTrigger(root, Vector3.Zero, Vector3.One);
        root.AddComponent<GroupEnemyOnGroundController>().enemyGO = EnemyMember;
    }

    private static void BuildCustomerGroup(SceneObject root)
    {
        root.Tag = GroupCustomerOnGroundController.GroupCustomerOnGroundTag;
        ContentParts.AddTrigger(root, Vector3.Zero, Vector3.One);
        root.AddComponent<GroupCustomerOnGroundController>().customerGO = CustomerTemplates.Member;
    }
}
