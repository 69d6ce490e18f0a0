using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Carrier;

/// <summary>
/// A mark on the ground right under the base box and the stack hanging from it, which the sun's shadow is not
/// (it falls well behind the carrier): whatever the mark reaches on the ground is what the stack will touch. It
/// follows the carrier every frame and goes when the base box is no longer intact.
/// </summary>
public sealed class ContactMark : Component
{
    public BaseBoxController? baseBox;

    /// <summary>The height of the track's surface, which the mark lies just above.</summary>
    public float groundY;

    protected override void OnFirstFrame() => Follow();

    protected override void OnFrameTick() => Follow();

    private void Follow()
    {
        if (baseBox is not { IsIntact: true } box)
        {
            Owner.SetActive(false);
            return;
        }

        var under = box.Transform.Position;
        Transform.Position = new Vector3(under.X, groundY, under.Z);
    }
}
