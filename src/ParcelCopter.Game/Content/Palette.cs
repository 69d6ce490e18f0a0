/*
 * Holds the colours of the interface and the world as static values, and builds one material for
 * each colour that meshes wear. Static fields initialise from top to bottom, so a colour has to be
 * declared above the material that reads it; moved below, the material would be built from the
 * field's default value. The materials are single shared instances, so changing a property on one
 * shows on every object that uses it.
 */
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>The game's small bright palette and the materials shared by every object of one colour.</summary>
public static class Palette
{
    public static readonly Rgba Sky = Rgba.FromHex(0x8FD3FF);
    public static readonly Rgba White = Rgba.FromHex(0xFFFFFF);
    public static readonly Rgba Ink = Rgba.FromHex(0x22223A);

    public static readonly Rgba Meadow = Rgba.FromHex(0x6CCB5F);
    public static readonly Rgba MeadowEdge = Rgba.FromHex(0x3E8E41);
    public static readonly Rgba Sand = Rgba.FromHex(0xF2D37B);
    public static readonly Rgba SandEdge = Rgba.FromHex(0xE8833A);
    public static readonly Rgba Asphalt = Rgba.FromHex(0x5B6273);
    /// <summary>
    /// Warning and ExplosionStart repeat this value in fields of their own, so retinting the lane
    /// marks leaves those two as they are.
    /// </summary>
    public static readonly Rgba LaneMark = Rgba.FromHex(0xFFE14D);
    public static readonly Rgba FinishGround = Rgba.FromHex(0xC9B8FF);
    public static readonly Rgba FinishPost = Rgba.FromHex(0xFF5C8A);

    /// <summary>
    /// The one colour here given by channels, since it needs an alpha: 170 of 255 is about two
    /// thirds opaque, which dims the scene behind a panel but keeps it visible.
    /// </summary>
    public static readonly Rgba PanelShade = new(20, 24, 48, 170);
    public static readonly Rgba Title = Rgba.FromHex(0xFFD23F);
    public static readonly Rgba StartButton = Rgba.FromHex(0xFF8C1A);
    /// <summary>
    /// Each pressed tone is its button's colour with all three channels lowered, here from 255,
    /// 140, 26 to 201, 106, 14, so a retinted button needs its pressed partner changed as well.
    /// </summary>
    public static readonly Rgba StartButtonPressed = Rgba.FromHex(0xC96A0E);
    public static readonly Rgba NextButton = Rgba.FromHex(0x2DBE60);
    public static readonly Rgba NextButtonPressed = Rgba.FromHex(0x1F8C46);
    public static readonly Rgba RetryButton = Rgba.FromHex(0xE84545);
    public static readonly Rgba RetryButtonPressed = Rgba.FromHex(0xB02E2E);
    public static readonly Rgba Success = Rgba.FromHex(0x7CFFB2);
    public static readonly Rgba Failure = Rgba.FromHex(0xFF8A8A);
    public static readonly Rgba Warning = Rgba.FromHex(0xFFE14D);

    /// <summary>
    /// Top surfaces go through Ground, which turns shadow casting off; the edge materials call the
    /// constructor directly and keep the material's own shadow setting.
    /// </summary>
    public static readonly Material MeadowMaterial = Ground("Meadow", Meadow);
    public static readonly Material MeadowEdgeMaterial = new("MeadowEdge", MeadowEdge);
    public static readonly Material SandMaterial = Ground("Sand", Sand);
    public static readonly Material SandEdgeMaterial = new("SandEdge", SandEdge);
    public static readonly Material AsphaltMaterial = Ground("Asphalt", Asphalt);
    /// <summary>
    /// Unlit, so the marks show their plain colour whatever the scene's lighting.
    /// </summary>
    public static readonly Material LaneMarkMaterial = new("LaneMark", LaneMark, unlit: true);
    public static readonly Material WhiteMaterial = new("White", White);
    public static readonly Material InkMaterial = new("Ink", Ink);
    public static readonly Material FinishGroundMaterial = Ground("FinishGround", FinishGround);
    public static readonly Material FinishPostMaterial = new("FinishPost", FinishPost);

    public static readonly Rgba CopterBody = Rgba.FromHex(0xFF4F5E);
    /// <summary>
    /// Same value as White, yet it feeds a separate material, so the trim can be retinted without
    /// touching what wears WhiteMaterial, such as the windmill's sails.
    /// </summary>
    public static readonly Rgba CopterTrim = Rgba.FromHex(0xFFFFFF);
    public static readonly Rgba CopterGlass = Rgba.FromHex(0x7FE3FF);
    public static readonly Rgba CopterMetal = Rgba.FromHex(0x3B4252);
    public static readonly Rgba BaseCrate = Rgba.FromHex(0x2EC4B6);
    public static readonly Rgba DeliveryParcel = Rgba.FromHex(0xFFB547);
    public static readonly Rgba DeliveryTape = Rgba.FromHex(0xFFF3D6);
    public static readonly Rgba ExplosionStart = Rgba.FromHex(0xFFE14D);
    public static readonly Rgba ExplosionEnd = Rgba.FromHex(0xE8413C);
    public static readonly Rgba DeliveryStart = Rgba.FromHex(0x7CFFB2);
    public static readonly Rgba DeliveryEnd = Rgba.FromHex(0xFF7AD9);

    public static readonly Material CopterBodyMaterial = new("CopterBody", CopterBody);
    public static readonly Material CopterTrimMaterial = new("CopterTrim", CopterTrim);
    public static readonly Material CopterGlassMaterial = new("CopterGlass", CopterGlass);
    public static readonly Material CopterMetalMaterial = new("CopterMetal", CopterMetal);
    public static readonly Material BaseCrateMaterial = new("BaseCrate", BaseCrate);
    public static readonly Material DeliveryParcelMaterial = new("DeliveryParcel", DeliveryParcel);
    public static readonly Material DeliveryTapeMaterial = new("DeliveryTape", DeliveryTape);

    // A track slab's shadow could only fall inside or below the slab, so it is left out of the shadow pass.
    private static Material Ground(string name, Rgba color) => new(name, color) { CastsShadow = false };
}
