using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Level;

/// <summary>
/// The flow objects and a bare carrier (its real stack controller, no box models) far from one real ground
/// box. Touchers are carrier parts tagged as the test needs, moved onto the ground box between steps.
/// </summary>
internal sealed class PickupFixture
{
    public static readonly Vector3 GroundBoxPosition = new(0f, 0.8f, 40f);

    private static readonly Vector3 Away = new(0f, 3f, 0f);

    private readonly bool withCarrier;

    public PickupFixture(bool withCarrier = true)
    {
        this.withCarrier = withCarrier;
        Host = new LevelSession(new LevelSessionSetup { Level = null, Scene = Build }).Load().Host;
        GroundBox = Host.Engine.Instantiate(GroundGroupTemplates.BoxMember, GroundBoxPosition, Quaternion.Identity);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public SceneObject GroundBox { get; }

    public SceneObject CarrierRoot { get; private set; } = null!;

    public ParentBoxesController? Carrier => CarrierRoot.GetComponent<ParentBoxesController>();

    public UiLabel Warning => GameManager.instance!.uiManagerScript!.MaxCapWarningText!;

    /// <summary>A part of the carrier with this tag and a trigger as big as a base box, parked away from the track.</summary>
    public SceneObject AddToucher(string tag, float size = 1f)
    {
        var toucher = CarrierRoot.CreateChild(tag + "Toucher");
        toucher.Tag = tag;
        toucher.Transform.Position = Away;
        var trigger = toucher.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(size);
        return toucher;
    }

    /// <summary>
    /// Puts every toucher over the ground box at once, at the height the stack's lowest box flies (about 2.5
    /// above the ground, well above the box itself), and runs one step.
    /// </summary>
    public void Touch(params SceneObject[] touchers)
    {
        foreach (var toucher in touchers)
        {
            toucher.Transform.Position = GroundBoxPosition + new Vector3(0f, 1.8f, 0f);
        }

        Host.Step();
    }

    private void Build(Scene scene)
    {
        FlowContent.Build(scene);
        var carrier = scene.CreateObject("Carrier");
        CarrierRoot = carrier;
        carrier.AddComponent<PhysicsBody>();
        if (withCarrier)
        {
            carrier.Tag = ParentBoxesController.ParentBoxesTag;
            carrier.AddComponent<ParentBoxesController>();
        }
    }
}
