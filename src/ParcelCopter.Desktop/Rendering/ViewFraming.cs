using System.Numerics;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Rendering;

/// <summary>
/// Fits the game's lens to the window's shape. The level scene's camera has a vertical field of view made for a
/// window wide enough to show the whole track; a narrower window keeps the track's width (plus a margin) and
/// shows more above and below instead, and a window wider than 16:9 stops widening sideways as far as the track
/// under the carrier still fits top to bottom when the stack is full (the camera rises with the stack). The game's own lens, and so its touch and screen conversions, stays as authored:
/// this only changes what the window draws.
/// </summary>
internal static class ViewFraming
{
    /// <summary>The lens the level scene authors; a zoom in or out of it is kept as the same ratio when framed.</summary>
    public const float AuthoredFieldOfView = FlowContent.CameraFieldOfView;

    /// <summary>Beside each edge of the track, in world units at the carrier's depth.</summary>
    public const float TrackMargin = 1f;

    /// <summary>Below the track under a full stack's carrier, as a fraction of its reach from the centre of the view.</summary>
    public const float GroundMargin = 0.1f;

    // Beyond 16:9 more width would only stretch the far sides of the world.
    private const float WidestAspect = 16f / 9f;

    private static readonly float AuthoredHalfHeight = HalfTangent(AuthoredFieldOfView);

    /// <summary>Half the view's width at unit depth that shows the track's edges plus the margin at the carrier's depth.</summary>
    public static readonly float TrackHalfWidth = TrackEdgeHalfWidth();

    /// <summary>Half the view's height at unit depth that keeps the track under a full stack's carrier in view, with its margin.</summary>
    public static readonly float GroundHalfHeight = GroundUnderFullStackHalfHeight();

    private static readonly float WidestHalfWidth = AuthoredHalfHeight * WidestAspect;

    /// <summary>The vertical field of view, in degrees, to draw the game's camera with in a window of this aspect.</summary>
    public static float VerticalFieldOfView(float gameFieldOfView, float aspect)
    {
        if (!(aspect > 0f) || float.IsInfinity(aspect))
        {
            return gameFieldOfView;
        }

        var halfHeight = AuthoredHalfHeight;
        if (aspect * halfHeight < TrackHalfWidth)
        {
            halfHeight = TrackHalfWidth / aspect;
        }
        else if (aspect * halfHeight > WidestHalfWidth)
        {
            halfHeight = Math.Max(WidestHalfWidth / aspect, GroundHalfHeight);
        }

        var zoom = HalfTangent(gameFieldOfView) / AuthoredHalfHeight;
        return 2f * MathF.Atan(halfHeight * zoom) * 180f / MathF.PI;
    }

    private static float HalfTangent(float fieldOfViewDegrees) => MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);

    // The track's edge beside the carrier's start, seen from the camera's start.
    private static float TrackEdgeHalfWidth()
    {
        var edge = new Vector3((TileTemplates.Width / 2f) + TrackMargin, 0f, CarrierContent.StartPosition.Z);
        var seen = InCameraSpace(edge, stackBoxes: 0);
        return seen.X / seen.Z;
    }

    // The camera rises with the stack, so the track under the carrier sits lowest in the view when the stack is full.
    private static float GroundUnderFullStackHalfHeight()
    {
        var ground = CarrierContent.StartPosition with { Y = 0f };
        var seen = InCameraSpace(ground, Utils.DeliveryBoxCount);
        return MathF.Abs(seen.Y / seen.Z) * (1f + GroundMargin);
    }

    private static Vector3 InCameraSpace(Vector3 world, int stackBoxes)
    {
        var camera = FlowContent.CameraPosition + new Vector3(0f, stackBoxes * Utils.DeliveryBoxScale, 0f);
        var rotation = Rotations.FromEuler(FlowContent.CameraPitchDegrees, 0f, 0f);
        return Vector3.Transform(world - camera, Quaternion.Inverse(rotation));
    }
}
