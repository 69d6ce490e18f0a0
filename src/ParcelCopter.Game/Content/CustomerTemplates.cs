using System.Numerics;
using ParcelCopter.Game.Customers;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>The customer on the track: one member of a customer group.</summary>
public static class CustomerTemplates
{
    /// <summary>Body top: under the stack's lowest box, while the group trigger fitted around it (1.5 times as tall) reaches it.</summary>
    public const float BodyTop = 2.2f;

    public const float BodyWidth = 1f;

    private const float BodyBottom = 0.35f;
    private const float BodyDepth = 0.7f;

    private static readonly Mesh BodyMesh = MeshShapes.Reshaped(
        MeshShapes.Capsule("CustomerBody", BodyWidth, BodyBottom, BodyTop),
        "CustomerBody",
        new Vector3(BodyWidth, BodyTop - BodyBottom, BodyDepth),
        new Vector3(0f, (BodyTop + BodyBottom) / 2f, 0f));

    public static readonly Template Member = new("Customer", BuildMember);

    private static void BuildMember(SceneObject root)
    {
        CharacterParts.AddFigure(root, BodyMesh, TrackPalette.CustomerBody, TrackPalette.CustomerLimb, TrackPalette.Face, TrackPalette.Eye);
        root.AddComponent<CustomerOnGroundController>();
    }
}
