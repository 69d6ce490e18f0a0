using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// The palette for players who tell red from green poorly, or blue from yellow: what is good turns blue and what is
/// bad (angry customers, followers, losses, hazards) a burnt orange, which stay far apart whichever kind of cone is
/// missing; waiting customers, blue in the usual palette, turn a pale grey so they are no longer near the happy ones,
/// and the yellow of hazards' stripes turns near-black, as warning stripes are, since yellow sits near the sand and
/// the lane marks. Lightness differs as well as hue in every pair that matters, which is what survives a missing cone.
/// </summary>
public static class ColourBlindPalette
{
    public static readonly Rgba Good = Rgba.FromHex(0x2F7FE8);
    public static readonly Rgba GoodDark = Rgba.FromHex(0x1F56A8);
    public static readonly Rgba GoodLight = Rgba.FromHex(0x8FC8FF);
    public static readonly Rgba Bad = Rgba.FromHex(0xC8500A);
    public static readonly Rgba BadDark = Rgba.FromHex(0x8A3606);
    public static readonly Rgba BadOnPlate = Rgba.FromHex(0xE0600F);
    public static readonly Rgba BadLight = Rgba.FromHex(0xFF8A3D);
    public static readonly Rgba BadPale = Rgba.FromHex(0xFFB36B);
    public static readonly Rgba BadSign = Rgba.FromHex(0xFF7A1A);
    public static readonly Rgba Waiting = Rgba.FromHex(0xE4E4EC);
    public static readonly Rgba WaitingDark = Rgba.FromHex(0x9A9EB4);
    public static readonly Rgba Enemy = Rgba.FromHex(0xA452D8);
    public static readonly Rgba Stripe = Rgba.FromHex(0x26262E);

    /// <summary>The usual colours as this palette draws them; the others stay as they are.</summary>
    public static ColourScheme Scheme { get; } = new("colour-blind safe",
    [
        (CustomerPalette.HappyBody.Color, Good),
        (CustomerPalette.HappyLimb.Color, GoodDark),
        (Palette.Success, GoodLight),
        (CustomerPalette.AngryBody.Color, Bad),
        (CustomerPalette.AngryLimb.Color, BadDark),
        (HudPalette.Angry, BadOnPlate),
        (HudPalette.Loss, BadLight),
        (Palette.Failure, BadPale),
        (CustomerPalette.AngerSign.Color, BadSign),
        (TrackPalette.CustomerBody.Color, Waiting),
        (TrackPalette.CustomerLimb.Color, WaitingDark),
        (TrackPalette.EnemyBody.Color, Enemy),
        (TrackPalette.HazardYellow.Color, Stripe),
    ]);

    /// <summary>The scheme for a value of the settings menu's palette row: 0 the usual colours, 1 this palette.</summary>
    public static ColourScheme For(int paletteValue) => paletteValue == 1 ? Scheme : ColourScheme.Identity;
}
