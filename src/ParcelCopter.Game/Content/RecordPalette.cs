/*
 * Supplies fixed interface colours, from which RecordParts.Star takes a star's lit, unlit and rim
 * colours. Tiles and buttons have a resting shade and a darker pressed one, except the locked
 * tile, which has a single shade.
 */
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>Colours of the stars, the bests and the level select.</summary>
public static class RecordPalette
{
    public static readonly Rgba StarLit = Rgba.FromHex(0xFFD23F);
    public static readonly Rgba StarUnlit = new(10, 12, 30, 170);
    public static readonly Rgba StarRim = new(255, 255, 255, 70);
    public static readonly Rgba NewBest = Rgba.FromHex(0xFFD23F);
    public static readonly Rgba Best = new(220, 226, 240, 170);
    public static readonly Rgba Tile = Rgba.FromHex(0x3A4FA8);
    public static readonly Rgba TilePressed = Rgba.FromHex(0x2B3B80);
    public static readonly Rgba TileCurrent = Rgba.FromHex(0xFF8C1A);
    public static readonly Rgba TileCurrentPressed = Rgba.FromHex(0xC96A0E);
    public static readonly Rgba TileLocked = Rgba.FromHex(0x2C3150);
    /// <summary>
    /// The tint of Best at a slightly lower alpha, 150 against 170.
    /// </summary>
    public static readonly Rgba Lock = new(220, 226, 240, 150);
    public static readonly Rgba Cursor = Rgba.FromHex(0xFFFFFF);
    public static readonly Rgba LevelsButton = Rgba.FromHex(0x4A63D6);
    public static readonly Rgba LevelsButtonPressed = Rgba.FromHex(0x3549A8);
    public static readonly Rgba BackButton = Rgba.FromHex(0x5B6273);
    public static readonly Rgba BackButtonPressed = Rgba.FromHex(0x434957);
    public static readonly Rgba SummaryRow = new(255, 255, 255, 22);
    /// <summary>
    /// The gold of StarLit and NewBest, 0xFFD23F, written as 255, 210, 63 to carry a low alpha;
    /// change all three together to keep them matching.
    /// </summary>
    public static readonly Rgba SummaryTotal = new(255, 210, 63, 50);
}
