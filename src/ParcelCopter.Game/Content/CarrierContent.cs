using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// The player's side of the level scene: the input component, the carrier with its base box and nine delivery
/// box slots, the helicopter model it takes along, and the camera rig on the main camera.
/// </summary>
/// <remarks>
/// Heights. The stack hangs below the base box and the carrier rises one box height per box, so whatever the
/// stack holds its lowest box sits where the empty stack's base box sits: bottom at y 2.3. That band is above
/// the customers' heads (2.2), inside a customer group's trigger (up to about 2.65), the pickups' reach and the
/// enemies' blades and obstacles. The carrier's own collider, which makes a group turn angry when nobody serves
/// it, lies inside the base box, so it is drawn by it: with boxes in the stack it is lifted out of a group's
/// trigger, and it is narrower than a box and set back behind the boxes' front, so a delivery box always enters
/// a group at least one physics step before the carrier's body could.
/// </remarks>
public static class CarrierContent
{
    public const string InputManagerName = "InputManager";

    /// <summary>The carrier's point at the track start; the flow's camera is placed to see it.</summary>
    public static readonly Vector3 StartPosition = new(0f, 3f, 0f);

    /// <summary>Follow rate of the camera rig, per second.</summary>
    public const float CameraLerpRate = 5f;

    public const float BaseBoxSize = 0.6f;

    /// <summary>The track's surface: the spawner lays the tiles with their tops at its own height, the origin.</summary>
    private const float TrackGroundY = 0f;

    /// <summary>The base box's centre below the carrier's point.</summary>
    public const float BaseBoxLocalY = -0.4f;

    // Boxes' triggers are a little smaller than the boxes, so neighbours in the stack do not touch.
    private const float BoxTriggerFraction = 0.96f;

    private const float CableWidth = 0.05f;

    private const float BodyColliderWidth = 0.3f;

    // Behind the boxes' front by more than the 0.18 the carrier flies in one physics step.
    private const float BodyColliderSetBack = 0.25f;

    private const float BaseBoxTop = BaseBoxLocalY + (BaseBoxSize / 2f);

    private const float BaseBoxBottom = BaseBoxLocalY - (BaseBoxSize / 2f);

    /// <summary>Adds the carrier's objects to the scene and returns the carrier.</summary>
    public static ParentBoxesController AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject(InputManagerName).AddComponent<InputManager>();
        var helicopter = CopterModel.Build(scene, StartPosition);

