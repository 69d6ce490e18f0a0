/*
 * Creates one Material per named surface, with its colour written inline, and keeps it in a static
 * field for the life of the program. Parts given the same field share that instance, so a change
 * to a colour here reaches them all. No field reads another, so unlike in Palette the declaration
 * order does not matter.
 */
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>Colours of the things standing on the track: pickups, people, enemies and obstacles.</summary>
public static class TrackPalette
{
    public static readonly Material Cardboard = new("Cardboard", Rgba.FromHex(0xD9A05B));
    public static readonly Material ParcelTape = new("ParcelTape", Rgba.FromHex(0xF7E7B4));

    public static readonly Material CustomerBody = new("CustomerBody", Rgba.FromHex(0x3FA7FF));
    public static readonly Material CustomerLimb = new("CustomerLimb", Rgba.FromHex(0x2C6FD1));
    public static readonly Material Face = new("Face", Rgba.FromHex(0xFFD9B8));
    /// <summary>
    /// Matches Palette.Ink in value but is a separate material, so the two can be changed
    /// independently.
    /// </summary>
    public static readonly Material Eye = new("Eye", Rgba.FromHex(0x22223A));

    public static readonly Material EnemyBody = new("EnemyBody", Rgba.FromHex(0x8E3BBF));
    public static readonly Material EnemyLimb = new("EnemyLimb", Rgba.FromHex(0x5E2485));
    public static readonly Material EnemyMask = new("EnemyMask", Rgba.FromHex(0x2B1B3D));
    public static readonly Material Blade = new("Blade", Rgba.FromHex(0xDDE6F0));

    /// <summary>
    /// The same red as Palette.ExplosionEnd, repeated here and not linked to it.
    /// </summary>
    public static readonly Material HazardRed = new("HazardRed", Rgba.FromHex(0xE8413C));
    public static readonly Material HazardYellow = new("HazardYellow", Rgba.FromHex(0xFFC52E));
    public static readonly Material Steel = new("Steel", Rgba.FromHex(0x9AA5B4));
    public static readonly Material DarkSteel = new("DarkSteel", Rgba.FromHex(0x4A5261));
    public static readonly Material Wood = new("Wood", Rgba.FromHex(0x9C6B3F));
}
