using System.Numerics;
using ParcelCopter.Game.Customers;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// The drawn footprint of a customer group's volume. It hangs one level below the group's root, so the group's
/// fit, which measures only its direct children's own meshes, does not count it.
/// </summary>
internal static class DeliveryZoneContent
{
    private const float Lift = 0.03f;
    private const float Thickness = 0.02f;

    private static readonly Material Fill = new("DeliveryZoneFill", new Rgba(0x3F, 0xA7, 0xFF, 90), unlit: true) { CastsShadow = false, ReceivesShadow = false };
    private static readonly Material Edge = new("DeliveryZoneEdge", Rgba.FromHex(0xFFFFFF), unlit: true) { CastsShadow = false, ReceivesShadow = false };

    public static void AddTo(SceneObject groupRoot)
    {
        var pivot = ContentParts.Pivot(groupRoot, "DeliveryZone", new Vector3(0f, Lift, 0f));
        var zone = pivot.AddComponent<DeliveryZone>();
        zone.fill = ContentParts.Part(pivot, "Fill", Mesh.UnitBox, Fill, Vector3.Zero, new Vector3(1f, Thickness, 1f));
        zone.edges = new SceneObject?[4];
        for (var i = 0; i < zone.edges.Length; i++)
        {
            zone.edges[i] = ContentParts.Part(pivot, "Edge", Mesh.UnitBox, Edge, new Vector3(0f, 0.005f, 0f), new Vector3(1f, Thickness, 1f));
        }
    }
}
