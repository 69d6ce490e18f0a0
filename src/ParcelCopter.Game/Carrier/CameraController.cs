using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Carrier;

/// <summary>The camera rig on the main camera: follows the carrier, zooms on a spot, frames the finish.</summary>
public sealed class CameraController : Component
{
    public void ZoomOnThisPosition(Vector3 targetPos) => _ = targetPos;

    public void ZoomOutAndMoveOn()
    {
    }

    public void LevelIsDoneCamFollow()
    {
    }
}
