using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>The served burst: green and gold sparks rising over a customer who got a parcel.</summary>
public static class HudEffectTemplates
{
    public static readonly Template ServedBurst = new("ServedBurst", BuildServedBurst);

    private static void BuildServedBurst(SceneObject root)
    {
        var burst = root.AddComponent<ParticleEffect>();
        burst.Count = 22;
        burst.Lifetime = 0.9f;
        burst.Speed = 3.6f;
        burst.Size = 0.16f;
        burst.Gravity = -3f;
        burst.Upward = 0.9f;
        burst.StartColor = HudPalette.ServedStart;
        burst.EndColor = HudPalette.ServedEnd;
    }
}
