using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Feel;

/// <summary>
/// Shakes the drawn view of the camera it sits on for a moment after a hit. It moves only what is drawn, never the
/// camera itself, so the camera rig's follow and every screen-to-world conversion stay exactly as they were.
/// Its jitter comes from its own seeded stream, so the game's random draws are untouched and a replay shakes alike.
/// </summary>
public sealed class CameraShake : Component
{
    public const int Seed = 0x5EED;

    /// <summary>Seconds a full-strength shake takes to die away.</summary>
    public float duration = 0.35f;

    /// <summary>Largest displacement of the view, in world units, at full strength.</summary>
    public float maxOffset = 0.35f;

    private readonly SeededRandomSource random = new(Seed);
    private Camera? lens;
    private float strength;

    /// <summary>Current strength from 0 to 1.</summary>
    public float Strength => strength;

    /// <summary>
    /// Starts a shake of the given strength (0 to 1); a stronger shake already running is kept. With reduced motion
    /// chosen there is none: the hit is told by the sound, its caption and the stack's loss.
    /// </summary>
    public void Kick(float amount)
    {
        if (Engine is { } engine && SettingsMenu.ReducedMotion.IsOn(engine.Settings))
        {
            return;
        }

        strength = Math.Max(strength, Math.Clamp(amount, 0f, 1f));
    }

    protected override void OnCreated() => lens = GetComponent<Camera>();

    protected override void OnFrameTick()
    {
        if (lens is null)
        {
            return;
        }

        if (strength <= 0f)
        {
            lens.ViewShake = Vector3.Zero;
            return;
        }

        // Squared, so a shake starts hard and settles softly.
        var reach = maxOffset * strength * strength;
        lens.ViewShake = new Vector3(random.Range(-reach, reach), random.Range(-reach, reach), 0f);
        strength = Math.Max(0f, strength - (Engine!.Clock.DeltaTime / Math.Max(0.01f, duration)));
    }

    protected override void OnDisabled()
    {
        if (lens is not null)
        {
            lens.ViewShake = Vector3.Zero;
        }
    }
}
