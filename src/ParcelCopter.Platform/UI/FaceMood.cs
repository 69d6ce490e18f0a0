namespace ParcelCopter.Platform;

/// <summary>The expression a drawn face wears.</summary>
public enum FaceMood
{
    /// <summary>Round eyes over a smile.</summary>
    Happy,

    /// <summary>Frowning brows over a turned-down mouth.</summary>
    Angry,
}
