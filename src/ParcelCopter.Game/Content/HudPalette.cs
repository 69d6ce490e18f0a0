/*
 * Holds fixed colours that several builders share, so changing a field changes each place that
 * reads it: TallyRow, for one, backs both the tally rows and the best cells of the level-ended
 * panel. Colours given as four numbers carry their alpha last, out of 255.
 */
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>Colours of the HUD, the result panels and the served burst.</summary>
public static class HudPalette
{
    public static readonly Rgba Badge = new(20, 24, 48, 190);
    public static readonly Rgba Parcel = Rgba.FromHex(0xFFB547);
    public static readonly Rgba ParcelTape = Rgba.FromHex(0xFFF3D6);
    public static readonly Rgba Happy = Rgba.FromHex(0x2DBE60);
    public static readonly Rgba Angry = Rgba.FromHex(0xE84545);
    public static readonly Rgba BarTrack = new(20, 24, 48, 150);
    public static readonly Rgba BarFill = Rgba.FromHex(0xFFD23F);
    public static readonly Rgba LevelDisk = Rgba.FromHex(0xFF8C1A);
    public static readonly Rgba NextLevelDisk = new(70, 80, 120, 200);
    public static readonly Rgba Loss = Rgba.FromHex(0xFF5A5A);
    public static readonly Rgba Caption = Rgba.FromHex(0xDCE2F0);
    public static readonly Rgba Finger = new(255, 255, 255, 230);
    public static readonly Rgba FingerRing = new(255, 255, 255, 90);
    public static readonly Rgba ServedStart = Rgba.FromHex(0x7CFFB2);
    public static readonly Rgba ServedEnd = Rgba.FromHex(0xFFD23F);
    public static readonly Rgba TallyRow = new(255, 255, 255, 28);

    /// <summary>The card that a panel's texts and buttons sit on, over the dimmed scene.</summary>
    public static readonly Rgba Card = new(24, 28, 56, 235);

    public static readonly Rgba CardEdge = new(255, 255, 255, 40);
    public static readonly Rgba WarningPlate = new(60, 20, 20, 200);

    /// <summary>
    /// The first, third and fifth entries repeat the values of BarFill, ServedStart and LevelDisk
    /// as literals, so recolouring those fields leaves the confetti as it was. The level-ended
    /// panel hands this one list to its three confetti layers.
    /// </summary>
    public static readonly IReadOnlyList<Rgba> Confetti =
    [
        Rgba.FromHex(0xFFD23F), Rgba.FromHex(0xFF5C8A), Rgba.FromHex(0x7CFFB2), Rgba.FromHex(0x7FE3FF), Rgba.FromHex(0xFF8C1A), Rgba.FromHex(0xB48CFF),
    ];
}
