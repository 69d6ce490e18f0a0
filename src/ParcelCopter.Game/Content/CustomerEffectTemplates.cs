/*
 * Defines three burst templates that differ only in particle count, speed and colours; each one's
 * callback passes these to AddBurst, which puts a configured ParticleEffect on the root it is
 * given.
 */
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>The bursts of the customers: a follower hit, stopped or removed, and the two crowds' pairs leaving the fight.</summary>
public static class CustomerEffectTemplates
{
    public static readonly Template CustomerBurst = new("CustomerBurst", root => AddBurst(root, 24, 5f, CustomerPalette.HitStart, CustomerPalette.HitEnd));
    public static readonly Template HappyBurst = new("HappyCustomerBurst", root => AddBurst(root, 20, 4f, CustomerPalette.HappyBurstStart, CustomerPalette.HappyBurstEnd));
    public static readonly Template AngryBurst = new("AngryCustomerBurst", root => AddBurst(root, 20, 4f, CustomerPalette.AngryBurstStart, CustomerPalette.AngryBurstEnd));

    /// <summary>
    /// Lifetime, size and upward value are shared, so changing one here alters all three bursts.
    /// Gravity is not set and keeps the component's own default.
    /// </summary>
    private static void AddBurst(SceneObject root, int count, float speed, Rgba start, Rgba end)
    {
        var burst = root.AddComponent<ParticleEffect>();
        burst.Count = count;
        burst.Lifetime = 0.8f;
        burst.Speed = speed;
        burst.Size = 0.22f;
        burst.Upward = 0.5f;
        burst.StartColor = start;
        burst.EndColor = end;
    }
}
