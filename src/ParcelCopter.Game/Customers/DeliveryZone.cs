using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Customers;

/// <summary>
/// The ground under a customer group's volume, drawn: once the group is laid out, its fill and edges are fitted
/// to the footprint of the group's box trigger, so the mark under the carrier is seen to enter it where the
/// stack delivers. It goes when the group has reacted and its trigger is off.
/// </summary>
public sealed class DeliveryZone : Component
{
    public SceneObject? fill;

    /// <summary>The four edges: near, far, left, right.</summary>
    public SceneObject?[] edges = [];

    public float edgeWidth = 0.08f;

    private BoxCollider? volume;

    protected override void OnFirstFrame()
    {
        volume = Owner.Parent?.GetComponent<BoxCollider>();
        if (volume is null)
        {
            return;
        }

        var center = volume.Center;
        var size = volume.Size;
        var lift = Transform.LocalPosition.Y;
        Transform.LocalPosition = new Vector3(center.X, lift, center.Z);
        if (fill is not null)
        {
            fill.Transform.LocalScale = new Vector3(size.X, fill.Transform.LocalScale.Y, size.Z);
        }

        if (edges.Length == 4)
        {
            var halfX = (size.X - edgeWidth) / 2f;
            var halfZ = (size.Z - edgeWidth) / 2f;
            Fit(edges[0], new Vector3(0f, 0f, -halfZ), new Vector2(size.X, edgeWidth));
            Fit(edges[1], new Vector3(0f, 0f, halfZ), new Vector2(size.X, edgeWidth));
            Fit(edges[2], new Vector3(-halfX, 0f, 0f), new Vector2(edgeWidth, size.Z));
            Fit(edges[3], new Vector3(halfX, 0f, 0f), new Vector2(edgeWidth, size.Z));
        }
    }

    protected override void OnFrameTick()
    {
        if (volume is { Enabled: false })
        {
            Owner.SetActive(false);
        }
    }

    private static void Fit(SceneObject? edge, Vector3 position, Vector2 footprint)
    {
        if (edge is null)
        {
            return;
        }

        var height = edge.Transform.LocalScale.Y;
        edge.Transform.LocalPosition = position + new Vector3(0f, edge.Transform.LocalPosition.Y, 0f);
        edge.Transform.LocalScale = new Vector3(footprint.X, height, footprint.Y);
    }
}
