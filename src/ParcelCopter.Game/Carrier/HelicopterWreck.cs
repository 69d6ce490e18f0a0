using System.Numerics;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Carrier;

/// <summary>
/// The helicopter going down once the base box is destroyed: it drops straight onto the track, tipping over
/// as it falls, while its rotors run down to a stop. It moves on frame ticks, so it comes to rest on the
/// track even after the attempt has ended and nothing else moves.
/// </summary>
public sealed class HelicopterWreck : Component
{
    public const float Gravity = 9.8f;

    /// <summary>Height of the model's origin above the track once it lies there tipped over.</summary>
    public float restHeight;

    /// <summary>How the wreck lies on the track, turned from its flying pose.</summary>
    public Quaternion restTilt = Quaternion.Identity;

    /// <summary>Seconds the rotors take to stop.</summary>
    public float rotorRunDownSeconds = 1.2f;

    private readonly List<SpinMotion> rotors = [];
    private readonly List<float> rotorSpeeds = [];
    private bool isGoingDown;
    private float fallSpeed;
    private float fallFrom;
    private float elapsed;
    private Quaternion flyingRotation;

    public bool IsDown => isGoingDown && Transform.Position.Y <= restHeight && elapsed >= rotorRunDownSeconds;

    /// <summary>Starts the fall, once.</summary>
    public void GoDown()
    {
        if (isGoingDown)
        {
            return;
        }

        isGoingDown = true;
        fallFrom = Transform.Position.Y;
        flyingRotation = Transform.Rotation;
        Owner.GetComponentsInChildren(rotors, includeInactive: true);
        foreach (var rotor in rotors)
        {
            rotorSpeeds.Add(rotor.degreesPerSecond);
        }
    }

    protected override void OnFrameTick()
    {
        if (!isGoingDown || IsDown)
        {
            return;
        }

        var dt = Engine!.Clock.DeltaTime;
        elapsed += dt;
        fallSpeed += Gravity * dt;
        var p = Transform.Position;
        var y = MathF.Max(restHeight, p.Y - (fallSpeed * dt));
        Transform.Position = new Vector3(p.X, y, p.Z);
        var fallen = fallFrom > restHeight ? (fallFrom - y) / (fallFrom - restHeight) : 1f;
        Transform.Rotation = Quaternion.Slerp(flyingRotation, flyingRotation * restTilt, fallen);
        var running = MathF.Max(0f, 1f - (elapsed / rotorRunDownSeconds));
        for (var i = 0; i < rotors.Count; i++)
        {
            rotors[i].degreesPerSecond = rotorSpeeds[i] * running;
        }
    }
}
