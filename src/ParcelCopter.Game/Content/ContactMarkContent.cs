using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// The mark on the ground under the carrier's base box: a soft dark blob, darkest in the middle, that reads on
/// the meadow and the sand, and a white ring with a dark rim round the base box's footprint that reads on the
/// asphalt too. It takes no light and casts no shadow, so it looks the same with the sun's shadows on or off.
/// </summary>
public static class ContactMarkContent
{
    public const string Name = "ContactMark";

    /// <summary>The ring's outer radius: the base box's footprint fits inside it.</summary>
    public const float RingRadius = 0.46f;

    /// <summary>The soft blob's widest layer, across.</summary>
    public const float BlobWidth = 1.1f;

    public static readonly Material Blob = new("ContactBlob", new Rgba(0x22, 0x22, 0x3A, 52), unlit: true) { CastsShadow = false, ReceivesShadow = false };
    public static readonly Material RingLight = new("ContactRing", Rgba.FromHex(0xFFFFFF), unlit: true) { CastsShadow = false, ReceivesShadow = false };
    public static readonly Material RingRim = new("ContactRim", Rgba.FromHex(0x22223A), unlit: true) { CastsShadow = false, ReceivesShadow = false };

    // Just above the track's painted lines (0.02), each layer a little above the last, so none of them flickers.
    private const float Lift = 0.03f;
    private const float LayerStep = 0.004f;
    private const float RingWidth = 0.06f;
    private const float RimWidth = 0.04f;
    private const int RingSegments = 32;

    private static readonly Mesh InnerRing = MeshShapes.Ring("ContactRing", RingRadius - RimWidth - RingWidth, RingRadius - RimWidth, RingSegments);
    private static readonly Mesh OuterRim = MeshShapes.Ring("ContactRim", RingRadius - RimWidth, RingRadius, RingSegments);

    public static ContactMark AddTo(Scene scene, SceneObject baseBox, float groundY)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject(Name);
        var layer = 0;
        foreach (var width in (ReadOnlySpan<float>)[BlobWidth, BlobWidth * 0.75f, BlobWidth * 0.5f])
        {
            ContentParts.Part(root, "Blob", Mesh.UnitCylinder, Blob, new Vector3(0f, Lift + (layer++ * LayerStep), 0f), new Vector3(width, 0.002f, width));
        }

        Flat(root, "Ring", InnerRing, RingLight, Lift + (layer * LayerStep));
        Flat(root, "Rim", OuterRim, RingRim, Lift + (layer * LayerStep));
        var mark = root.AddComponent<ContactMark>();
        mark.baseBox = baseBox.GetComponent<BaseBoxController>();
        mark.groundY = groundY;
        return mark;
    }

    private static void Flat(SceneObject root, string name, Mesh mesh, Material material, float height)
    {
        var part = root.CreateChild(name);
        part.Transform.LocalPosition = new Vector3(0f, height, 0f);
        part.AddComponent<MeshFilter>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().Material = material;
    }
}
