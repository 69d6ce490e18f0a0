using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Feel;

/// <summary>
/// The little shows that answer the player: a camera shake when a hazard takes parcels or the base box, a burst
/// over each customer served and confetti on a won level. Everything random here draws from its own seeded
/// stream, never the game's, so attempts, replays and the simulator's figures come out as they would without it.
/// </summary>
public sealed class FeelEffects : CarrierEventsListener
{
    public const string FeelEffectsTag = "FeelEffects";
    public const int Seed = 0xC0FE;

    /// <summary>Shake strength when a hazard knocks parcels off the stack.</summary>
    public const float LossShake = 0.55f;

    /// <summary>Shake strength when the base box is destroyed.</summary>
    public const float BaseBoxShake = 1f;

    public const float ServedBurstLifetime = 1.5f;

    /// <summary>Showers in the ending's celebration; with the gap between them, about seven seconds of confetti against the usual one.</summary>
    public const int CelebrationBursts = 9;

    public const float CelebrationBurstSeconds = .75f;

    private static readonly Vector3 BurstLift = new(0f, 1.6f, 0f);

    public Template? servedBurst;
    public UiConfetti? confetti;
    private readonly SeededRandomSource random = new(Seed);
    private CameraShake? cameraShake;

    /// <summary>The effects' own random stream.</summary>
    public IRandomSource Random => random;

    /// <summary>A burst over a customer who just got a parcel.</summary>
    public void CustomerServed(Vector3 customerPosition)
    {
        if (servedBurst is null)
        {
            return;
        }

        var engine = Engine!;
        var burst = engine.Instantiate(servedBurst, customerPosition + BurstLift, Quaternion.Identity);
        if (burst.GetComponent<ParticleEffect>() is { } particles)
        {
            particles.RandomSource = random;
        }

        engine.Destroy(burst, ServedBurstLifetime);
    }

    /// <summary>Confetti over the level-ended panel, but for a player who chose reduced motion.</summary>
    public void LevelWon()
    {
        if (!SettingsMenu.ReducedMotion.IsOn(Engine!.Settings))
        {
            confetti?.Burst(random);
        }
    }

    /// <summary>The ending's celebration: shower after shower over the panel, taking turns, for several seconds; none under reduced motion.</summary>
    public void GameCleared(IReadOnlyList<UiConfetti?> showers)
    {
        ArgumentNullException.ThrowIfNull(showers);
        if (!SettingsMenu.ReducedMotion.IsOn(Engine!.Settings))
        {
            StartSequence(Celebrate(showers));
        }
    }

    private IEnumerator<Wait> Celebrate(IReadOnlyList<UiConfetti?> showers)
    {
        for (var burst = 0; burst < CelebrationBursts && showers.Count > 0; burst++)
        {
            showers[burst % showers.Count]?.Burst(random);
            yield return Wait.For(CelebrationBurstSeconds);
        }
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        cameraShake = Utils.instance is { Exists: true } utils ? utils.mainCamera?.GetComponent<CameraShake>() : null;
    }

    protected override void StackChanged(StackChange change, int boxes)
    {
        if (change == StackChange.Lost)
        {
            cameraShake?.Kick(LossShake);
        }
    }

    protected override void BaseBoxHit() => cameraShake?.Kick(BaseBoxShake);
}
