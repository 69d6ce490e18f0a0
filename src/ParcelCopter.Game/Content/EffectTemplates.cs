using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>The burst effects: a fiery explosion for destroyed boxes and a confetti pop for a delivered parcel.</summary>
public static class EffectTemplates
{
    public static readonly Template Explosion = new("Explosion", BuildExplosion);
    public static readonly Template Delivery = new("BoxDelivered", BuildDelivery);

    private static void BuildExplosion(SceneObject root)
    {
        var burst = root.AddComponent<ParticleEffect>();
        burst.Count = 36;
        burst.Lifetime = 0.9f;
        burst.Speed = 6f;
        burst.Size = 0.3f;
        burst.Upward = 0.3f;
        burst.StartColor = Palette.ExplosionStart;
        burst.EndColor = Palette.ExplosionEnd;
    }

    // Light and rising: the parcel reached someone.
    private static void BuildDelivery(SceneObject root)
    {
        var burst = root.AddComponent<ParticleEffect>();
        burst.Count = 28;
        burst.Lifetime = 1.1f;
        burst.Speed = 4.5f;
        burst.Size = 0.18f;
        burst.Gravity = -4f;
        burst.Upward = 0.8f;
        burst.StartColor = Palette.DeliveryStart;
        burst.EndColor = Palette.DeliveryEnd;
    }
}
