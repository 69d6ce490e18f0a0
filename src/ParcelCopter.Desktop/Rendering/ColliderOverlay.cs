using System.Numerics;
using ParcelCopter.Game.Content;
using ParcelCopter.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace ParcelCopter.Desktop.Rendering;

/// <summary>
/// Draws every trigger volume taking part in physics as a wireframe box over the scene, through whatever stands
/// in front of it, in the colour of what it is: for a designer (and a test) to compare the volumes with the shapes.
/// </summary>
internal static class ColliderOverlay
{
    private static readonly (int From, int To)[] Edges =
    [
        (0, 1), (1, 3), (3, 2), (2, 0),
        (4, 5), (5, 7), (7, 6), (6, 4),
        (0, 4), (1, 5), (2, 6), (3, 7),
    ];

    public static Color ColorOf(TriggerKind kind) => kind switch
    {
        TriggerKind.Obstacle => new Color(255, 32, 32, 255),
        TriggerKind.ObstacleFrame => new Color(255, 150, 0, 255),
        TriggerKind.Enemy => new Color(255, 0, 255, 255),
        TriggerKind.EnemyWeapon => new Color(170, 70, 255, 255),
        TriggerKind.Pickup => new Color(0, 255, 64, 255),
        TriggerKind.CustomerGroup => new Color(255, 240, 0, 255),
        TriggerKind.Customer => new Color(255, 128, 192, 255),
        TriggerKind.DeliveryChecker => new Color(128, 200, 255, 255),
        TriggerKind.DeliveryBox => new Color(255, 255, 255, 255),
        TriggerKind.BaseBox => new Color(0, 255, 255, 255),
        TriggerKind.Carrier => new Color(40, 90, 255, 255),
        _ => new Color(160, 160, 160, 255),
    };

    /// <summary>Draws the volumes; call inside the scene's 3D mode, with the world mirrored as the scene draws it.</summary>
    public static void Draw(Engine engine)
    {
        var colliders = engine.Physics.Colliders;
        Span<Vector3> corners = stackalloc Vector3[8];
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var color = ColorOf(TriggerKinds.Of(collider));
            var localToWorld = collider.Transform.LocalToWorld;
            var half = collider.Size / 2f;
            for (var c = 0; c < corners.Length; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
                corners[c] = SceneRenderer.Mirror(Vector3.Transform(collider.Center + corner, localToWorld));
            }

            foreach (var (from, to) in Edges)
            {
                Raylib.DrawLine3D(corners[from], corners[to], color);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }
}