        var root = scene.CreateObject("ParentBoxes");
        root.Tag = ParentBoxesController.ParentBoxesTag;
        root.Transform.Position = StartPosition;
        root.AddComponent<PhysicsBody>();
        AddBodyCollider(root);
        var baseBody = AddBaseBox(root);
        ContactMarkContent.AddTo(scene, baseBody.Owner, TrackGroundY);
        var carrier = root.AddComponent<ParentBoxesController>();
        carrier.helicopterGO = helicopter;
        carrier.deliveryBoxsGO = AddDeliveryBoxes(root, baseBody);
        AddCameraRig(scene, root);
        return carrier;
    }

    /// <summary>Local y of a slot's centre: slot 0 right under the base box, each higher slot one box lower.</summary>
    public static float SlotLocalY(int slot) => BaseBoxLocalY - (BaseBoxSize / 2f) - (Utils.DeliveryBoxScale / 2f) - (slot * Utils.DeliveryBoxScale);

    private static void AddBodyCollider(SceneObject root)
    {
        const float top = BaseBoxTop;
        const float bottom = BaseBoxBottom;
        var front = (Utils.DeliveryBoxScale * BoxTriggerFraction / 2f) - BodyColliderSetBack;
        var depth = front + (BaseBoxSize / 2f);
        ContentParts.AddTrigger(root, new Vector3(0f, (top + bottom) / 2f, front - (depth / 2f)), new Vector3(BodyColliderWidth, top - bottom, depth));
    }

    private static PhysicsBody AddBaseBox(SceneObject root)
    {
        var baseBox = root.CreateChild("BaseBox");
        baseBox.Tag = GameManager.BaseBoxTag;
        baseBox.Transform.LocalPosition = new Vector3(0f, BaseBoxLocalY, 0f);
        baseBox.Transform.LocalScale = new Vector3(BaseBoxSize);
        baseBox.AddComponent<MeshFilter>().Mesh = Mesh.UnitBox;
        baseBox.AddComponent<MeshRenderer>().Material = Palette.BaseCrateMaterial;
        ContentParts.Part(baseBox, "Band", Mesh.UnitBox, Palette.CopterTrimMaterial, Vector3.Zero, new Vector3(1.02f, 0.18f, 1.02f));
        AddCable(baseBox);
        var body = baseBox.AddComponent<PhysicsBody>();
        ContentParts.AddTrigger(baseBox, Vector3.Zero, Vector3.One);
        baseBox.AddComponent<BaseBoxController>().explosionPartical = EffectTemplates.Explosion;
        return body;
    }

    // The cable up to the helicopter hangs from the base box, in its units, so it goes with the base box.
    private static void AddCable(SceneObject baseBox)
    {
        var length = CopterModel.FuselageBottom - BaseBoxTop;
        var centre = ((CopterModel.FuselageBottom + BaseBoxTop) / 2f) - BaseBoxLocalY;
        ContentParts.Part(baseBox, "Cable", Mesh.UnitCylinder, Palette.CopterMetalMaterial, new Vector3(0f, centre, 0f) / BaseBoxSize, new Vector3(CableWidth, length, CableWidth) / BaseBoxSize);
    }

    // Slot 0 swings from the base box's body; every higher slot is fixed to the one above it, so losing a box
    // (or the base box) drops every box hanging from it.
    private static SceneObject?[] AddDeliveryBoxes(SceneObject root, PhysicsBody baseBody)
    {
        var boxes = new SceneObject?[Utils.DeliveryBoxCount];
        var above = baseBody;
        for (var slot = 0; slot < Utils.DeliveryBoxCount; slot++)
        {
            var box = root.CreateChild("DeliveryBox" + slot);
            box.Tag = DeliveryBoxController.DeliveryBoxTag;
            box.Transform.LocalPosition = new Vector3(0f, SlotLocalY(slot), 0f);
            box.Transform.LocalScale = new Vector3(Utils.DeliveryBoxScale);
            box.AddComponent<MeshFilter>().Mesh = Mesh.UnitBox;
            box.AddComponent<MeshRenderer>().Material = Palette.DeliveryParcelMaterial;
            ContentParts.Part(box, "Tape", Mesh.UnitBox, Palette.DeliveryTapeMaterial, Vector3.Zero, new Vector3(1.02f, 1.02f, 0.2f));
            var body = box.AddComponent<PhysicsBody>();
            ContentParts.AddTrigger(box, Vector3.Zero, new Vector3(BoxTriggerFraction));
            Joint joint = slot == 0 ? box.AddComponent<HingeJoint>() : box.AddComponent<FixedJoint>();
            joint.ConnectedBody = above;
            var controller = box.AddComponent<DeliveryBoxController>();
            controller.deliveryBoxCount = slot;
            controller.explosionPartical = EffectTemplates.Explosion;
            controller.boxDeliverPartical = EffectTemplates.Delivery;
            box.SetActive(false);
            boxes[slot] = box;
            above = body;
        }

        return boxes;
    }

    private static void AddCameraRig(Scene scene, SceneObject player)
    {
        for (var i = 0; i < scene.Roots.Count; i++)
        {
            var candidate = scene.Roots[i];
            if (candidate.Tag == Engine.MainCameraTag)
            {
                var rig = candidate.AddComponent<CameraController>();
                rig.player = player;
                rig.lerpRate = CameraLerpRate;
                candidate.AddComponent<CameraFraming>();
                return;
            }
        }
    }
}
