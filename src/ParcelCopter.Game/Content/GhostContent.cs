using System.Numerics;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Ghost;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// The best run's ghost and what records the next one. The ghost is the helicopter's outline in one see-through
/// ice blue, with its base box and stack, so it reads as a shadow of a run and never as the player's own carrier,
/// whose orange and white it shares nothing of. Translucent shapes cast no shadow, so it never darkens the track.
/// </summary>
internal static class GhostContent
{
    /// <summary>Clear enough to see the real carrier through; the stack fainter still, so the helicopter leads the eye.</summary>
    public static readonly Rgba Body = new(140, 190, 255, 140);

    public static readonly Rgba Stack = new(140, 190, 255, 90);

    // Over the carrier the ghost fades out in these steps, so the carrier keeps its own colours where the two fly as one;
    // a few steps rather than a smooth fade keep the colours the renderer batches by to a handful.
    private const int FadeSteps = 4;

    private const float RotorDegreesPerSecond = 720f;

    private static readonly Mesh FuselageMesh = MeshShapes.Reshaped(
        Mesh.UnitSphere,
        "GhostFuselage",
        new Vector3(CopterModel.FuselageWidth, 1f, 2.2f),
        new Vector3(0f, CopterModel.FuselageBottom + 0.5f, 0f));

    public static void AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject("GhostRecorder").AddComponent<GhostRecorder>();

        var root = scene.CreateObject("Ghost");
        var flyer = root.AddComponent<GhostFlyer>();
        // The scene's own, as the ghost fades them while it flies over the carrier.
        var bodyMaterial = new Material("GhostBody", Body) { CastsShadow = false, ReceivesShadow = false };
        var stackMaterial = new Material("GhostStack", Stack) { CastsShadow = false, ReceivesShadow = false };
        var model = root.CreateChild("Model");
        model.Transform.Position = CarrierContent.StartPosition;
        model.AddComponent<MeshFilter>().Mesh = FuselageMesh;
        model.AddComponent<MeshRenderer>().Material = bodyMaterial;
        var tailY = CopterModel.FuselageBottom + 1.3f;
        ContentParts.Part(model, "TailBoom", Mesh.UnitBox, bodyMaterial, new Vector3(0f, tailY - 0.2f, -1.75f), new Vector3(0.2f, 0.2f, 1.7f));
        ContentParts.Part(model, "TailFin", Mesh.UnitBox, bodyMaterial, new Vector3(0f, tailY, -2.5f), new Vector3(0.08f, 0.6f, 0.35f));
        var rotor = ContentParts.Pivot(model, "Rotor", new Vector3(0f, CopterModel.MainRotorHeight, 0f));
        ContentParts.Part(rotor, "Blade", Mesh.UnitBox, bodyMaterial, Vector3.Zero, new Vector3(CopterModel.MainRotorSpan, 0.04f, 0.18f));
        ContentParts.Part(rotor, "Blade", Mesh.UnitBox, bodyMaterial, Vector3.Zero, new Vector3(0.18f, 0.04f, CopterModel.MainRotorSpan));
        var spin = rotor.AddComponent<SpinMotion>();
        spin.axis = Vector3.UnitY;
        spin.degreesPerSecond = RotorDegreesPerSecond;
        ContentParts.Part(model, "BaseBox", Mesh.UnitBox, bodyMaterial, new Vector3(0f, CarrierContent.BaseBoxLocalY, 0f), new Vector3(CarrierContent.BaseBoxSize));

        var stack = new SceneObject?[Utils.DeliveryBoxCount];
        for (var slot = 0; slot < stack.Length; slot++)
        {
            var box = ContentParts.Part(model, "StackBox" + slot, Mesh.UnitBox, stackMaterial, new Vector3(0f, CarrierContent.SlotLocalY(slot), 0f), new Vector3(Utils.DeliveryBoxScale * 0.96f));
            box.SetActive(false);
            stack[slot] = box;
        }

        flyer.modelGO = model;
        flyer.stackGO = stack;
        flyer.bodyMaterial = bodyMaterial;
        flyer.stackMaterial = stackMaterial;
        flyer.bodyColors = Faded(Body);
        flyer.stackColors = Faded(Stack);
    }

    // From unseen, over the carrier, up to the colour itself.
    private static Rgba[] Faded(Rgba color)
    {
        var steps = new Rgba[FadeSteps];
        for (var i = 0; i < FadeSteps; i++)
        {
            steps[i] = color with { A = (byte)(color.A * i / (FadeSteps - 1)) };
        }

        return steps;
    }
}
