/*
 * Holds the customers' materials and burst colours as fixed values, created once.
 * CustomerTemplates uses the materials for markers, signs and blades, while
 * CustomerEffectTemplates takes the colours in pairs, as the start and end of a burst.
 */
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>Colours of the customers' moods, their markers, the followers' blades and the finish-line effects.</summary>
public static class CustomerPalette
{
    public static readonly Material AngryBody = new("AngryCustomer", Rgba.FromHex(0xE8413C));
    public static readonly Material AngryLimb = new("AngryLimb", Rgba.FromHex(0xA82A27));
    public static readonly Material HappyBody = new("HappyCustomer", Rgba.FromHex(0x2DBE60));
    public static readonly Material HappyLimb = new("HappyLimb", Rgba.FromHex(0x1F8C46));
    public static readonly Material AngerSign = new("AngerSign", Rgba.FromHex(0xFF2E2E), unlit: true);
    public static readonly Material WaitingMarker = new("WaitingMarker", Rgba.FromHex(0xFFE14D), unlit: true);
    public static readonly Material ServedMarker = new("ServedMarker", Rgba.FromHex(0x7CFFB2), unlit: true);
    public static readonly Material BladeHandle = new("BladeHandle", Rgba.FromHex(0x6B4A2B));

    /// <summary>
    /// Repeated values are separate entries: the hit burst ends in AngryBody's 0xE8413C and the
    /// happy burst starts in ServedMarker's 0x7CFFB2, so recolouring either material means changing
    /// its burst colour too.
    /// </summary>
    public static readonly Rgba HitStart = Rgba.FromHex(0xFFFFFF);
    public static readonly Rgba HitEnd = Rgba.FromHex(0xE8413C);
    public static readonly Rgba HappyBurstStart = Rgba.FromHex(0x7CFFB2);
    public static readonly Rgba HappyBurstEnd = Rgba.FromHex(0xFFD23F);
    public static readonly Rgba AngryBurstStart = Rgba.FromHex(0xFF8A8A);
    public static readonly Rgba AngryBurstEnd = Rgba.FromHex(0x5E2485);
}
