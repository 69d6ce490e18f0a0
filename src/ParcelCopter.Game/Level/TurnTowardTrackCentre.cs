using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Level;

/// <summary>
/// For rigs of side-mounted obstacles modelled reaching toward +x: on the right edge of the track it turns
/// its object half round about the up axis, so the rig reaches over the track from either edge.
/// </summary>
public sealed class TurnTowardTrackCentre : Component
{
    private static readonly Quaternion HalfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    protected override void OnFirstFrame()
    {
        if (Transform.Position.X > 0f)
        {
            Transform.LocalRotation = HalfTurn * Transform.LocalRotation;
        }
    }
}
