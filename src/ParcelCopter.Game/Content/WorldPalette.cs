using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// Colours of the land around the track, one set per look of the track: countryside around the meadow, desert around
/// the sand, a town around the asphalt. Each is a little darker and less saturated than its track, so the track and
/// everything on it stands out. Few colours: each mesh in each colour that is in view costs the window one draw.
/// </summary>
internal static class WorldPalette
{
    public static readonly Material Cloud = Land("WorldCloud", Rgba.FromHex(0xF7FBFF), unlit: true);
    public static readonly Material Trunk = Land("WorldTrunk", Rgba.FromHex(0x7A5236));
    public static readonly Material Leaves = Land("WorldLeaves", Rgba.FromHex(0x3E9B4F));
    public static readonly Material DarkLeaves = Land("WorldDarkLeaves", Rgba.FromHex(0x2F7D47));

    public static readonly Material Grass = Land("WorldGrass", Rgba.FromHex(0x4F9C4A));
    public static readonly Material PaleField = Land("WorldPaleField", Rgba.FromHex(0x9CC96E));
    public static readonly Material DarkField = Land("WorldDarkField", Rgba.FromHex(0x3F8A45));
    public static readonly Material Wheat = Land("WorldWheat", Rgba.FromHex(0xE6CF6A));
    public static readonly Material Ploughed = Land("WorldPloughed", Rgba.FromHex(0xA67C52));
    public static readonly Material FarmWall = Land("WorldFarmWall", Rgba.FromHex(0xFFF3DC));
    public static readonly Material BarnWall = Land("WorldBarnWall", Rgba.FromHex(0xC8463D));
    public static readonly Material RedRoof = Land("WorldRedRoof", Rgba.FromHex(0xE2583E));
    public static readonly Material Hill = Land("WorldHill", Rgba.FromHex(0x6DB86A));

    public static readonly Material Desert = Land("WorldDesert", Rgba.FromHex(0xE4B873));
    public static readonly Material PaleDune = Land("WorldPaleDune", Rgba.FromHex(0xF0CC8A));
    public static readonly Material Rock = Land("WorldRock", Rgba.FromHex(0xC0724A));
    public static readonly Material Cactus = Land("WorldCactus", Rgba.FromHex(0x4F9A56));
    public static readonly Material Mesa = Land("WorldMesa", Rgba.FromHex(0xC25A36));
    public static readonly Material Adobe = Land("WorldAdobe", Rgba.FromHex(0xE9C59A));

    public static readonly Material Pavement = Land("WorldPavement", Rgba.FromHex(0x98A2AE));
    public static readonly Material Park = Land("WorldPark", Rgba.FromHex(0x66B65E));
    public static readonly Material Peach = Land("WorldPeach", Rgba.FromHex(0xF5B79E));
    public static readonly Material Cream = Land("WorldCream", Rgba.FromHex(0xFBE3AE));
    public static readonly Material Powder = Land("WorldPowder", Rgba.FromHex(0xA9D6EC));
    public static readonly Material Lilac = Land("WorldLilac", Rgba.FromHex(0xC7B5E6));
    public static readonly Material Glass = Land("WorldGlass", Rgba.FromHex(0x5F82A6));
    public static readonly Material RoofTop = Land("WorldRoofTop", Rgba.FromHex(0x7B8494));
    public static readonly Material LampPost = Land("WorldLampPost", Rgba.FromHex(0x3B4252));
    public static readonly Material Lamp = Land("WorldLamp", Rgba.FromHex(0xFFE9A8), unlit: true);
    public static readonly Material Tower = Land("WorldTower", Rgba.FromHex(0x8FA3BF));

    public static readonly IReadOnlyList<Material> Fields = [PaleField, DarkField, Wheat, PaleField, Ploughed];
    public static readonly IReadOnlyList<Material> Facades = [Peach, Cream, Powder, Lilac];

    private static Material Land(string name, Rgba color, bool unlit = false) => new(name, color, unlit) { CastsShadow = false, ReceivesShadow = false };
}
